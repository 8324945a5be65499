using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class EarningRescueTests
{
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
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        foreach (var item in MergeItemManager.Instance.GetItems()) { item.count = 0; item.snapPoints.Clear(); }
        if (ownsLamp) MergeItemManager.Instance.GetItems()[0].count = 1;
        LevelManager.Instance.SetCurrLevelCrowdedAmount(crowd);
        s.SetCoins(coins);

        s.Host.RunSeconds(EarningRescue.PatienceSeconds + EarningRescue.CheckEverySeconds * 2);

        foreach (var type in new[] { PowerupType.AddLight, PowerupType.Crowded })
            Assert.True((given == type ? 1 : 0) == s.Powerups.GetModel(type).freeTapCount, what + ": " + type);
    }
}
