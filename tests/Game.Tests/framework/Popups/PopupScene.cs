using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.Framework.Animation;

namespace Lamplighter.Game.Tests.Framework.Popups;

/// <summary>A popup that remembers what it was opened with and how often it was told it is hiding.</summary>
internal class RecordingPopup : Popup
{
    public readonly List<object[]> Shown = new();
    public int Hidings;

    protected override void OnShowing(object[] inData) => Shown.Add(inData);

    protected override void OnHiding()
    {
        Hidings++;
        base.OnHiding();
    }
}

/// <summary>
/// A scene with the event bus, a popup manager and popups of 0.25 s animations, recording every
/// "POPUP_OPENED" and "POPUP_CLOSED".
/// </summary>
internal sealed class PopupScene : IDisposable
{
    public readonly UiScene Ui;
    public readonly PopupManager Manager;
    public readonly Dictionary<string, RecordingPopup> Popups = new();
    public readonly EventRecorder Events;

    public PopupScene(params string[] ids)
    {
        Ui = new UiScene();
        new GameObject("events").AddComponent<EventManager>();
        Events = new EventRecorder(PopupManager.Events.POPUP_OPENED, PopupManager.Events.POPUP_CLOSED);

        var holder = new GameObject("popups");
        holder.SetActive(false);
        Manager = holder.AddComponent<PopupManager>();
        foreach (var id in ids)
        {
            var popup = NewPopup(id);
            Popups[id] = popup;
            Manager.popupInfos.Add(new PopupManager.PopupInfo(id, popup));
        }
        holder.SetActive(true);
    }

    public RecordingPopup NewPopup(string name)
    {
        var root = Ui.Element(name);
        var container = Ui.Element(name + "/container", root);
        var popup = root.gameObject.AddComponent<RecordingPopup>();
        popup.animDuration = 0.25f;
        popup.animContainer = container;
        return popup;
    }

    public RecordingPopup this[string id] => Popups[id];

    /// <summary>The popups opened and closed, in order, as "opened:id" / "closed:id".</summary>
    public List<string> Notices() => Events.All
        .Select(e => (e.Name == PopupManager.Events.POPUP_OPENED ? "opened:" : "closed:") + e.ParamStr).ToList();

    public void Frames(int n) => Ui.Frames(n);

    public void Dispose()
    {
        Events.Dispose();
        Ui.World.Shutdown();
    }
}
