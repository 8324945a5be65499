/*
 * Checks the short animation a powerup card plays when its upgrade is bought. Each test opens an
 * EconomyScene on a temporary finished-tutorial save, sets price and coins, buys through the card,
 * and reads the PowerupFlourish component in mid-play and, in the theory, after its end. The other
 * cards are inspected too, since each has its own component.
 */
using System.Numerics;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class PowerupFlourishTests
{
    private static PowerupFlourish Flourish(EconomyScene s, PowerupType type) => s.Item(type).gameObject.GetComponent<PowerupFlourish>();

    /// <summary>
    /// The text selects the path: "coins" gives 1000 coins against a price of 10 and clicks the buy
    /// button, while "free upgrade" gives no coins and one free tap and clicks the free button.
    /// </summary>
    public static TheoryData<PowerupType, string> Purchases => new()
    {
        { PowerupType.AddLight, "coins" },
        { PowerupType.Crowded, "coins" },
        { PowerupType.Income, "coins" },
        { PowerupType.Income, "free upgrade" },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_flourishes_on_its_own_card_only_and_the_flourish_is_gone_within_a_second(PowerupType type, string how)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SpawnAreas(3);
        s.SetPrice(type, 10);
        s.SetCoins(how == "coins" ? 1000 : 0);
        var item = s.Item(type);
        if (how == "free upgrade") s.Powerups.AddFreeTap(type, 1);
        var flourish = Flourish(s, type);
        // Taken before the purchase, as the rise is measured from the resting place.
        var tagAtRest = flourish.levelTag.AnchoredPosition;
        Assert.False(flourish.IsPlaying);

        // Stops 0.2 s in, while the tag is rising and the card's scale is away from one.
        s.Click(how == "coins" ? item.btnTap : item.btnFreeCount, settleSeconds: 0.2);

        Assert.True(flourish.IsPlaying);
        Assert.True(EconomyScene.Shown(flourish.levelTag));
        Assert.True(EconomyScene.Shown(flourish.ring));
        Assert.Equal(how == "coins" ? "LVL 2" : "+1", flourish.Shown);
        Assert.True(flourish.levelTag.AnchoredPosition.Y > tagAtRest.Y + 10, "the tag did not rise");
        Assert.NotEqual(Vector3.One, flourish.punchTarget.LocalScale);
        foreach (var other in s.Popup.items.Where(i => i.model.type != type))
        {
            var still = other.gameObject.GetComponent<PowerupFlourish>();
            Assert.False(still.IsPlaying, other.model.type + " flourished too");
            Assert.False(EconomyScene.Shown(still.levelTag));
            Assert.Equal(Vector3.One, still.punchTarget.LocalScale);
        }

        // Counted from 0.2 s into the animation, so its full length has certainly passed. Tag and
        // ring must be hidden and the scale back at exactly one.
        s.Host.RunSeconds(PowerupFlourish.Seconds);
        Assert.False(flourish.IsPlaying);
        Assert.False(EconomyScene.Shown(flourish.levelTag));
        Assert.False(EconomyScene.Shown(flourish.ring));
        Assert.Equal(Vector3.One, flourish.punchTarget.LocalScale);
    }

    [Fact]
    public void A_refused_purchase_does_not_flourish_and_a_second_purchase_starts_the_flourish_again()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SetPrice(PowerupType.Crowded, 40);
        var item = s.Item(PowerupType.Crowded);
        var flourish = Flourish(s, PowerupType.Crowded);

        // One coin short of the price of 40. The tap handler is called directly, so the refusal is
        // tested without relying on the button.
        s.SetCoins(39);
        item.onTapped(false);
        s.Host.Frame();
        Assert.False(flourish.IsPlaying);

        s.SetCoins(10_000);
        s.Click(item.btnTap, settleSeconds: 0.7);
        Assert.Equal("LVL 2", flourish.Shown);
        // Had the first flourish simply run on, it would be about 0.8 s old at the checks below; a
        // restarted one is only 0.1 s old.
        s.Click(item.btnTap, settleSeconds: 0.1);
        Assert.Equal("LVL 3", flourish.Shown);
        // The second purchase began the rise anew, so the tag is low and fully there.
        Assert.Equal(1f, flourish.tagGroup.Alpha);
        Assert.True(flourish.IsPlaying);
    }
}
