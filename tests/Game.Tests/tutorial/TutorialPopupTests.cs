/*
 * Runs the whole game headless and drives the tutorial popup with real clicks, drags, keys and
 * taps. The tests bring the game to a chosen step, either from a new save or from one seeded with
 * completed flags, then act and check three things together: whether the popup is still open,
 * whether the completion event was raised, and whether the flag was set. Powerup buttons, the
 * popup and the level are reached through the static test kit, which reads the current game, so a
 * session must be running first. The last test needs no session and checks the step descriptions
 * directly.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using static Lamplighter.Game.Tests.Tutorial.TutorialTestKit;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using Type = Lamplighter.Game.PowerupModel.PowerupType;

namespace Lamplighter.Game.Tests.Tutorial;

/// <summary>The tutorial popup on the real scene: what its mask lets through, and how a step ends.</summary>
public class TutorialPopupTests
{
    /// <summary>
    /// Starts a new player's game and runs it until the crowd step has finished opening, for at
    /// most 5 seconds. The caller owns the returned session and must dispose it.
    /// </summary>
    private static GameSession StartAtCrowdStep()
    {
        var s = new GameSession();
        s.Host.FrameTime = 1f / 30f;
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => Showing(Name.AddCrowded), 5), "the crowd step never showed");
        return s;
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. Only the last relies on the
    /// default arm, so a new name needs an arm of its own or it would silently test the spot beside
    /// the hole.
    /// </summary>
    public static TheoryData<string> OutsideTheHole => new()
    {
        "top-left corner", "bottom-right corner", "town centre", "light button", "income button", "message box", "just outside the hole",
    };

    [Theory]
    [MemberData(nameof(OutsideTheHole))]
    public void A_press_outside_the_hole_reaches_nothing_and_never_throws(string where)
    {
        using var s = StartAtCrowdStep();
        var player = new EndToEnd.ScriptedPlayer(s.Host);
        using var completed = new EventRecorder(TutorialManager.Events.TUTORIAL_COMPLETED);
        // Errors logged during the input are collected here, because a failure that the game
        // catches and logs would not surface as an exception in the test.
        var faults = new List<string>();
        Log.MessageHandler onLog = (msg, _, type) => { if (type is LogType.Error or LogType.Exception) faults.Add(msg); };
        Log.MessageReceived += onLog;
        try
        {
            var crowd = Item(Type.Crowded);
            // The default case presses 3 canvas units past this edge, at the crowd button's own X,
            // so it misses the hole by a hair and catches a mask that is slightly too large.
            var holeTop = StepPopup.mask.Hole.yMax;
            var canvas = crowd.gameObject.GetComponentInParent<Canvas>();
            Vector2 screen = where switch
            {
                "top-left corner" => new Vector2(1, 1),
                "bottom-right corner" => new Vector2(s.World.Screen.Width - 1, s.World.Screen.Height - 1),
                "town centre" => player.ScreenOf(Vector3.Zero),
                "light button" => player.ScreenOf(Item(Type.AddLight)),
                "income button" => player.ScreenOf(Item(Type.Income)),
                "message box" => player.ScreenOf(StepPopup.messageContainer),
                _ => canvas.CanvasToScreen(new Vector2(crowd.transform.Position.X, holeTop + 3)),
            };
            // Levels and the tap count are recorded before the input and compared afterwards: a
            // press that leaked through would show up as a purchase or as a town tap.
            var levels = new[] { Type.AddLight, Type.Crowded, Type.Income }.Select(t => Item(t).model.level).ToArray();
            int taps = GameManager.Instance.UserTotalTapCount;
            s.Host.Click(screen);
            // A drag takes a different input path from a click, so the mask has to hold back both.
            s.Host.Drag(screen, screen + new Vector2(40, 40));
            // A few frames let any delayed reaction happen before its absence is asserted.
            s.Host.RunFrames(3);

            Assert.True(Showing(Name.AddCrowded), "the step closed");
            Assert.Empty(completed.All);
            Assert.False(TutorialManager.Instance.addCrowdedCompleted);
            Assert.Equal(levels, new[] { Type.AddLight, Type.Crowded, Type.Income }.Select(t => Item(t).model.level).ToArray());
            Assert.Equal(taps, GameManager.Instance.UserTotalTapCount);
            // The log event is static and outlives the session, so the handler is removed in the
            // finally block even when an assertion fails.
            Assert.Empty(faults);
        }
        finally { Log.MessageReceived -= onLog; }
    }

    public static TheoryData<string> WaysToClose => new() { "back key first", "target hidden" };

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void Closing_the_step_without_the_tap_leaves_it_undone_and_the_game_playable(string how)
    {
        // A player who bought crowd in an earlier session: the light step comes, on a light that costs coins.
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.TutorialFlags(d, "addCrowdedCompleted"));
        using var s = new GameSession(dir.Path);
        s.Host.FrameTime = 1f / 30f;
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => Showing(Name.AddLight), 5), "the light step never showed");
        using var completed = new EventRecorder(TutorialManager.Events.TUTORIAL_COMPLETED);
        var light = Item(Type.AddLight);
        // While the step shows, the button is free and its real price is kept in itemPriceBackup.
        // That price is read now because the test later expects it back on the model.
        Assert.Equal(0, light.model.priceInCoins);
        int price = light.itemPriceBackup;
        Assert.True(price > 0);

        var powerups = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        // Both cases end by hiding the powerup popup; this one first proves that Escape alone
        // changes nothing.
        if (how == "back key first")
        {
            // The back key cannot skip a step: it stays, still free, until its target goes.
            s.Host.PressKey(Key.Escape);
            s.Host.RunSeconds(0.6);
            Assert.True(StepPopup.IsOpen);
            Assert.Equal(0, light.model.priceInCoins);
        }
        // Hiding the powerup popup takes the step's target off the screen, which is what closes
        // the step without a tap.
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.power_up), true);
        s.Host.RunSeconds(0.6);

        Assert.False(StepPopup.IsOpen);
        Assert.Empty(completed.All);
        Assert.False(TutorialManager.Instance.addLightCompleted);
        // The free price must not survive the closed step, and level 1 shows that nothing was
        // bought on the way out.
        Assert.Equal(price, light.model.priceInCoins);
        Assert.Equal(1, light.model.level);

        // The game goes on: the button sells the light at its price to a real click.
        if (!powerups.IsOpen) PopupManager.Instance.Show(nameof(GameConstants.PopupId.power_up));
        s.Host.RunSeconds(0.5);
        // Exactly the price, so that one purchase leaves 0 coins; any other charge would break the
        // equality below.
        GameManager.Instance.NumCoins = price;
        powerups.PowerupControl();
        s.Host.Click(new EndToEnd.ScriptedPlayer(s.Host).ScreenOf(light.btnTap));
        s.Host.RunSeconds(0.7);
        Assert.Equal(2, light.model.level);
        Assert.Equal(0f, GameManager.Instance.NumCoins);
        Assert.NotNull(WaitingLight());
        // RunUntil returns false when its condition never held, so this watches for 5 seconds that
        // the unfinished step does not reopen.
        Assert.False(s.Host.RunUntil(() => StepPopup.IsOpen, 5), "the step came back in the same session");
    }

    [Fact]
    public void A_special_step_covers_nothing_and_waits_for_its_own_target()
    {
        // A player past the first steps, so no other step competes for the popup.
        var dir = GameSession.NewDataDir();
        // The flags have to be on disk before the session starts, since they are read from the
        // save.
        File.WriteAllText(Path.Combine(dir, "save.json"),
            "{\"tutorial_manager\":{\"addCrowdedCompleted\":true,\"addLightCompleted\":true,\"mergeLightCompleted\":true,\"lightsMerged\":true}}");
        using var s = new GameSession(dir);
        // Three quiet seconds confirm that no step opens by itself, so the one shown later is the
        // one this test asks for.
        s.Host.RunSeconds(3);
        Assert.False(StepPopup.IsOpen);
        using var completed = new EventRecorder(TutorialManager.Events.TUTORIAL_COMPLETED);

        var canvas = s.World.FindObjectsOfType<Canvas>().First(c => c.gameObject.name == "MainCanvas");
        var target = UiKit.Node(canvas.transform, "Plot");
        UiKit.Place(target, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        // Separate counters tell a click that reached the target from one that reached its
        // neighbour.
        int clicks = 0, besideClicks = 0;
        target.AddComponent<Image>();
        target.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var beside = UiKit.Node(canvas.transform, "Beside");
        UiKit.Place(beside, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 100));
        beside.AddComponent<Image>();
        beside.AddComponent<Button>().onClick.AddListener(() => besideClicks++);
        TutorialManager.Instance.PlayTutorials(new[] { target }, new[] { Name.Build });
        Assert.True(s.Host.RunUntil(() => Showing(Name.Build), 1));

        Assert.False(StepPopup.mask.gameObject.ActiveInHierarchy);
        Assert.False(StepPopup.arrow.gameObject.ActiveInHierarchy);
        Assert.False(StepPopup.messageContainer.gameObject.ActiveInHierarchy);
        Assert.False(StepPopup.explanationContainer.ActiveInHierarchy);

        var rt = (RectTransform)beside.transform;
        s.Host.Click(canvas.CanvasToScreen(rt.WorldRect.center));
        s.Host.Frame();
        // The click went through to the neighbour and not to the target: with the mask hidden, the
        // rest of the screen stays usable during a special step.
        Assert.Equal((0, 1), (clicks, besideClicks));
        Assert.True(StepPopup.IsOpen);
        // Completing is refused for an object that is not the step's target, and the step stays
        // open for the right one.
        Assert.False(TutorialRunner.CompleteStepOn(beside));

        Assert.True(TutorialRunner.CompleteStepOn(target));
        s.Host.Frame();
        // The target's own click handler ran once as part of completing the step, although no
        // pointer touched it.
        Assert.Equal(1, clicks);
        Assert.True(TutorialManager.Instance.buildCompleted);
        Assert.Equal(new[] { "Build" }, completed.All.Select(e => e.ParamStr));
        Assert.False(StepPopup.IsOpen);
        // The session is closed by hand so that the folder can be deleted after it; the using
        // declaration disposes it again at the end of the method, so Dispose must tolerate a
        // second call.
        s.Dispose();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_build_step_gives_the_first_building_away_on_a_tap_on_its_lot_and_nowhere_else()
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.TutorialFinished(d, buildCompleted: false));
        using var s = new GameSession(dir.Path);
        s.Host.FrameTime = 1f / 30f;
        using var completed = new EventRecorder(TutorialManager.Events.TUTORIAL_COMPLETED);
        Assert.True(s.Host.RunUntilWithBackgroundWork(() => Level != null && s.World.FindObjectOfType<BuildController>() != null, 5));
        // Set only once the level and its build controller exist; the step is then awaited for up
        // to 6 seconds.
        GameManager.Instance.BuildTutorialTime = 2;
        Assert.True(s.Host.RunUntil(() => Showing(Name.Build), 6), "the build step never showed");
        var building = StepPopup.currentModel.target.GetComponent<Building>();
        Assert.NotNull(building);
        Assert.Equal(BuildPhase.closed, building.phase);
        Assert.False(StepPopup.mask.gameObject.ActiveInHierarchy);
        Assert.False(StepPopup.arrow.gameObject.ActiveInHierarchy);
        // Compared later with >= rather than equality, because income may still arrive while the
        // game runs; only a drop would mean the building was charged for.
        double coins = GameManager.Instance.NumCoins;
        s.Host.RunSeconds(1.5);

        // A press near the screen's corner, away from the lot, must neither complete the step nor
        // start the building.
        s.Host.Click(new Vector2(40, 40));
        s.Host.Frame();
        Assert.Empty(completed.All);
        Assert.Equal(BuildPhase.closed, building.phase);

        // Aims 0.3 units above the building's origin and taps through the screen, so the normal
        // picking of objects in the town is exercised.
        new EndToEnd.ScriptedPlayer(s.Host).Tap(building.transform.Position + new Vector3(0, 0.3f, 0));
        s.Host.Frame();

        Assert.Equal(new[] { "Build" }, completed.All.Select(e => e.ParamStr));
        Assert.True(TutorialManager.Instance.buildCompleted);
        Assert.Equal(BuildPhase.underconstruction, building.phase);
        Assert.True(GameManager.Instance.NumCoins >= coins, "the free building cost coins");
        Assert.False(StepPopup.IsOpen);
    }

    /// <summary>
    /// Columns: step, displayed text, arrow shown, message box shown, arrow distance in X and Y,
    /// kind. A null text means the step has no message key.
    /// </summary>
    public static TheoryData<Name, string, bool, bool, float, float, TutorialModel.Type> Steps => new()
    {
        { Name.AddCrowded, "BUY CROWD", true, true, 250f, 50f, TutorialModel.Type.highlight },
        { Name.AddLight, "BUY A LIGHT", true, true, 250f, 50f, TutorialModel.Type.highlight },
        { Name.MergeLight, "BUY A LIGHT", true, true, 250f, 50f, TutorialModel.Type.highlight },
        { Name.LevelListButton, null, true, false, -0.21f, 0.15f, TutorialModel.Type.highlight },
        { Name.LevelListItem, null, true, false, 0.16f, 0.1f, TutorialModel.Type.highlight },
        { Name.Build, null, false, true, 0f, 0f, TutorialModel.Type.special },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_is_described_with_its_text_arrow_and_kind(Name name, string text, bool arrow, bool message, float dx, float dy, TutorialModel.Type kind)
    {
        _ = new HeadlessHost();
        Korvane.GameTexts.Load(null); // a step names its text by key; the game reads the tables at boot
        var target = new GameObject("target");
        var m = TutorialManager.BuildModel(target, name);
        // The model holds a text key, so it is resolved before comparing, and a null key is passed
        // on as null instead of being looked up. Comparing one tuple reports all the fields
        // together on failure.
        Assert.Equal((name, text, arrow, message, dx, dy, kind, target), (m.tutorialName, m.text == null ? null : Korvane.GameTexts.Get(m.text), m.showArrow, m.showMessageContainer, m.arrowDistanceX, m.arrowDistanceY, m.type, m.target));
        Assert.False(m.clickableObject);
    }
}
