/*
 * Starts whole game sessions and checks what the player and the log see first: the splash bar
 * leading to the main scene, and the framework banner. The splash test steps frames until the
 * scene name changes. The banner test runs two sessions on one folder, and the first must be
 * disposed before the save is read and the second begins.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.startup;

public class SplashTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)] // a slow machine waits no longer
    public void The_bar_only_grows_and_the_town_is_built_only_after_it_shows_99_percent(float frame)
    {
        using var log = new LogCapture();
        using var s = new GameSession(showSplash: true);
        s.Host.FrameTime = frame;
        Assert.Equal(SplashSceneBuilder.SceneName, s.World.SceneName);
        var splash = s.World.FindObjectOfType<SplashController>();
        float shown = 0, lastShown = 0;
        double elapsed = 0;
        while (s.World.SceneName == SplashSceneBuilder.SceneName && elapsed < 5)
        {
            s.Host.Frame();
            // Adds up simulated time, not clock time; the limit of 5 seconds ends the loop if the
            // scene does not change.
            elapsed += frame;
            // The frame that changes the scene may destroy the controller, so the bar is read only
            // while it lives and lastShown keeps its final value.
            if (splash.Alive() && !splash.IsDestroyed)
            {
                shown = splash.progressSlider.FillAmount;
                Assert.True(shown >= lastShown, $"the bar moved back from {lastShown} to {shown}");
                lastShown = shown;
            }
        }

        Assert.Equal(GameApp.MainSceneName, s.World.SceneName);
        Assert.True(lastShown >= 0.99f, $"the town came when the bar showed {lastShown:P0}");
        // 85 steps of a sixtieth to 99 %, then the short hold: about 1.7 s whatever the frame rate.
        Assert.InRange(elapsed, 85 / 60.0, 85 / 60.0 + splash.holdSeconds + 4 * frame);
        Assert.Contains(log.Lines, l => l.text == "<Loading Scene : MainScene : 25>" || l.text == "<Loading Scene : MainScene : 26>");
        s.Host.RunSeconds(2);
        Assert.NotNull(s.World.FindObjectOfType<GameController>());
    }

    [Fact]
    public void The_framework_banner_is_written_on_the_first_run_of_a_version_only_and_the_version_is_saved()
    {
        var banner = KorvaneUpdateManager.Banner("0-0-1");
        using var dir = new TempDataDir();
        using (var log = new LogCapture())
        using (new GameSession(dir.Path))
            Assert.Single(log.Lines, l => l.text == banner);

        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")))["update_manager"];
        Assert.True(saved["0-0-1"].AsBool);

        using (var log = new LogCapture())
        using (new GameSession(dir.Path))
            Assert.DoesNotContain(log.Lines, l => l.text == banner);
    }
}
