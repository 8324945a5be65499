/*
 * Feeds sequences of window states, written as text, to a PauseTracker and checks its answer after
 * each step. One tracker serves a whole sequence because its answer depends on earlier steps. An
 * unfocused window keeps running until it has had focus once, and only then does losing focus
 * pause it.
 */
using Lamplighter.Desktop.Hosting;

namespace Lamplighter.Desktop.Tests.Hosting;

public class PauseTrackerTests
{
    // Each step is (minimised, focused) -> paused, applied in order to one tracker.
    [Theory]
    [InlineData("focused:run, unfocused:pause, focused:run")]
    [InlineData("minimised:pause, focused:run, minimised:pause, focused:run")]
    [InlineData("unfocused:run, unfocused:run, focused:run, unfocused:pause")] // started behind another window
    [InlineData("unfocused:run, minimised:pause, unfocused:run")]
    public void Pauses_when_minimised_or_when_focus_is_lost(string steps)
    {
        var tracker = new PauseTracker();
        foreach (var step in steps.Split(", "))
        {
            var (state, expected) = (step.Split(':')[0], step.Split(':')[1]);
            bool paused = tracker.Update(minimised: state == "minimised", focused: state == "focused");
            Assert.True(paused == (expected == "pause"), $"after '{step}' in '{steps}'");
        }
    }
}
