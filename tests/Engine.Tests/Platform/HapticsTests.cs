/*
 * Checks that Haptics.Enabled gates both the result of Play and the Played event. Both members are
 * static, so the finally block unsubscribes the handler and switches haptics back on for later
 * tests.
 */
using Lamplighter.Engine.Platform;

namespace Lamplighter.Engine.Tests.Platform;

public class HapticsTests
{
    [Fact]
    public void The_switch_decides_whether_presets_play()
    {
        var played = new List<HapticPreset>();
        void OnPlayed(HapticPreset p) => played.Add(p);
        Haptics.Played += OnPlayed;
        try
        {
            Haptics.Enabled = false;
            Assert.False(Haptics.Play(HapticPreset.Success));
            Haptics.Enabled = true;
            Assert.True(Haptics.Play(HapticPreset.HeavyImpact));
        }
        finally
        {
            Haptics.Played -= OnPlayed;
            Haptics.Enabled = true;
        }
        Assert.Equal(new[] { HapticPreset.HeavyImpact }, played);
    }
}
