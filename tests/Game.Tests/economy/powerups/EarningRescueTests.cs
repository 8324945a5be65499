/*
 * Checks that a player who has no lamp or no crowd, and too few coins to buy one, is given that
 * upgrade free. The theory writes such states straight into the managers of an EconomyScene, while
 * the fact reaches one by playing the first session. Both allow the rescue its patience time plus
 * two check intervals, then read freeTapCount on the powerup models.
 */
using Korvane;
using Lamplighter.Game.Tests.EndToEnd;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class EarningRescueTests
{
    /// <summary>
    /// The rows without a lamp or a crowd come in pairs that differ in coins alone: with 0 the
    /// upgrade is given, with 1000 nothing is.
    /// </summary>
    public static TheoryData<string, float, bool, int, PowerupType?> Cases => new()
    {
        // what, coins, owns a lamp, crowd bought -> the upgrade given for free, if any
        { "no lamp and no coins", 0f, false, 3, PowerupType.AddLight },
        { "no lamp but coins for one", 1000f, false, 3, null },
        { "a lamp to light", 0f, true, 3, null },
        { "no crowd and no coins", 0f, true, 0, PowerupType.Crowded },
        { "no crowd but coins for it", 1000f, true, 0, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_player_who_could_never_earn_again_gets_the_missing_upgrade_once(
        string what, float coins, bool ownsLamp, int crowd, PowerupType? given)
    {
        // Declared before the scene so that it is disposed after it, once the game has stopped
        // using the folder.
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        foreach (var item in MergeItemManager.Instance.GetItems()) { item.count = 0; item.snapPoints.Clear(); }
        // Raising the count alone, with no snap point, is enough to count as owning a lamp.
        if (ownsLamp) MergeItemManager.Instance.GetItems()[0].count = 1;
        LevelManager.Instance.SetCurrLevelCrowdedAmount(crowd);
        s.SetCoins(coins);

        // Rows that expect nothing wait just as long, otherwise they would pass merely because no
        // check had run.
        s.Host.RunSeconds(EarningRescue.PatienceSeconds + EarningRescue.CheckEverySeconds * 2);

        // Both types are compared in each row, so a wrong upgrade or a second gift fails as well.
        // With no lamp and no coins, AddLight must be 1 and Crowded 0.
        foreach (var type in new[] { PowerupType.AddLight, PowerupType.Crowded })
            Assert.True((given == type ? 1 : 0) == s.Powerups.GetModel(type).freeTapCount, what + ": " + type);
    }

    [Fact]
    public void A_new_player_whose_light_step_went_away_unanswered_gets_a_free_light()
    {
        // Crowd bought through its step; the light step then goes (its button hidden for a moment), so
        // the light costs its price again, more than a new player holds, and the step does not come back.
        using var s = new GameSession();
        s.Host.FrameTime = 1f / 20f;
        var kit = new FirstSessionKit(s);
        Assert.True(kit.Player.WaitUntilStarted(() => FirstSessionKit.Level != null, 5), "the first level did not start");
        kit.FollowStep(TutorialModel.TutorialName.AddCrowded, 5);
        Assert.True(kit.Player.WaitUntil(() => FirstSessionKit.Showing(TutorialModel.TutorialName.AddLight), 5), "the light step never showed");
        PopupManager.Instance.Hide(nameof(GameConstants.PopupId.power_up), true);
        s.Host.RunSeconds(1);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.power_up));
        s.Host.RunSeconds(1);
        Assert.False(FirstSessionKit.StepPopup.IsOpen, "the light step is still there");
        var light = FirstSessionKit.Item(PowerupType.AddLight);
        // These two checks confirm the dead end: the step is not completed and the light costs
        // more than the player holds. Otherwise a gift would prove nothing.
        Assert.False(TutorialManager.Instance.addLightCompleted);
        Assert.True(GameManager.Instance.NumCoins < light.model.priceInCoins);

        Assert.True(kit.Player.WaitUntil(() => light.model.freeTapCount == 1, EarningRescue.PatienceSeconds + EarningRescue.CheckEverySeconds * 2),
            "the player, with no lamp and too few coins for one, was given nothing");
        // The count is only the model's side; the player also needs a visible button to claim it.
        Assert.True(kit.Player.WaitUntil(() => light.btnFreeCount.gameObject.ActiveInHierarchy, 1), "the free light is not on offer");
        kit.Click(light.btnFreeCount);
        Assert.True(kit.Player.WaitUntil(() => FirstSessionKit.WaitingLight() != null, 2), "the free light did not come");
    }
}
