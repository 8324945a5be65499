/*
 * Sets the type and range of the four keys SpinnerManager writes and reads; a pending_prize of -1
 * means none is waiting.
 */
namespace Korvane;

/// <summary>The values "spinner_manager" may hold.</summary>
public static class SpinnerManagerSaveFields
{
    public static readonly SaveSection Section = new("spinner_manager", new[]
    {
        SaveField.Text("last_time", 64),
        SaveField.Whole("total_elapsed_time", 0, int.MaxValue),
        SaveField.Flag("freeAvailable"),
        SaveField.Whole("pending_prize", -1, 64),
    });
}
