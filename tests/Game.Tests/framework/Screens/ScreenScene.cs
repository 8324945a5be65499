/*
 * Builds the world that the screen tests run in, on top of a PopupScene that supplies the canvas,
 * the headless host and the popup manager. The constructor sets up the screens under an inactive
 * manager and then activates it, which opens the home screen. Tests act through Manager, Popups
 * and Host, advance time with Frames, and read the recorded events from Switches and Shown.
 * Disposing it disposes the PopupScene.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.Framework.Popups;

namespace Lamplighter.Game.Tests.Framework.Screens;

/// <summary>
/// The popup scene plus a screen manager with the screens "main" (home), "levels" and "shop", each
/// fading over 0.25 s, and an analytics reporter. Switches are recorded as "from>to".
/// </summary>
internal sealed class ScreenScene : IDisposable
{
    public readonly PopupScene PopupScene;
    public readonly ScreenManager Manager;
    public readonly Dictionary<string, Screen> Screens = new();
    public readonly List<string> Switches = new();
    public readonly List<string> Shown = new();

    public ScreenScene(Action<Screen> configure = null)
    {
        PopupScene = new PopupScene("a", "b");
        // Exists before the manager starts, so the first screen is reported to analytics too.
        new GameObject("analytics").AddComponent<AnalyticsManager>();

        var holder = new GameObject("screens");
        // Kept inactive while the list is filled, so the manager does not start up before its
        // screens are there.
        holder.SetActive(false);
        Manager = holder.AddComponent<ScreenManager>();
        foreach (var id in new[] { "main", "levels", "shop" })
        {
            var rect = PopupScene.Ui.Element(id);
            rect.Stretch();
            // Home needs the MainScreen subclass, which carries the tap button; the others are
            // plain screens.
            var screen = id == "main" ? rect.gameObject.AddComponent<MainScreen>() : rect.gameObject.AddComponent<Screen>();
            screen.id = id;
            foreach (var t in new[] { screen.showTransition, screen.hideTransition })
            {
                t.animate = true;
                t.animationType = Screen.AnimationType.Fade;
                t.animationDuration = 0.25f;
            }
            // Runs after the defaults and before the manager starts, so a test can override any of
            // them in time.
            configure?.Invoke(screen);
            Screens[id] = screen;
            Manager.screens.Add(screen);
        }
        holder.SetActive(true);
        // Subscribed after activation, so the opening of home is not recorded and both lists start
        // empty.
        Manager.OnSwitchingScreens += (from, to) => Switches.Add(from + ">" + to);
        Manager.OnShowingScreen += id => Shown.Add(id);
    }

    public HeadlessHost Host => PopupScene.Ui.Host;
    public PopupManager Popups => PopupScene.Manager;
    public Screen this[string id] => Screens[id];

    public void Frames(int n) => PopupScene.Frames(n);

    public void Dispose() => PopupScene.Dispose();
}
