using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using Name = Lamplighter.Game.TutorialModel.TutorialName;
using Type = Lamplighter.Game.PowerupModel.PowerupType;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// The parts of the running game a new player's session meets, and the moves a player makes on them
/// through the real pointer: tutorial steps, the sponsor break, offer cards, taps on the town, the
/// tasks popup and the building plots. Every move waits for a sponsor break on screen to end first,
/// as a player has to.
/// </summary>
internal sealed class FirstSessionKit
{
    /// <summary>Open town in the middle of the avenue, away from lights, points and plots.</summary>
    public static readonly Vector3 OpenTown = new(0, 0, 1);

    /// <summary>The longest a rewarded or interstitial sponsor break can last, with some slack.</summary>
    private const double LongestBreak = 65;

    public readonly GameSession Session;
    public readonly ScriptedPlayer Player;

    public FirstSessionKit(GameSession session)
    {
        Session = session;
        Player = new ScriptedPlayer(session.Host);
    }

    public HeadlessHost Host => Session.Host;
    public World World => Session.World;
    public static GameManager State => GameManager.Instance;
    /// <summary>Game time in seconds.</summary>
    public double Now => World.Time.Time;

    public static LevelScreen Level => GameController.Exists() ? GameController.Instance.currentLevelScreen : null;
    public static TutorialPopup StepPopup => (TutorialPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial));
    public static bool Showing(Name step) => StepPopup.state == Popup.State.Shown && StepPopup.currentModel?.tutorialName == step;

    public static PowerupItem Item(Type type)
    {
        var popup = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        return popup.items.First(i => i.model.type == type);
    }

    public OfferPopup Offer => World.FindObjectOfType<OfferPopup>(true);
    public QuestbarPopup Questbar => World.FindObjectOfType<QuestbarPopup>(true);
    public TaskPopup TasksPopup => World.FindObjectOfType<TaskPopup>(true);
    public TasksButton TasksButton => World.FindObjectOfType<TasksButton>(true);
    public BuildController Plots => World.FindObjectOfType<BuildController>();
    public SponsorBreakOverlay Break => World.FindObjectOfType<SponsorBreakOverlay>(true);

    public ShowOfferActionMenu MenuItem(string bonus) =>
        World.FindObjectsOfType<ShowOfferActionMenu>(true).Single(i => i.offerType == bonus);

    public static int LitPower => LevelManager.Instance.GetCurrLevel()?.currLevelLightPower ?? 0;

    public static bool BreakShowing => KrvAdsManager.Instance.Service?.IsShowing ?? false;

    /// <summary>An offer card of <paramref name="type"/> is open and its claim button can be pressed.</summary>
    public bool OfferClaimable(OfferModel.Type type)
    {
        var card = Offer;
        var claim = card?.CurrentTheme?.btnClaim;
        return card != null && card.IsOpen && card.OfferOpen && card.offerModel?.type == type
            && claim != null && claim.gameObject.ActiveInHierarchy;
    }

    /// <summary>The button stands in its place on screen, not slid out of view.</summary>
    public static bool InView(ActionMenuItem item) =>
        item.gameObject.ActiveInHierarchy && !item.IsSliding
        && MathF.Abs(((RectTransform)item.transform).AnchoredPosition.X - item.initialPosition.X) < 0.5f;

    /// <summary>The price label over a plot on sale: the button that buys it.</summary>
    public static Button PriceTag(Building plot) => plot.GUIOnSale.GetComponent<Button>();

    public static MergeItem WaitingLight(MergeItem except = null) =>
        Level.mergeItemController.spawnAreas.Select(a => a.SnappedMergeItem).FirstOrDefault(m => m != null && m != except);

    /// <summary>A light's lamp head, where the pointer picks it up.</summary>
    public static Vector3 Lamp(MergeItem light) => light.transform.Position + new Vector3(0, 0.6f, 0);

    public void WaitOutBreak() =>
        Assert.True(Player.WaitUntil(() => !BreakShowing, LongestBreak), "a sponsor break did not end");

    public void Click(Button button)
    {
        WaitOutBreak();
        Player.Click(button);
    }

    public void Drag(MergeItem light, SnapPoint to)
    {
        WaitOutBreak();
        Player.Drag(Lamp(light), to.transform.Position);
    }

    /// <summary>Waits for the step, then taps the button the step lays over its target; the step closes.</summary>
    public void FollowStep(Name step, double seconds)
    {
        Assert.True(Player.WaitUntil(() => Showing(step), seconds), $"the {step} step never showed");
        WaitOutBreak();
        Assert.True(StepPopup.overBtn.gameObject.ActiveInHierarchy, $"the {step} step has nothing to tap");
        Player.Click(StepPopup.overBtn);
        Assert.True(Player.WaitUntil(() => StepPopup.state == Popup.State.Hidden, 1), $"the {step} step did not close on its tap");
    }

    /// <summary>Presses the claim button of the open offer card and sits through its sponsor break to the end.</summary>
    public void ClaimOffer(OfferModel.Type type)
    {
        Assert.True(Player.WaitUntil(() => !BreakShowing && OfferClaimable(type), LongestBreak + 2), $"no {type} offer to claim");
        Player.Click(Offer.CurrentTheme.btnClaim);
        Assert.True(BreakShowing, $"claiming the {type} offer started no sponsor break");
        Assert.True(Break.IsRewarded, "the offer's break is not a rewarded one");
        Assert.True(Offer.IsOpen, $"the {type} offer was settled before its break was watched");
        WaitOutBreak();
        Assert.True(Player.WaitUntil(() => !Offer.IsOpen, 1), $"the {type} offer card stayed open after its break");
    }

    /// <summary>
    /// One tap on open town, once no break covers it and the crowd is not slowing down from the last
    /// burst (taps are not taken then). True when the game counted it.
    /// </summary>
    public bool TapTown()
    {
        var crowd = Level.crowdedController;
        WaitOutBreak();
        Assert.True(Player.WaitUntil(() => !crowd.IsDecaying, 10), "the crowd never came back to normal speed");
        int before = State.UserTotalTapCount;
        Player.Tap(OpenTown);
        return State.UserTotalTapCount == before + 1;
    }

    /// <summary>Opens the tasks popup with the tasks button, as the player does.</summary>
    public void OpenTasks()
    {
        WaitOutBreak();
        Assert.True(Player.WaitUntil(() => TasksButton.button.gameObject.ActiveInHierarchy && TasksButton.button.Interactable, 2),
            "the tasks button is not on screen");
        Player.Click(TasksButton.button);
        Assert.True(Player.WaitUntil(() => TasksPopup.state == Popup.State.Shown, 2), "the tasks button did not open the tasks popup");
    }

    public TaskItem TaskRow(TaskType type) => TasksPopup.lastTaskItems.First(i => i.taskModel.info.taskType == type);

    /// <summary>
    /// Drags the open task list until the row's claim button sits inside the list's window, as a
    /// player scrolls to a row further down. The drag starts on the left of the list, over row texts,
    /// so that it presses no button.
    /// </summary>
    public void ScrollTo(TaskItem row)
    {
        var viewport = TasksPopup.scrollRect.Viewport ?? (RectTransform)TasksPopup.scrollRect.transform;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var (top, bottom) = ScreenSpan(viewport);
            float y = Player.ScreenOf(row.btnRW).Y;
            const float margin = 40f; // about half a claim button
            if (y > top + margin && y < bottom - margin) return;
            float middle = (top + bottom) / 2;
            float x = ScreenLeft(viewport) + 30f;
            float move = Math.Clamp(middle - y, -(bottom - top) * 0.4f, (bottom - top) * 0.4f);
            Host.Drag(new Vector2(x, middle - move / 2), new Vector2(x, middle + move / 2), 20);
            // Hold still until the list stops gliding.
            Player.WaitUntil(() => TasksPopup.scrollRect.Velocity.LengthSquared() < 1f, 3);
        }
        var (t, b) = ScreenSpan(viewport);
        Assert.Fail($"the task row (claim at {Player.ScreenOf(row.btnRW)}) could not be scrolled into the list's window ({t}..{b}, content at {TasksPopup.scrollRect.Content?.AnchoredPosition})");
    }

    private (float top, float bottom) ScreenSpan(RectTransform rt)
    {
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var r = rt.WorldRect;
        float a = canvas.CanvasToScreen(new Vector2(r.x, r.y)).Y, b = canvas.CanvasToScreen(new Vector2(r.x, r.y + r.height)).Y;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    private static float ScreenLeft(RectTransform rt)
    {
        var canvas = rt.gameObject.GetComponentInParent<Canvas>();
        var r = rt.WorldRect;
        return MathF.Min(canvas.CanvasToScreen(new Vector2(r.x, r.y)).X, canvas.CanvasToScreen(new Vector2(r.x + r.width, r.y)).X);
    }

    /// <summary>Coins that left the balance since it was made, beyond what came in meanwhile.</summary>
    public sealed class Spending
    {
        private readonly double coins = State.NumCoins, earned = State.TotalNumCoins;

        public double Spent => coins + (State.TotalNumCoins - earned) - State.NumCoins;
    }

    /// <summary>Records every "COINS_ADDED" while alive: the amount, where it was earned and when (game time).</summary>
    public static EventRecorder CoinLog(World world) => new(() => world.Time.Time, GameConstants.GameEvents.COINS_ADDED);
}
