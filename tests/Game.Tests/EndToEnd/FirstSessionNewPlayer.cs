using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using static Lamplighter.Game.Tests.EndToEnd.FirstSessionKit;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A sensible new player, through the real pointer. Once a second of game time it makes one move, the
/// first that applies: tap what a tutorial step points at, claim an offer card, close a popup it did not
/// open, claim a finished task, tap the town a few times (once every half minute), merge two equal
/// lights, put a waiting light on a free point, take an action-menu bonus, buy the cheapest upgrade or
/// building it can afford. It sits through every sponsor break to the end.
/// </summary>
internal sealed class FirstSessionNewPlayer
{
    public readonly record struct Mark(double Minutes, double Coins, double Earned, double Diamonds, int LightPower,
        int TasksClaimed, int OffersTaken, int BonusesTaken, int BuildingsBuilt, int Purchases, int CountedTaps);

    private const double ThinkSeconds = 1;
    private const double TapEverySeconds = 30;
    private const int TapsPerBurst = 8;

    private static readonly HashSet<string> PopupsOfTheLevel = new(StringComparer.Ordinal)
    {
        nameof(GameConstants.PopupId.top_bar), nameof(GameConstants.PopupId.level_info),
        nameof(GameConstants.PopupId.power_up), nameof(GameConstants.PopupId.questbar),
        nameof(GameConstants.PopupId.offer), nameof(GameConstants.PopupId.tutorial),
    };

    private readonly FirstSessionKit kit;
    private readonly HashSet<Building> plotsThatDidNotBuy = new();
    private double nextBurstAt;

    public readonly List<Mark> Marks = new();
    public readonly List<string> Steps = new();
    public readonly Dictionary<OfferModel.Type, int> Offers = new();
    public readonly List<string> Bonuses = new();
    public readonly List<string> ClosedPopups = new();
    public int TasksClaimed, Purchases, Merges, Placements;
    /// <summary>When the map's light power first reached its target, in minutes; NaN while it has not.</summary>
    public double TargetReachedAt { get; private set; } = double.NaN;
    public double LowestCoins { get; private set; } = double.MaxValue;

    /// <summary>
    /// Done once at each tutorial step, the first time it shows, instead of tapping it (the step is then
    /// tapped on a later move if it is still there): what an unsure player does at a step.
    /// </summary>
    public Action<TutorialModel.TutorialName> AtEachStep;
    /// <summary>The steps <see cref="AtEachStep"/> was done at, in order.</summary>
    public readonly List<TutorialModel.TutorialName> Disturbed = new();

    public FirstSessionNewPlayer(FirstSessionKit kit) { this.kit = kit; }

    private double Minutes => kit.World.Time.UnscaledTime / 60.0;

    public int BuildingsBuilt => kit.Plots?.buildings.Count(b => b.phase == BuildPhase.finished) ?? 0;

    /// <summary>Plays until <paramref name="minutes"/> of game time have passed, marking the state every <paramref name="markEvery"/> minutes.</summary>
    public void Play(double minutes, double markEvery)
    {
        Assert.True(kit.Player.WaitUntilStarted(() => Level != null, 5), "the first level did not start");
        double nextMark = 0;
        while (Minutes < minutes)
        {
            if (Minutes >= nextMark)
            {
                Record();
                nextMark += markEvery;
            }
            Move();
        }
        Record();
    }

    /// <summary>Plays until <paramref name="goal"/> holds, for at most <paramref name="minutes"/> of game time; false when it never did.</summary>
    public bool PlayUntil(Func<bool> goal, double minutes)
    {
        double until = Minutes + minutes;
        while (!goal())
        {
            if (Minutes >= until) return false;
            Move();
        }
        return true;
    }

    private void Move()
    {
        if (BreakShowing) kit.WaitOutBreak();
        else Act();
        kit.Host.RunSeconds(ThinkSeconds);
        LowestCoins = Math.Min(LowestCoins, State.NumCoins);
        var level = LevelManager.Instance.GetCurrLevel();
        if (double.IsNaN(TargetReachedAt) && level != null && level.currLevelLightPower >= level.levelNeedLightPower) TargetReachedAt = Minutes;
    }

    private void Record() => Marks.Add(new Mark(Minutes, State.NumCoins, State.TotalNumCoins, State.NumDiamonds, LitPower,
        TasksClaimed, Offers.Values.Sum(), Bonuses.Count, BuildingsBuilt, Purchases, State.UserTotalTapCount));

    private void Act()
    {
        if (FollowStep() || ClaimOffer() || CloseStrayPopup() || ClaimTask() || TapBurst() || Merge() || Place() || TakeBonus()) return;
        Buy();
    }

    /// <summary>Every half minute after the first merge, a few taps on the town.</summary>
    private bool TapBurst()
    {
        if (kit.Now < nextBurstAt || !TutorialManager.Instance.lightsMerged) return false;
        for (int i = 0; i < TapsPerBurst && !kit.Offer.IsOpen; i++) kit.TapTown();
        nextBurstAt = kit.Now + TapEverySeconds;
        return true;
    }

    private bool FollowStep()
    {
        var popup = StepPopup;
        if (popup.state == Popup.State.Hidden) return false;
        if (popup.state != Popup.State.Shown || popup.currentModel == null) return true;
        var step = popup.currentModel.tutorialName;
        if (AtEachStep != null && !Disturbed.Contains(step))
        {
            Disturbed.Add(step);
            AtEachStep(step);
            return true;
        }
        Steps.Add(step.ToString());
        kit.Player.Click(popup.overBtn);
        return true;
    }

