using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Xunit.Abstractions;
using static Lamplighter.Game.Tests.EndToEnd.FirstSessionKit;
using Name = Lamplighter.Game.TutorialModel.TutorialName;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A new player who, at every tutorial step, first does something else: presses Escape, clicks
/// somewhere (each part of the interface, the town, the corners) or just waits, and then plays on
/// sensibly. Through the real pointer and keys, that player still earns: a lamp placed, a crowd
/// walking and coins coming in, soon after the start and still after the building step.
/// </summary>
public class UnsureNewPlayerTests
{
    private const float Frame = 1f / 20f;
    /// <summary>Game time in which a new player must be earning, however the first steps went (waiting takes two of them).</summary>
    private const double MinutesToFirstIncome = 4;
    /// <summary>Game time in which the building step must have come and gone (it comes 5.5 minutes after the first merge).</summary>
    private const double MinutesToBuildStep = 12;
    private const double SecondsForCoinsToRise = 20;

    private readonly ITestOutputHelper output;

    public UnsureNewPlayerTests(ITestOutputHelper output) { this.output = output; }

    private static RectTransform Part(string popupId, string name)
    {
        var popup = PopupManager.Instance.GetPopupById(popupId);
        return popup.gameObject.GetComponentsInChildren<RectTransform>(true).First(rt => rt.gameObject.name == name);
    }

    private static Vector2 Corner(World w, float x, float y) => new(x * (w.Screen.Width - 4) + 2, y * (w.Screen.Height - 4) + 2);

    /// <summary>Where each click lands, worked out when it is made, since panels slide and buttons come and go.</summary>
    private static readonly Dictionary<string, Func<FirstSessionKit, Vector2>> Points = new()
    {
        ["the coin counter"] = k => k.Player.ScreenOf(Part(nameof(GameConstants.PopupId.top_bar), "Coins")),
        ["the diamond counter"] = k => k.Player.ScreenOf(Part(nameof(GameConstants.PopupId.top_bar), "Diamonds")),
        ["the tasks button"] = k => k.Player.ScreenOf(k.TasksButton.button),
        ["the level panel"] = k => k.Player.ScreenOf(Part(nameof(GameConstants.PopupId.level_info), "Panel")),
        ["the light power bar"] = k => k.Player.ScreenOf(Part(nameof(GameConstants.PopupId.level_info), "LightPowerBar")),
        ["the map button"] = k => k.Player.ScreenOf(Part(nameof(GameConstants.PopupId.level_info), "LevelListButton")),
        ["the quest bar"] = k => k.Player.ScreenOf(Part(nameof(GameConstants.PopupId.questbar), "Panel")),
        ["Add Light"] = k => k.Player.ScreenOf(Item(PowerupModel.PowerupType.AddLight)),
        ["Add Crowd"] = k => k.Player.ScreenOf(Item(PowerupModel.PowerupType.Crowded)),
        ["Income"] = k => k.Player.ScreenOf(Item(PowerupModel.PowerupType.Income)),
        ["the action menu"] = k => k.Player.ScreenOf(k.MenuItem(BonusNames.Income).btnSelect),
        ["open town"] = k => k.Player.ScreenOf(OpenTown),
        ["the middle of the screen"] = k => Corner(k.World, 0.5f, 0.5f),
        ["the top left corner"] = k => Corner(k.World, 0, 0),
        ["the top right corner"] = k => Corner(k.World, 1, 0),
        ["the bottom left corner"] = k => Corner(k.World, 0, 1),
        ["the bottom right corner"] = k => Corner(k.World, 1, 1),
    };

    private const string Escape = "Escape, five times";
    private const string Wait = "waiting a minute";

    public static TheoryData<string> Disturbances()
    {
        var rows = new TheoryData<string> { Escape, Wait };
        foreach (var point in Points.Keys) rows.Add("a click on " + point);
        return rows;
    }

    private static void Disturb(FirstSessionKit kit, string how)
    {
        if (how == Escape)
        {
            for (int i = 0; i < 5; i++) kit.Host.TapKey(Key.Escape);
            return;
        }
        if (how == Wait)
        {
            kit.Host.RunSeconds(60);
            return;
        }
        var w = kit.World;
        var at = Points[how["a click on ".Length..]](kit);
        // An element slid out of view is clicked where the screen ends.
        at = Vector2.Clamp(at, new Vector2(1, 1), new Vector2(w.Screen.Width - 2, w.Screen.Height - 2));
        kit.Host.Click(at);
        kit.Host.Frame();
    }

    private static int Walkers => Level.crowdedController.mobileObjs.Count(m => m.Alive() && m.gameObject.ActiveInHierarchy);

    private static bool LampAndCrowd => LitPower > 0 && Walkers > 0;

