namespace Lamplighter.Game;

/// <summary>Whether a newly bought light has a free spawn area to wait in.</summary>
internal static class SpawnAreas
{
    public static bool AnyFree() => MergeItemManager.Exists() && MergeItemManager.Instance.IsThereAnyAvailableSpawnArea();
}
