using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Economy.Offers;

/// <summary>
/// A rewarded-advertisement stand-in that keeps each request's answer for the test to give, and counts
/// as on screen while one is unanswered.
/// </summary>
internal sealed class HeldAdService : IAdvertisementService
{
    public readonly List<string> Placements = new();
    private readonly List<Action<bool>> pending = new();

    public bool IsShowing => pending.Count > 0;

    public void ShowRewarded(string placement, Action<bool> onClosed)
    {
        Placements.Add(placement);
        pending.Add(onClosed);
    }

    /// <summary>Answers the oldest open request, and optionally answers it a second time.</summary>
    public void Answer(bool rewarded, bool twice = false)
    {
        var callback = pending[0];
        pending.RemoveAt(0);
        callback(rewarded);
        if (twice) callback(rewarded);
    }

    public void ShowInterstitial(string placement, Action<bool> onClosed) => onClosed?.Invoke(false);
    public void ShowBanner() { }
    public void HideBanner() { }
}

/// <summary>
/// The real game, headless, with the offer popup, the offer listener and the action menu, recording the
/// events an offer test watches with the real time they came at. Frames are 1/64 s so that waits end on
/// predictable frames.
/// </summary>
internal sealed class OfferScene : IDisposable
{
    public const double Frame = 1.0 / 64;

    private static readonly string[] Recorded =
    {
        GameConstants.GameEvents.OFFER_ACCEPTED, GameConstants.GameEvents.OFFER_REJECTED,
        GameConstants.GameEvents.LAMP_ADDED, GameConstants.GameEvents.COINS_ADDED,
        GameConstants.GameEvents.SHOW_ACTION_MENU, GameConstants.GameEvents.HIDE_ACTION_MENU,
        BonusNames.ACTION_MENU_OFFER_ACCEPTED,
    };

    public readonly GameSession Session;
    public readonly EventRecorder Events;

    private readonly string dataDir;

    /// <summary>
    /// Boots a player who has finished the first-session tutorial (so no tutorial card covers the offers),
    /// or a new one; <paramref name="prepare"/> may fill the data folder first (settings, say).
    /// </summary>
    public OfferScene(bool tutorialFinished = true, Action<string> prepare = null)
    {
        dataDir = tutorialFinished ? SaveSeeds.TutorialFinishedDir() : GameSession.NewDataDir();
        prepare?.Invoke(dataDir);
        Session = new GameSession(dataDir);
        World.Random = new Random(7);
        Host.FrameTime = 1f / 64f;
        Events = new EventRecorder(() => Now, Recorded);
        Host.RunSeconds(1);
        // A returning player's level start shows the menu; tests see only what follows.
        var shown = Events.Of(GameConstants.GameEvents.SHOW_ACTION_MENU).FirstOrDefault();
        MenuShownAtStart = shown?.Time ?? double.NaN;
        Events.Clear();
    }

    /// <summary>When the level start showed the action menu (real time), or NaN if it did not.</summary>
    public readonly double MenuShownAtStart;

    public World World => Session.World;
    public HeadlessHost Host => Session.Host;
    public double Now => World.Time.UnscaledTime;
    public OfferPopup Popup => World.FindObjectOfType<OfferPopup>(true);
    public ActionMenuController Menu => World.FindObjectOfType<ActionMenuController>(true);
    public GameManager Game => GameManager.Instance;

    public ShowOfferActionMenu Item(string bonus) =>
        World.FindObjectsOfType<ShowOfferActionMenu>(true).Single(i => i.offerType == bonus);

    public float X(ActionMenuItem item) => ((RectTransform)item.transform).AnchoredPosition.X;

    public HeldAdService HoldAds()
    {
        var ads = new HeldAdService();
        KrvAdsManager.Instance.Service = ads;
        return ads;
    }

    public void Offer(OfferModel offer) =>
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.offer), new object[] { offer });

    /// <summary>Runs until <paramref name="seconds"/> after <paramref name="from"/> (real time).</summary>
    public void RunUntil(double from, double seconds)
    {
        double left = from + seconds - Now;
        if (left > 0) Host.RunSeconds(left);
    }

    /// <summary>Presses and releases the pointer over the middle of <paramref name="c"/>, as the player would.</summary>
    public void Click(Component c)
    {
        var rt = (RectTransform)c.transform;
        var r = rt.WorldRect;
        var canvas = RectTransformUtility.RootCanvas(rt);
        Host.Click(canvas.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2)));
    }

    public List<RecordedEvent> Of(string name) => Events.Of(name);

    public static OfferModel LightOffer(MergeItemModel light = null) => new()
    {
        type = OfferModel.Type.Light, themeColor = OfferModel.OfferThemeColor.Orange,
        title = "offer_light_title", explanation = "offer_light_explanation", count = 1, model = light ?? new MergeItemModel(),
    };

    public static OfferModel IncomeOffer(float coins) => new()
    {
        type = OfferModel.Type.Income, themeColor = OfferModel.OfferThemeColor.Green,
        title = "offer_income_title", explanation = "offer_income_ready", explanationValue = "$" + coins, count = coins,
    };

    public static OfferModel AutoTapOffer() => new()
    {
        type = OfferModel.Type.AutoTap, themeColor = OfferModel.OfferThemeColor.Purple,
        title = "offer_autotap_title", explanation = "offer_autotap_explanation", count = 1,
    };

    public static OfferModel HelicopterOffer() => new()
    {
        type = OfferModel.Type.Helicopter, themeColor = OfferModel.OfferThemeColor.Purple,
        title = "offer_helicopter_title", explanation = "offer_helicopter_explanation", count = 1,
    };

    public void Dispose()
    {
        Events.Dispose();
        Session.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
