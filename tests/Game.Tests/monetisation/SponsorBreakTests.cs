/*
 * Plays sponsor breaks in a full game session and checks when they pay, when they can be closed
 * and how long they last. Requests go through the ad manager, which is left with its own service,
 * and the overlay found in the world shows the result. Closing is done with a pointer click at the
 * button's screen position. The host must run a frame before the overlay is used, and time then
 * advances through the host.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Monetisation;

/// <summary>The real sponsor-break overlay behind the real ad manager, clicked through the pointer.</summary>
public class SponsorBreakTests
{
    private static SponsorBreakOverlay Overlay(World w) => w.FindObjectOfType<SponsorBreakOverlay>(true);

    /// <summary>
    /// Takes the centre of the component's rectangle and lets the root canvas convert it, since the
    /// host expects clicks in screen coordinates.
    /// </summary>
    private static Vector2 ScreenPointOf(Component c)
    {
        var rt = (RectTransform)c.transform;
        var r = rt.WorldRect;
        var canvas = RectTransformUtility.RootCanvas(rt);
        return canvas.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }

    private static void ClickClose(GameSession s) => s.Host.Click(ScreenPointOf(Overlay(s.World).closeButton));

    [Fact]
    public void A_rewarded_break_pays_only_when_watched_to_the_end()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var overlay = Overlay(s.World);
        var answers = new List<bool>();

        KrvAdsManager.Instance.ShowRewardAd("spinner", answers.Add);
        Assert.True(overlay.panel.ActiveInHierarchy);
        // The countdown rounds up: with 4.9 s left it shows 5, and two seconds later, with 2.9 s
        // left, it shows 3.
        s.Host.RunSeconds(0.1);
        Assert.Equal("Your reward in 5", overlay.countdownText.text);
        s.Host.RunSeconds(2);
        Assert.Equal("Your reward in 3", overlay.countdownText.text);
        Assert.Empty(answers);

        s.Host.RunSeconds(3);
        Assert.Equal(new[] { true }, answers);
        Assert.False(overlay.panel.ActiveInHierarchy);

        // Closed early: no reward, and the answer comes once.
        KrvAdsManager.Instance.ShowRewardAd("spinner", answers.Add);
        s.Host.RunSeconds(1);
        ClickClose(s);
        // Runs past the point where the break would have ended by itself, so a second answer would
        // be caught.
        s.Host.RunSeconds(6);
        Assert.Equal(new[] { true, false }, answers);
        Assert.False(overlay.IsShowing);
    }

    [Fact]
    public void The_break_covers_the_game_while_it_lasts_and_runs_on_real_time()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var answers = new List<bool>();
        // Stops game time completely; the break must still finish within the 5.1 s that the host
        // runs.
        s.World.Time.TimeScale = 0f;

        KrvAdsManager.Instance.ShowRewardAd("spinner", answers.Add);
        // The ray has to hit the break itself, which shows that it takes pointer input before
        // anything underneath.
        Assert.True(s.World.UI.Raycast(new Vector2(360, 100), out var hit));
        Assert.Equal("SponsorBreak", hit.gameObject.name);
        s.Host.RunSeconds(5.1);

        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void An_interstitial_can_be_skipped_only_after_three_seconds_and_pays_nothing()
    {
        using var s = new GameSession();
        s.Host.Frame();
        var overlay = Overlay(s.World);
        var manager = KrvAdsManager.Instance;

        manager.ShowInterstitialAd(null, null, null);
        // 1.8 s of the 3 s lock remain, shown as 2, so the click that follows must do nothing.
        s.Host.RunSeconds(1.2);
        Assert.Equal("Skip in 2", overlay.countdownText.text);
        ClickClose(s);
        Assert.True(overlay.IsShowing);

        // At about 3.1 s the lock is over and the text counts to the end of the 5 s instead: 1.9 s
        // left, shown as 2.
        s.Host.RunSeconds(1.9);
        Assert.Equal("Ends in 2", overlay.countdownText.text);
        ClickClose(s);
        Assert.False(overlay.IsShowing);

        // A rewarded request while an interstitial shows gets an immediate "no reward".
        manager.ShowInterstitialAd(null, null, null);
        var answers = new List<bool>();
        manager.ShowRewardAd("spinner", answers.Add);
        Assert.Equal(new[] { false }, answers);
    }

    /// <summary>
    /// A usable number is taken as it is, zero, negative or unreadable text gives the default of 5
    /// s, and 600 is cut to 60 s.
    /// </summary>
    [Theory]
    [InlineData("2", 2f)]
    [InlineData("0", 5f)]
    [InlineData("-3", 5f)]
    [InlineData("soon", 5f)]
    [InlineData("600", 60f)]
    public void The_break_length_comes_from_the_settings(string setting, float expected)
    {
        var dir = GameSession.NewDataDir();
        try
        {
            var store = new SettingsStore(Path.Combine(dir, SettingsStore.FileName));
            store.SetString(SponsorBreakAdService.SecondsSettingKey, setting);
            store.Save();
            using var s = new GameSession(dir);
            s.Host.Frame();
            var answers = new List<bool>();

            KrvAdsManager.Instance.ShowRewardAd("spinner", answers.Add);
            // Checks from both sides of the expected end: no answer 0.1 s before it, exactly one
            // 0.1 s after.
            s.Host.RunSeconds(expected - 0.1);
            Assert.Empty(answers);
            s.Host.RunSeconds(0.2);
            Assert.Equal(new[] { true }, answers);
        }
        finally { Directory.Delete(dir, true); }
    }
}
