using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Splines;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.EndToEnd;

/// <summary>
/// A steady player who plays a map sensibly (the City as a new player, or a later map from a seeded
/// save), through the real pointer, and declines every offer: every second of game time it
/// does one thing, in this order of preference: taps what a tutorial step points at, closes a popup it
/// did not ask for, merges two equal
/// lights, puts a waiting light on the free snap point with the most passers-by, buys the cheapest
/// upgrade or building it can afford, and now and then taps the town a few times.
/// </summary>
internal sealed class CityPlayer
{
    public readonly record struct Sample(double Minutes, double Coins, int LightPower, int Crowd, int Groups, int PlacedLights);

    private static readonly HashSet<string> InLevelPopups = new(StringComparer.Ordinal)
    {
        nameof(GameConstants.PopupId.top_bar), nameof(GameConstants.PopupId.level_info),
        nameof(GameConstants.PopupId.power_up), nameof(GameConstants.PopupId.questbar),
    };

    private const float ThinkSeconds = 1f;
    private const float TapEverySeconds = 20f;
    private const int TapsPerBurst = 6;
    private const double PlotRetrySeconds = 30;

    private readonly GameSession session;
    private readonly Dictionary<(Spline, SnapPoint), bool> reaches = new();
    private readonly Dictionary<Building, double> unreachablePlots = new();
    private float triggerRadius;
    private double nextTapAt;

    public readonly List<Sample> Samples = new();
    /// <summary>The lowest balance seen between the player's moves.</summary>
    public double LowestCoins { get; private set; } = double.MaxValue;
    public int Purchases, BuildingsBought, Merges, Placements, Taps, PopupsClosed;
    /// <summary>The tutorial steps it tapped through, in order.</summary>
    public readonly List<TutorialModel.TutorialName> StepsTapped = new();

    public CityPlayer(GameSession session) { this.session = session; }

    private HeadlessHost Host => session.Host;
    private World World => session.World;
    // The player's own clock: a pause of the game (an advertisement) still counts.
    private double Minutes => World.Time.UnscaledTime / 60.0;
    public LevelScreen Level { get; private set; }
    public int LightPower => LevelManager.Instance.GetCurrLevel()?.currLevelLightPower ?? 0;

    /// <summary>Waits for the map, then plays until its light power reaches <paramref name="target"/> or the time runs out.</summary>
    public bool PlayUntil(int target, double maxMinutes)
    {
        LevelScreen level = null;
        if (!Host.RunUntilWithBackgroundWork(() => (level = World.FindObjectOfType<LevelScreen>()) != null, 10)) throw new InvalidOperationException("the map never started");
        Level = level;
        Host.RunSeconds(1);
        triggerRadius = MergeItemManager.Instance.GetLowestItem().info.look.triggerRadius;
        double nextSample = 0;
        while (Minutes < maxMinutes)
        {
            if (LightPower >= target)
            {
                Record();
                return true;
            }
            if (Minutes >= nextSample)
            {
                Record();
                nextSample += 5;
            }
            Act();
            Host.RunSeconds(ThinkSeconds);
            LowestCoins = Math.Min(LowestCoins, GameManager.Instance.NumCoins);
        }
        Record();
        return false;
    }

