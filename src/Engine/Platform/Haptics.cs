namespace Lamplighter.Engine.Platform;

public enum HapticPreset
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
}

/// <summary>
/// Haptic feedback with a global switch. A desktop has no motor, so playing a preset only reports it
/// (a host or a test may listen to <see cref="Played"/>).
/// </summary>
public static class Haptics
{
    public static bool Enabled { get; set; } = true;

    public static event Action<HapticPreset> Played;

    /// <summary>Plays <paramref name="preset"/> when haptics are on; returns whether it played.</summary>
    public static bool Play(HapticPreset preset)
    {
        if (!Enabled) return false;
        Played?.Invoke(preset);
        return true;
    }
}
