namespace Lamplighter.Game;

/// <summary>
/// The net under the economy: a player who could never earn again (no lamp to light and too few coins
/// for one, or no crowd and too few coins for it) is given the missing upgrade once, free. It looks every
/// couple of seconds of real time while a map is played and gives only after the player has been stuck for
/// <see cref="PatienceSeconds"/>. A tutorial step on screen makes its purchase free, so nothing is given
/// while one shows; the few seconds between two steps are within the patience. A step that went away
/// unanswered does not come back in the same session, so a player it left without a lamp is helped too.
/// </summary>
public sealed class EarningRescue : Component
{
    private const string Tag = "EarningRescue";
    public const float CheckEverySeconds = 2f;
    public const float PatienceSeconds = 10f;

    private float sinceCheck;
    private float stuckSeconds;

    protected override void Update()
    {
        sinceCheck += World.Time.UnscaledDeltaTime;
        if (sinceCheck < CheckEverySeconds) return;
        stuckSeconds = Stuck(out _, out _) ? stuckSeconds + sinceCheck : 0f;
        sinceCheck = 0f;
        if (stuckSeconds >= PatienceSeconds && Give()) stuckSeconds = 0f;
    }

    /// <summary>Whether the player can never earn again as things stand, and which upgrades would mend it.</summary>
    public bool Stuck(out bool needsLight, out bool needsCrowd)
    {
        needsLight = needsCrowd = false;
        var game = GameManager.Exists() ? GameManager.Instance : null;
        var powerups = PowerupManager.Exists() ? PowerupManager.Instance : null;
        var levels = LevelManager.Exists() ? LevelManager.Instance : null;
        var lights = MergeItemManager.Exists() ? MergeItemManager.Instance : null;
        if (game == null || powerups == null || levels == null || lights == null) return false;
        if (!game.GameIsRunning || levels.GetCurrLevel() == null || IsPreview() || TutorialRunner.StepShowing) return false;

        needsLight = !OwnsALamp(lights.GetItems()) && CannotPay(powerups.GetModel(PowerupModel.PowerupType.AddLight), game.NumCoins);
        needsCrowd = levels.GetCurrLevelCrowdedAmount() <= 0 && CannotPay(powerups.GetModel(PowerupModel.PowerupType.Crowded), game.NumCoins);
        return needsLight || needsCrowd;
    }

    /// <summary>Gives what a stuck player lacks at once; true when something was given.</summary>
    public bool Give()
    {
        if (!Stuck(out bool needsLight, out bool needsCrowd)) return false;
        var powerups = PowerupManager.Instance;
        if (needsLight) GiveOne(powerups, PowerupModel.PowerupType.AddLight);
        if (needsCrowd) GiveOne(powerups, PowerupModel.PowerupType.Crowded);
        return true;
    }

    private static bool CannotPay(PowerupModel model, double coins) =>
        model != null && model.freeTapCount <= 0 && coins < model.priceInCoins;

    private static void GiveOne(PowerupManager powerups, PowerupModel.PowerupType type)
    {
        Logger.Log(Tag, "The player cannot earn without " + powerups.GetModel(type).title + " and cannot pay for it; one is free");
        powerups.AddFreeTap(type, 1);
    }

    private static bool OwnsALamp(MergeItemModel[] items)
    {
        if (items == null) return false;
        for (int i = 0; i < items.Length; i++)
            if (items[i] != null && items[i].count > 0) return true;
        return false;
    }

    private static bool IsPreview() =>
        GameController.Exists() && GameController.Instance.currentLevelScreen is { } screen && screen.isView;
}
