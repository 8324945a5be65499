/*
 * Declares the "sound_manager" save section; its field names and 0 to 1 volume range match what
 * SoundManager writes and reads.
 */
namespace Korvane;

/// <summary>The values "sound_manager" may hold.</summary>
public static class SoundManagerSaveFields
{
    public static readonly SaveSection Section = new("sound_manager", new[]
    {
        SaveField.Flag("is_music_on"),
        SaveField.Flag("is_sound_effects_on"),
        SaveField.Flag("is_vibration_on"),
        SaveField.Number("master_volume", 0, 1),
    });
}