    private static void AssertCoinsRise(FirstSessionKit kit, string when)
    {
        double earned = State.TotalNumCoins;
        Assert.True(kit.Player.WaitUntil(() => State.TotalNumCoins > earned, SecondsForCoinsToRise),
            $"{when}: no coins came in for {SecondsForCoinsToRise} s (light power {LitPower}, {Walkers} walkers)");
    }

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_new_player_who_does_something_else_at_every_step_still_earns(string disturbance)
    {
        using var s = new GameSession();
        s.Host.FrameTime = Frame;
        var kit = new FirstSessionKit(s);
        var player = new FirstSessionNewPlayer(kit) { AtEachStep = _ => Disturb(kit, disturbance) };
        Assert.True(kit.Player.WaitUntilStarted(() => Level != null, 5), "the first level did not start");

        bool earning = player.PlayUntil(() => LampAndCrowd, MinutesToFirstIncome);
        output.WriteLine($"{disturbance}: steps disturbed {string.Join(" ", player.Disturbed)}, tapped {string.Join(" ", player.Steps)}; coins {State.NumCoins:0.##}, light power {LitPower}, {Walkers} walkers at {kit.Now / 60:0.0} min");
        Assert.True(earning, $"after {disturbance} no lamp stood lit with a crowd passing within {MinutesToFirstIncome} minutes (coins {State.NumCoins}, light power {LitPower}, {Walkers} walkers)");
        Assert.Contains(Name.AddCrowded, player.Disturbed);
        AssertCoinsRise(kit, "after the first steps");

        bool built = player.PlayUntil(() => player.Disturbed.Contains(Name.Build) && !StepPopup.IsOpen, MinutesToBuildStep - kit.Now / 60);
        output.WriteLine($"then disturbed {string.Join(" ", player.Disturbed)}, tapped {string.Join(" ", player.Steps)}; closed {string.Join(", ", player.ClosedPopups)}; at {kit.Now / 60:0.0} min");
        Assert.True(built, $"the building step had not come and gone after {MinutesToBuildStep} minutes");
        Assert.True(LampAndCrowd, $"after the building step: light power {LitPower}, {Walkers} walkers");
        AssertCoinsRise(kit, "after the building step");
        Assert.True(player.LowestCoins >= 0, $"the balance fell to {player.LowestCoins}");
        Assert.False(s.World.QuitRequested, "the game quit");
    }

    private static PopupManager Popups => PopupManager.Instance;
    private static LevelListPopup List => (LevelListPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.level_list));
    private static WarningPopup Confirm => (WarningPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.new_map));
    private static LevelInfoPopup Panel => (LevelInfoPopup)Popups.GetPopupById(nameof(GameConstants.PopupId.level_info));
    private static QuitConfirmPopup Question => (QuitConfirmPopup)Popups.GetPopupById(ScreenManager.QuitQuestionId);
    /// <summary>Windows a click may have opened that stand between the player and the next map.</summary>
    private static readonly string[] Strays = { nameof(GameConstants.PopupId.tasks), nameof(GameConstants.PopupId.offer) };

    /// <summary>
    /// One move towards the next map, as a player who wants to go there makes it: the step's target, the
    /// confirmation, the celebration's Next, the new map's card, or the map button; a window in the way is
    /// closed with Escape.
    /// </summary>
    private static void MoveOn(FirstSessionKit kit)
    {
        var next = GameController.Instance.btnNextLevel;
        if (BreakShowing) kit.WaitOutBreak();
        else if (StepPopup.state == Popup.State.Shown) kit.Player.Click(StepPopup.overBtn);
        else if (Confirm.state == Popup.State.Shown) kit.Click(Confirm.playButton);
        else if (next.gameObject.ActiveInHierarchy) kit.Click(next);
        else if (List.state == Popup.State.Shown) kit.Click(List.levelItems[1].newLevelButton);
        else if (Question.state == Popup.State.Shown) kit.Click(Question.stayButton);
        else if (Popups.activePopups.Any(p => p.IsOpen && Strays.Contains(Popups.GetPopupId(p)))) kit.Host.TapKey(Key.Escape);
        else if (Panel.state == Popup.State.Shown && Panel.levelListButton.button.gameObject.ActiveInHierarchy) kit.Click(Panel.levelListButton.button);
        kit.Host.RunSeconds(0.6);
    }

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_player_who_does_something_else_at_the_new_maps_step_still_moves_on_and_earns_there(string disturbance)
    {
        using var dir = SaveSeeds.Seeded(d => JourneyToCampTests.OneLightShort(d, listTutorialDone: false));
        using var s = new GameSession(dir.Path);
        s.Host.FrameTime = Frame;
        var kit = new FirstSessionKit(s);
        Assert.True(kit.Player.WaitUntilStarted(() => Level != null && !State.canGetRemotes, 10), "the City did not start");
        kit.Host.RunSeconds(1.5);

        // The last light onto a free point reaches the goal; the map button opens the list, whose step points at Camp.
        var spot = Level.snapPointController.points.First(p => !p.isSpawnArea && p.IsFree && p.PointActive);
        kit.Drag(WaitingLight(), spot);
        Assert.True(kit.Player.WaitUntil(() => Panel.levelListButton.notificationIcon.gameObject.ActiveSelf, 2), "the goal was not reached");
        kit.Click(Panel.levelListButton.button);
        Assert.True(kit.Player.WaitUntil(() => Showing(Name.LevelListItem), 3), "the new map's step never showed");

        Disturb(kit, disturbance);

        output.WriteLine($"{disturbance}: the step is {StepPopup.state}, the list {List.state}; open: {string.Join(", ", Popups.activePopups.Where(p => p.IsOpen).Select(p => Popups.GetPopupId(p)))}");
        int moves = 0;
        while (moves < 60 && LevelTestKit.MapOnScreen() != "Camp")
        {
            MoveOn(kit);
            moves++;
        }
        output.WriteLine($"on {LevelTestKit.MapOnScreen()} after {moves} moves");
        Assert.Equal("Camp", LevelTestKit.MapOnScreen());
        Assert.True(kit.Player.WaitUntilStarted(() => Level != null && Level.crowdedController != null, 10), "Camp did not start");

        var player = new FirstSessionNewPlayer(kit);
        Assert.True(player.PlayUntil(() => LampAndCrowd, 3), $"after {disturbance} at the new map's step, no lamp stood lit with a crowd passing on Camp within 3 minutes (coins {State.NumCoins}, light power {LitPower}, {Walkers} walkers)");
        AssertCoinsRise(kit, "on Camp");
        Assert.False(s.World.QuitRequested, "the game quit");
    }
}