    /// <summary>What the player sees now: open popups, the buttons, the lights and plots; for the run's report.</summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        var pm = PopupManager.Instance;
        sb.AppendLine("popups: " + string.Join(", ", (pm.activePopups ?? new List<Popup>()).Where(p => p != null).Select(p => pm.GetPopupId(p))));
        if (pm.GetPopupById(nameof(GameConstants.PopupId.power_up)) is PowerupPopup popup && popup.items != null)
            foreach (var i in popup.items.Where(i => i != null))
                sb.AppendLine($"  {i.model.type}: price {i.model.priceInCoins}, level {i.model.level}, button active {i.btnTap?.gameObject.ActiveInHierarchy}, interactable {i.btnTap?.IsInteractable()}");
        foreach (var m in Level.gameObject.GetComponentsInChildren<MergeItem>(true).Where(m => m.Alive()))
            sb.AppendLine($"  light {m.GetModel()?.info?.itemName} on {m.SnapPoint?.name} selected {m.selected} active {m.gameObject.ActiveInHierarchy}");
        foreach (var b in Level.gameObject.GetComponentsInChildren<Building>(true))
            sb.AppendLine($"  plot {b.buildingPointID}: {b.phase} {b.GetSaleType()} price {b.GetPrice()} tap target {b.boxCol?.Enabled}{(unreachablePlots.ContainsKey(b) ? ", a tap missed it" : "")}");
        sb.AppendLine("free points: " + Level.snapPointController.points.Count(p => p.IsFree && p.PointActive)
            + ", spawn area free: " + MergeItemManager.Instance.IsThereAnyAvailableSpawnArea());
        return sb.ToString();
    }

    private void Record()
    {
        var crowd = Level.crowdedController;
        Samples.Add(new Sample(Minutes, GameManager.Instance.NumCoins, LightPower, crowd.mobileObjs.Count,
            LevelManager.Instance.GetCurrLevelCrowdedAmount(), MergeItemManager.Instance.PlacedCount()));
    }

    private void Act()
    {
        // A sponsor break covers the screen: the player waits for it to end.
        if (KrvAdsManager.Instance.Service?.IsShowing ?? false) return;
        if (FollowTutorial() || CloseStrayPopup() || Merge() || Place() || Buy()) return;
        if (World.Time.Time >= nextTapAt && TutorialManager.Instance.lightsMerged) TapBurst();
    }

    /// <summary>A tutorial step on screen: tap what it points at, as a new player does.</summary>
    private bool FollowTutorial()
    {
        var popup = PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.tutorial)) as TutorialPopup;
        if (popup == null || popup.state == Popup.State.Hidden) return false;
        if (popup.state != Popup.State.Shown || popup.currentModel == null) return true;
        StepsTapped.Add(popup.currentModel.tutorialName);
        Host.Click(ScreenPointOf(popup.overBtn));
        Host.Frame();
        return true;
    }

    private bool CloseStrayPopup()
    {
        var open = PopupManager.Instance.activePopups;
        if (open == null) return false;
        foreach (var popup in open)
        {
            if (popup == null || InLevelPopups.Contains(PopupManager.Instance.GetPopupId(popup))) continue;
            Host.PressKey(Key.Escape);
            PopupsClosed++;
            return true;
        }
        return false;
    }

    private List<MergeItem> Lights() =>
        Level.gameObject.GetComponentsInChildren<MergeItem>().Where(m => m.Alive() && m.gameObject.ActiveInHierarchy && m.SnapPoint != null).ToList();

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
            Drag(from.SnapPoint.transform.Position, to.SnapPoint.transform.Position);
            Merges++;
            return true;
        }
        return false;
    }

    private bool Place()
    {
        var waiting = Lights().Where(Waiting).OrderByDescending(m => m.GetModel().info.gainMoneyCount).FirstOrDefault();
        if (waiting == null) return false;
        var free = Level.snapPointController.points.Where(p => p.IsFree && p.PointActive).OrderByDescending(Traffic).FirstOrDefault();
        if (free == null) return false;
        Drag(waiting.SnapPoint.transform.Position, free.transform.Position);
        Placements++;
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
            Host.Click(tag != null ? ScreenPointOf(tag) : ScreenOf(plot.boxCol.transform.TransformPoint(plot.boxCol.Center)));
            Host.Frame();
            if (plot.phase != BuildPhase.closed) BuildingsBought++;
            else unreachablePlots[plot] = World.Time.UnscaledTime + PlotRetrySeconds; // something lies over it: try again later
            return true;
        }
        if (pick == null) return false;
        Host.Click(ScreenPointOf(pick.btnTap));
        Host.Frame();
        Purchases++;
        return true;
    }

    private void TapBurst()
    {
        // Open ground away from lights, points and plots: the City's avenue, the Camp's clearing below the bridge.
        var at = ScreenOf(new Vector3(0, 0.05f, 1f));
        for (int i = 0; i < TapsPerBurst; i++)
        {
            Host.Click(at);
            Host.RunSeconds(0.15);
            Taps++;
        }
        nextTapAt = World.Time.Time + TapEverySeconds;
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

    private void Drag(Vector3 from, Vector3 to)
    {
        Host.Drag(ScreenOf(from + new Vector3(0, 0.6f, 0)), ScreenOf(to), 12);
        Host.Frame();
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 ScreenPointOf(Component c)
    {
        var rt = (RectTransform)c.transform;
        var r = rt.WorldRect;
        var canvas = RectTransformUtility.RootCanvas(rt);
        return canvas.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }
}
