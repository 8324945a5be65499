/*
 * Listens for the end of a level, won or lost, and switches the end panel on after a fixed delay.
 */
namespace Lamplighter.Game;

/// <summary>Reveals its end panel 2 s after a level is completed or failed.</summary>
public sealed class EndGameCanvas : BaseController
{
    public const float RevealDelay = 2f;

    public GameObject panel;

    private Action<EventParam> onLevelEnded;
    private Action reveal;

    protected override void OnEnable()
    {
        // Both delegates are created once and reused, so OnDisable can remove the same handler
        // that was added here.
        onLevelEnded ??= _ => ExecuteAfterTime(RevealDelay, reveal ??= Reveal);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, onLevelEnded);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, onLevelEnded);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_COMPLETED, onLevelEnded);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_FAILED, onLevelEnded);
    }

    private void Reveal()
    {
        // Checked when the delay is over, since the panel may be gone by then.
        if (panel.Alive()) panel.SetActive(true);
    }
}
