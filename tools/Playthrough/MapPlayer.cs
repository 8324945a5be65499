using Lamplighter.Engine.Splines;

namespace Lamplighter.Game.Playthrough;

/// <summary>
/// A scripted player who plays the map on screen through the real pointer. Every second of game time it
/// does one thing, in this order of preference: taps what a tutorial step points at, deals with an offer
/// (takes it or declines it, by its style), skips or sits out a sponsor break, closes a popup it did not
/// ask for, claims a finished task, merges two equal lights, puts a waiting light on the free snap point
/// with the most passers-by, buys the cheapest upgrade or building it can afford, takes a bonus from the
/// action menu (the eager player), and now and then taps the town a few times.
/// </summary>
public sealed partial class MapPlayer
{
    private static readonly HashSet<string> InLevelPopups = new(StringComparer.Ordinal)
    {
        nameof(GameConstants.PopupId.top_bar), nameof(GameConstants.PopupId.level_info),
        nameof(GameConstants.PopupId.power_up), nameof(GameConstants.PopupId.questbar),
    };

    public const float ThinkSeconds = 1f;
    private const float IdleThinkSeconds = 0.25f;
    private const float TapEverySeconds = 20f;
    private const int TapsPerBurst = 6;
    private const double PlotRetrySeconds = 30;
    private const double SampleEverySeconds = 15;
    /// <summary>The idle player looks at the game for this long ...</summary>
    public const double VisitSeconds = 60;
    /// <summary>... once in this many seconds.</summary>
    public const double VisitEverySeconds = 300;

    private readonly HeadlessHost host;
    private readonly Pointer pointer;
    private readonly Dictionary<(Spline, SnapPoint), bool> reaches = new();
    private readonly Dictionary<Building, double> unreachablePlots = new();
    private float triggerRadius;
    private double nextTapAt;
    private double mapStartMinutes;
    private MapRecord record;

    public PlayerStyle Style { get; }
    /// <summary>Claims finished tasks as it plays (on unless a test wants the rewards left waiting).</summary>
    public bool ClaimsTasks { get; init; } = true;
    /// <summary>The tutorial steps it tapped through, in order.</summary>
    public List<TutorialModel.TutorialName> StepsTapped { get; } = new();
    /// <summary>Called with each look at the map as it is taken (for a progress line).</summary>
    public Action<MapRecord, PlaySample> Sampled { get; set; }

    public MapPlayer(HeadlessHost host, PlayerStyle style)
    {
        this.host = host;
        pointer = new Pointer(host);
        Style = style;
    }

    private World World => host.World;
    // The player's own clock: a pause of the game (a sponsor break) still counts.
    public double Minutes => World.Time.UnscaledTime / 60.0;
    public LevelScreen Level { get; private set; }
    public static int LightPower => LevelManager.Instance.GetCurrLevel()?.currLevelLightPower ?? 0;
    /// <summary>The light power the map on screen is finished at.</summary>
    public static int Goal => LevelManager.Instance.GetCurrLevel()?.levelNeedLightPower ?? GameManager.Remotes.LevelNeedLightpower.Default;
    public static string MapName => GameController.Instance?.currentLevelScreen?.levelModel?.info?.levelName.ToString();

    /// <summary>Waits for a map to be on screen, then plays it until its light power reaches <paramref name="target"/> or the time runs out.</summary>
    public MapRecord PlayUntil(int target, double maxMinutes)
    {
        LevelScreen level = null;
        if (!host.RunUntilWithBackgroundWork(() => (level = GameController.Instance?.currentLevelScreen) != null && !level.isView, 10))
            throw new InvalidOperationException("the map never started");
        Level = level;
        host.RunSeconds(1);
        reaches.Clear();
        unreachablePlots.Clear();
        triggerRadius = MergeItemManager.Instance.GetLowestItem().info.look.triggerRadius;
        mapStartMinutes = Minutes;
        record = new MapRecord { Map = MapName, Style = Style, Goal = target };
        using var tally = new EarningsTally(record);
        double nextSample = 0;
        double until = mapStartMinutes + maxMinutes;
        while (Minutes < until && !World.IsShutDown)
        {
            double onMap = (Minutes - mapStartMinutes) * 60;
            if (LightPower >= target)
            {
                record.Reached = true;
                break;
            }
            if (onMap >= nextSample)
            {
                Sample();
                nextSample += SampleEverySeconds;
            }
            bool looking = Looking(onMap);
            if (looking) Act();
            // The idle player makes the most of its short visits: it acts as quickly as the game answers.
            host.RunSeconds(looking && Style == PlayerStyle.Idle ? IdleThinkSeconds : ThinkSeconds);
            record.LowestCoins = Math.Min(record.LowestCoins, GameManager.Instance.NumCoins);
        }
        record.Minutes = Minutes - mapStartMinutes;
        Sample();
        return record;
    }

