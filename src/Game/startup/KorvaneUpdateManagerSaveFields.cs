namespace Korvane;

/// <summary>The values "update_manager" may hold: whether this framework version has run here.</summary>
public static class KorvaneUpdateManagerSaveFields
{
    public static readonly SaveSection Section = new("update_manager", new[]
    {
        SaveField.Flag(KorvaneUpdateManager.CurrentVersion),
    });
}
