/*
 * Drives a PopupManager and its popups through PopupScene, stepping frames by hand. Show and Hide
 * change the state, the list of active popups and the event log within the call itself, so those
 * are checked before any frame runs. The fade and scale need frames, and two are enough to finish
 * a 0.25 s animation. Tests that look at only part of a run clear the recorded events first.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Popups;

public class PopupTests
{
    [Fact]
    public void Popups_start_hidden_inactive_and_transparent()
    {
        using var scene = new PopupScene("settings", "market");
        foreach (var popup in scene.Popups.Values)
        {
            Assert.Equal(Popup.State.Hidden, popup.state);
            Assert.False(popup.gameObject.ActiveSelf);
            Assert.Equal(0f, popup.CG.Alpha);
        }
        Assert.Empty(scene.Manager.activePopups);
    }

    [Fact]
    public void Show_fades_in_and_scales_the_container_up_then_is_shown()
    {
        using var scene = new PopupScene("settings");
        var popup = scene["settings"];
        var data = new object[] { 7 };

        scene.Manager.Show("settings", data);

        Assert.Equal(new[] { "opened:settings" }, scene.Notices());
        Assert.Equal(new Popup[] { popup }, scene.Manager.activePopups);
        Assert.Equal(Popup.State.Showing, popup.state);
        Assert.True(popup.gameObject.ActiveSelf);
        // The popup gets the caller's own array, not a copy, and is told of the showing once.
        Assert.Same(data, Assert.Single(popup.Shown));
        // Every entrance animation shows its first frame at once.
        Assert.Equal(0f, popup.CG.Alpha);
        // Only X and Y start from zero; Z stays 1 throughout the entrance.
        Assert.Equal(new Vector3(0, 0, 1), popup.animContainer.LocalScale);

        scene.Frames(1);
        Assert.Equal(Popup.State.Showing, popup.state);
        Assert.InRange(popup.CG.Alpha, 0.8f, 0.9f);
        scene.Frames(1);
        Assert.Equal(Popup.State.Shown, popup.state);
        Assert.Equal(1f, popup.CG.Alpha);
        Assert.Equal(Vector3.One, popup.animContainer.LocalScale);
    }

    [Fact]
    public void Showing_an_open_or_opening_popup_again_changes_nothing()
    {
        using var scene = new PopupScene("settings");
        scene.Manager.Show("settings");
        scene.Manager.Show("settings");
        scene.Frames(3);
        // This call comes when the popup is fully shown, the one before it while it was still
        // opening. Its data is dropped: Shown keeps the single entry of the first call.
        scene.Manager.Show("settings", new object[] { 1 });

        Assert.Equal(new[] { "opened:settings" }, scene.Notices());
        Assert.Single(scene.Manager.activePopups);
        Assert.Single(scene["settings"].Shown);
        Assert.Equal(Popup.State.Shown, scene["settings"].state);
    }

    [Fact]
    public void Hide_through_the_manager_calls_back_at_once_reports_closed_twice_and_fades_out()
    {
        using var scene = new PopupScene("settings");
        var popup = scene["settings"];
        var calls = new List<(bool cancelled, object[] data, Popup.State state)>();
        // The callback notes the popup's state at the moment it runs, which shows below that it is
        // called when hiding has begun and not when the fade is over.
        scene.Manager.Show("settings", null, (c, d) => calls.Add((c, d, popup.state)));
        scene.Frames(2);
        scene.Events.Clear();

        scene.Manager.Hide("settings", false);

        // One notice comes from the popup as it starts hiding and one from the manager's Hide.
        // Hiding the popup directly, or through CloseActivePopup, gives just one, so a listener
        // that counts closings must allow for the difference.
        Assert.Equal(new[] { "closed:settings", "closed:settings" }, scene.Notices());
        var call = Assert.Single(calls);
        Assert.False(call.cancelled);
        // With no data given to Hide, the callback gets an empty array and not null.
        Assert.Empty(call.data);
        Assert.Equal(Popup.State.Hidding, call.state);
        Assert.Equal(1, popup.Hidings);
        Assert.Empty(scene.Manager.activePopups);
        Assert.True(popup.gameObject.ActiveSelf);
        // No frame has run since Hide, so the popup is still active and fully opaque although the
        // manager no longer lists it.
        Assert.Equal(1f, popup.CG.Alpha);

        scene.Frames(2);
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(0f, popup.CG.Alpha);

        // Hiding a hidden popup leaves the popup alone; only the manager's own notice goes out.
        scene.Manager.Hide("settings", true);
        Assert.Single(calls);
        Assert.Equal(1, popup.Hidings);
    }

    [Fact]
    public void Hiding_during_the_entrance_cancels_it_and_the_popup_can_open_again()
    {
        using var scene = new PopupScene("settings");
        var popup = scene["settings"];
        scene.Manager.Show("settings");
        scene.Frames(1);
        // Taken in the middle of the entrance. If the entrance animation went on after Hide, the
        // scale would have moved by the next frame.
        float scaleWhenHidden = popup.animContainer.LocalScale.X;

        popup.Hide(true);
        Assert.Equal(Popup.State.Hidding, popup.state);
        scene.Frames(1);
        Assert.Equal(scaleWhenHidden, popup.animContainer.LocalScale.X);
        Assert.Equal(Popup.State.Hidding, popup.state);
        scene.Frames(1);
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.False(popup.gameObject.ActiveSelf);

        // The container was left partly scaled by the cancelled entrance, so opening again has to
        // start the animation afresh to end at full size.
        scene.Manager.Show("settings");
        scene.Frames(2);
        Assert.Equal(Popup.State.Shown, popup.state);
        Assert.Equal(Vector3.One, popup.animContainer.LocalScale);
        Assert.Equal(new[] { "opened:settings", "closed:settings", "opened:settings" }, scene.Notices());
    }

    [Fact]
    public void A_refused_show_still_replaces_the_callback()
    {
        using var scene = new PopupScene("offer");
        var heard = new List<string>();
        scene.Manager.Show("offer", null, (c, _) => heard.Add("first:" + c));
        // The popup is already open, so this Show is refused, yet its callback takes the place of
        // the first, which is then never called. The "True" heard below is the cancelled flag that
        // CloseActivePopup passes.
        scene.Manager.Show("offer", null, (c, _) => heard.Add("second:" + c));

        Assert.True(scene.Manager.CloseActivePopup());
        Assert.Equal(new[] { "second:True" }, heard);
    }

    [Fact]
    public void CloseActivePopup_closes_the_newest_first_and_reports_when_none_is_open()
    {
        using var scene = new PopupScene("a", "b");
        Assert.False(scene.Manager.CloseActivePopup());
        scene.Manager.Show("a");
        scene.Manager.Show("b");
        scene.Events.Clear();

        Assert.True(scene.Manager.CloseActivePopup());
        Assert.Equal(new Popup[] { scene["a"] }, scene.Manager.activePopups);
        Assert.Equal(Popup.State.Hidding, scene["b"].state);
        Assert.True(scene.Manager.CloseActivePopup());
        Assert.Empty(scene.Manager.activePopups);
        Assert.False(scene.Manager.CloseActivePopup());
        // One "closed" for each popup, newest first; the calls that found nothing open add none.
        Assert.Equal(new[] { "closed:b", "closed:a" }, scene.Notices());
    }

    [Fact]
    public void A_popup_destroyed_while_open_does_not_block_closing()
    {
        using var scene = new PopupScene("a", "b");
        scene.Manager.Show("a");
        scene.Manager.Show("b");
        // The popup is destroyed without being hidden, so the manager isn't told. The one frame
        // lets the destruction take effect.
        scene["b"].gameObject.Destroy();
        scene.Frames(1);

        // A single call has to get past the destroyed "b" and close "a", leaving neither in the
        // list.
        Assert.True(scene.Manager.CloseActivePopup());
        Assert.Equal(Popup.State.Hidding, scene["a"].state);
        Assert.Empty(scene.Manager.activePopups);
    }

    [Fact]
    public void Unknown_ids_are_logged_and_ignored()
    {
        using var scene = new PopupScene("a");
        using var log = new LogCapture();
        scene.Manager.Show("nope");
        scene.Manager.Hide("nope", true);

        Assert.Contains("[PopupController] Popup with id nope does not exist", log.Of(LogType.Error));
        Assert.Empty(scene.Notices());
        Assert.Empty(scene.Manager.activePopups);
    }

    [Fact]
    public void Lookups_take_the_first_matching_entry()
    {
        using var scene = new PopupScene("a", "b");
        var spare = scene.NewPopup("spare");
        // The list now holds "a" twice and scene["b"] under two ids, and the entries added last
        // must lose. The two lookups are therefore not inverses: the spare popup has the id "a",
        // but "a" finds the first popup.
        scene.Manager.popupInfos.Add(new PopupManager.PopupInfo("a", spare));
        scene.Manager.popupInfos.Add(new PopupManager.PopupInfo("alias", scene["b"]));

        Assert.Same(scene["a"], scene.Manager.GetPopupById("a"));
        Assert.Null(scene.Manager.GetPopupById("c"));
        Assert.Equal("b", scene.Manager.GetPopupId(scene["b"]));
        Assert.Equal("a", scene.Manager.GetPopupId(spare));
        Assert.Null(scene.Manager.GetPopupId(scene.NewPopup("stray")));
    }
}