    private bool Looking(double secondsOnMap) =>
        Style != PlayerStyle.Idle || secondsOnMap % VisitEverySeconds < VisitSeconds;

    private void Sample()
    {
        var crowd = Level.crowdedController;
        var sample = new PlaySample(Minutes - mapStartMinutes, LightPower, GameManager.Instance.NumCoins, record.CoinsEarned,
            GameManager.Instance.NumDiamonds, crowd.mobileObjs.Count, MergeItemManager.Instance.PlacedCount());
        record.Samples.Add(sample);
        Sampled?.Invoke(record, sample);
    }

    private void Act()
    {
        if (SponsorBreak()) return;
        if (FollowTutorial() || Offer() || CloseStrayPopup() || ClaimTask() || Merge() || Place() || Buy() || TakeBonus()) return;
        if (World.Time.Time >= nextTapAt && TutorialManager.Instance.lightsMerged) TapBurst();
    }

    /// <summary>A tutorial step on screen: tap what it points at, as a new player does.</summary>
    private bool FollowTutorial()
    {
        var popup = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial)) as TutorialPopup;
        if (popup == null || popup.state == Popup.State.Hidden) return false;
        if (popup.state != Popup.State.Shown || popup.currentModel == null) return true;
        StepsTapped.Add(popup.currentModel.tutorialName);
        pointer.Click(popup.overBtn);
        return true;
    }

    private bool CloseStrayPopup()
    {
        var open = PopupManager.Instance.activePopups;
        if (open == null) return false;
        foreach (var popup in open)
        {
            if (popup == null || InLevelPopups.Contains(PopupManager.Instance.GetPopupId(popup))) continue;
            // The task list is the player's own errand; claiming closes it.
            if (ClaimsTasks && popup is TaskPopup) continue;
            pointer.Escape();
            return true;
        }
        return false;
    }

    // Only what the pointer can reach counts: a button over a light or a point hides it from the hand.
    private List<MergeItem> Lights() =>
        Level.gameObject.GetComponentsInChildren<MergeItem>()
            .Where(m => m.Alive() && m.gameObject.ActiveInHierarchy && m.SnapPoint != null && pointer.ReachesTown(m.SnapPoint.transform.Position, grab: true))
            .ToList();

    private static bool Waiting(MergeItem m) => m.SnapPoint.isSpawnArea;

    /// <summary>The lowest kind with two lights: a waiting one goes onto a placed one, else the one with fewer passers-by moves.</summary>
    private bool Merge()
    {
        var manager = MergeItemManager.Instance;
        foreach (var group in Lights().GroupBy(m => m.GetModel().info.itemName).OrderBy(g => g.Key))
        {
            var list = group.ToList();
            if (list.Count < 2 || manager.GetNextItem(list[0].GetModel()) == null) continue;
            var waiting = list.Where(Waiting).ToList();
            var placed = list.Where(m => !Waiting(m)).OrderByDescending(m => Traffic(m.SnapPoint)).ToList();
            MergeItem from, to;
            if (waiting.Count > 0 && placed.Count > 0) (from, to) = (waiting[0], placed[0]);
            else if (placed.Count >= 2) (from, to) = (placed[^1], placed[0]);
            else (from, to) = (waiting[0], waiting[1]);
            pointer.Drag(from.SnapPoint.transform.Position, to.SnapPoint.transform.Position);
            record.Merges++;
            return true;
        }
        return false;
    }

    private bool Place()
    {
        var waiting = Lights().Where(Waiting).OrderByDescending(m => m.GetModel().info.gainMoneyCount).FirstOrDefault();
        if (waiting == null) return false;
        var free = Level.snapPointController.points
            .Where(p => p.IsFree && p.PointActive && pointer.ReachesTown(p.transform.Position, grab: false))
            .OrderByDescending(Traffic).FirstOrDefault();
        if (free == null) return false;
        pointer.Drag(waiting.SnapPoint.transform.Position, free.transform.Position);
        record.Placements++;
        return true;
    }

    /// <summary>The cheapest thing it can afford: an upgrade button, or a building plot on sale (tapped in the town).</summary>
    private bool Buy()
    {
        var popup = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up)) as PowerupPopup;
        double coins = GameManager.Instance.NumCoins;
        var pick = popup?.items?
            .Where(i => i != null && i.btnTap != null && i.btnTap.gameObject.ActiveInHierarchy && i.btnTap.IsInteractable() && i.model.priceInCoins <= coins)
            .Where(i => i.model.type != PowerupModel.PowerupType.AddLight || MergeItemManager.Instance.IsThereAnyAvailableSpawnArea())
            .OrderBy(i => i.model.priceInCoins)
            .FirstOrDefault();
        var plot = Level.gameObject.GetComponentsInChildren<Building>()
            .Where(b => (!unreachablePlots.TryGetValue(b, out var retryAt) || World.Time.UnscaledTime >= retryAt) && b.GetSaleType() == BuildSaleType.onSale && b.phase == BuildPhase.closed && b.boxCol != null && b.boxCol.Enabled && b.GetPrice() <= coins)
            .OrderBy(b => b.GetPrice())
            .FirstOrDefault();
        if (plot != null && (pick == null || plot.GetPrice() < pick.model.priceInCoins))
        {
            // Its price tag over the lot is the button; without one, the lot itself is tapped.
            var tag = plot.GUIOnSale != null && plot.GUIOnSale.ActiveInHierarchy ? plot.GUIOnSale.GetComponent<Button>() : null;
            pointer.Click(tag != null ? Pointer.ScreenOf(tag) : Pointer.ScreenOf(plot.boxCol.transform.TransformPoint(plot.boxCol.Center)));
            if (plot.phase != BuildPhase.closed) record.BuildingsBought++;
            else unreachablePlots[plot] = World.Time.UnscaledTime + PlotRetrySeconds; // something lies over it: try again later
            return true;
        }
        if (pick == null) return false;
        pointer.Click(pick.btnTap);
        record.Purchases++;
        return true;
    }

    private void TapBurst()
    {
        // Open ground away from lights, points and plots: the City's avenue, the Camp's clearing below the bridge.
        var ground = new Vector3(0, 0.05f, 1f);
        nextTapAt = World.Time.Time + TapEverySeconds;
        if (!pointer.ReachesTown(ground, grab: false)) return;
        var at = Pointer.ScreenOf(ground);
        for (int i = 0; i < TapsPerBurst; i++)
        {
            host.Click(at);
            host.RunSeconds(0.15);
            record.Taps++;
        }
    }

    /// <summary>Coins per second a light would collect on this point, judged by the crowd walking past it.</summary>
    private float Traffic(SnapPoint point)
    {
        float sum = 0f;
        foreach (var m in Level.crowdedController.mobileObjs)
        {
            var spline = m?.follower?.Spline;
            if (spline == null || spline.Length <= 0f) continue;
            if (!reaches.TryGetValue((spline, point), out var near))
                reaches[(spline, point)] = near = Distance(point.transform.Position, spline) <= triggerRadius - 0.2f;
            if (near) sum += m.speed * (m.info?.gainMoneyCount ?? 1f) / spline.Length;
        }
        return sum;
    }

    private static float Distance(Vector3 p, Spline s)
    {
        float best = float.MaxValue;
        for (float d = 0; d <= s.Length; d += 0.1f)
        {
            var q = s.GetPointAtDistance(d);
            best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
        }
        return best;
    }
}
