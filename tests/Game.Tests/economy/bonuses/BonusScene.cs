using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Economy.Bonuses;

/// <summary>
/// The real game, headless, with its bonus controller and badge, recording the events a bonus test
/// watches with the real time they came at. Frames are 1/64 s so that waits end on predictable frames.
/// </summary>
internal sealed class BonusScene : IDisposable
{
    private static readonly string[] Recorded =
    {
        GameConstants.GameEvents.SHOW_ACTION_MENU, GameConstants.GameEvents.COINS_ADDED,
    };

    public readonly GameSession Session;
    public readonly EventRecorder Events;

    private readonly string ownDir;

    /// <summary>Boots a player who has finished the first-session tutorial, in <paramref name="dataDir"/> or a fresh folder.</summary>
    public BonusScene(string dataDir = null)
    {
        if (dataDir == null) dataDir = ownDir = SaveSeeds.TutorialFinishedDir();
        else SaveSeeds.TutorialFinished(dataDir);
        Session = new GameSession(dataDir);
        World.Random = new Random(5);
        Host.FrameTime = 1f / 64f;
        Host.RunSeconds(1);
        Events = new EventRecorder(() => Now, Recorded);
    }

    public World World => Session.World;
    public HeadlessHost Host => Session.Host;
    public BonusController Bonus => BonusController.Instance;
    public ActionMenuOfferCounter Badge => World.FindObjectOfType<ActionMenuOfferCounter>(true);
    public double Now => World.Time.UnscaledTime;

    /// <summary>Accepts an action-menu bonus as the offer flow does once its advertisement paid out.</summary>
    public void Accept(string bonus, float duration, int factor = 3)
    {
        GameManager.Instance.OfferEffectActive = true;
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED,
            new EventParam { paramStr = bonus, paramFloat = duration, paramInt = factor });
    }

    /// <summary>Runs until <paramref name="seconds"/> after <paramref name="from"/> (real time).</summary>
    public void RunUntil(double from, double seconds)
    {
        double left = from + seconds - Now;
        if (left > 0) Host.RunSeconds(left);
    }

    public List<RecordedEvent> Of(string name) => Events.Of(name);

    public void Dispose()
    {
        Events.Dispose();
        Session.Dispose();
        if (ownDir == null) return;
        try { Directory.Delete(ownDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