    private bool ClaimOffer()
    {
        var card = kit.Offer;
        if (card == null || !card.IsOpen || card.offerModel == null) return false;
        var type = card.offerModel.type;
        if (!kit.OfferClaimable(type)) return true; // its claim button comes half a second after the card
        kit.ClaimOffer(type);
        Offers[type] = Offers.GetValueOrDefault(type) + 1;
        return true;
    }

    private bool CloseStrayPopup()
    {
        var open = PopupManager.Instance.activePopups;
        if (open == null) return false;
        foreach (var popup in open)
        {
            if (popup == null) continue;
            var id = PopupManager.Instance.GetPopupId(popup);
            if (PopupsOfTheLevel.Contains(id)) continue;
            ClosedPopups.Add(id);
            kit.Host.PressKey(Key.Escape);
            return true;
        }
        return false;
    }

    private bool ClaimTask()
    {
        var task = TaskManager.Instance.GetCurrTasks()?.tasks.FirstOrDefault(t => t.isCompleted && !t.isGathered);
        if (task == null || !kit.TasksButton.button.gameObject.ActiveInHierarchy) return false;
        kit.OpenTasks();
        var row = kit.TaskRow(task.info.taskType);
        kit.ScrollTo(row);
        kit.Click(row.btnRW);
        // An offer card that opened while the tasks window was coming up (the taps that finished a tap
        // task can also bring the autotap offer) takes the click; the card is settled first and the
        // claim tried again on a later move.
        if (!task.isGathered && kit.Offer != null && kit.Offer.IsOpen) return true;
        Assert.True(task.isGathered, $"the {task.info.taskType} reward ({task.taskCurrCount}/{task.info.taskCompRequireCount}, earned {State.TotalNumCoins}, at {Minutes:0.0} min) was not claimed from its row");
        TasksClaimed++;
        kit.Player.WaitUntil(() => kit.TasksPopup.state == Popup.State.Hidden, 1);
        return true;
    }

    private static List<MergeItem> Lights() =>
        Level.gameObject.GetComponentsInChildren<MergeItem>()
            .Where(m => m.Alive() && m.gameObject.ActiveInHierarchy && m.SnapPoint != null && !m.selected).ToList();

    /// <summary>The lowest kind with two lights: a waiting one goes onto a placed one, else one placed light onto another.</summary>
    private bool Merge()
    {
        foreach (var kind in Lights().GroupBy(m => m.GetModel().info.itemName).OrderBy(g => g.Key))
        {
            var same = kind.ToList();
            if (same.Count < 2 || MergeItemManager.Instance.GetNextItem(same[0].GetModel()) == null) continue;
            var waiting = same.FirstOrDefault(m => m.SnapPoint.isSpawnArea);
            var placed = same.Where(m => !m.SnapPoint.isSpawnArea).ToList();
            var (from, onto) = waiting != null && placed.Count > 0 ? (waiting, placed[0])
                : placed.Count >= 2 ? (placed[1], placed[0]) : (same[1], same[0]);
            kit.Drag(from, onto.SnapPoint);
            Merges++;
            return true;
        }
        return false;
    }

    private bool Place()
    {
        var waiting = Lights().Where(m => m.SnapPoint.isSpawnArea).OrderByDescending(m => m.GetModel().info.gainMoneyCount).FirstOrDefault();
        var free = Level.snapPointController.points.FirstOrDefault(p => !p.isSpawnArea && p.IsFree && p.PointActive);
        if (waiting == null || free == null) return false;
        kit.Drag(waiting, free);
        Placements++;
        return true;
    }

    /// <summary>An action-menu bonus in view while none runs.</summary>
    private bool TakeBonus()
    {
        if (State.OfferEffectActive) return false;
        var item = kit.World.FindObjectsOfType<ShowOfferActionMenu>().FirstOrDefault(i => i.IsActive && InView(i) && i.btnSelect.Interactable);
        if (item == null) return false;
        kit.Click(item.btnSelect);
        if (!BreakShowing) return false;
        kit.WaitOutBreak();
        if (State.OfferEffectActive) Bonuses.Add(item.offerType);
        return true;
    }

    /// <summary>The cheapest affordable thing: an upgrade button, or a plot on sale through its price tag.</summary>
    private bool Buy()
    {
        double coins = State.NumCoins;
        var popup = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        var upgrade = popup.items
            .Where(i => i.btnTap.gameObject.ActiveInHierarchy && i.btnTap.Interactable && i.model.priceInCoins <= coins)
            .Where(i => i.model.type != PowerupModel.PowerupType.AddLight || MergeItemManager.Instance.IsThereAnyAvailableSpawnArea())
            .OrderBy(i => i.model.priceInCoins)
            .FirstOrDefault();
        var plot = kit.Plots?.buildings
            .Where(b => b.gameObject.ActiveInHierarchy && b.phase == BuildPhase.closed && b.GetSaleType() == BuildSaleType.onSale)
            .Where(b => b.GetPrice() <= coins && !plotsThatDidNotBuy.Contains(b) && b.GUIOnSale.ActiveInHierarchy)
            .OrderBy(b => b.GetPrice())
            .FirstOrDefault();
        if (plot != null && (upgrade == null || plot.GetPrice() <= upgrade.model.priceInCoins))
        {
            kit.Click(PriceTag(plot));
            if (plot.phase == BuildPhase.closed) plotsThatDidNotBuy.Add(plot);
            else Purchases++;
            return true;
        }
        if (upgrade == null) return false;
        kit.Click(upgrade.btnTap);
        Purchases++;
        return true;
    }
}
