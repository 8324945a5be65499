/*
 * Covers the price a tutorial step lends to a card: SetItemForTutorial puts it to 0, and
 * completing the matching buy step brings the real price back. Complete raises the global tutorial
 * event, so a scene must be open to hear it.
 */
using Korvane;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class PowerupTutorialTests
{
    private static void Complete(string step) =>
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TUTORIAL_COMPLETED, new EventParam { paramStr = step });

    [Fact]
    public void A_tutorial_purchase_is_free_and_leaves_the_price_as_it_was_even_through_later_steps()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SetPrice(PowerupType.Crowded, 40);
        s.SetCoins(0);
        var crowd = s.Item(PowerupType.Crowded);
        int price = crowd.model.priceInCoins;

        crowd.SetItemForTutorial();
        Assert.Equal("0", crowd.txtCoin.text);
        Assert.True(EconomyScene.Shown(crowd.btnTap));
        s.Click(crowd.btnTap);
        Complete("AddCrowded");
        Assert.Equal(2, crowd.model.level);
        Assert.Equal(price, crowd.model.priceInCoins);
        Assert.Equal(0, s.GM.NumCoins);

        // A purchase after the step, then another step completing, keeps the newer price.
        s.SetCoins(price);
        s.Click(crowd.btnTap);
        int newer = crowd.model.priceInCoins;
        Complete("AddLight");
        Assert.Equal(newer, crowd.model.priceInCoins);
    }

    [Fact]
    public void Steps_that_are_not_buy_steps_leave_prices_alone()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var light = s.Item(PowerupType.AddLight);
        s.SetPrice(PowerupType.AddLight, 25);
        light.SetItemForTutorial();
        Complete("Build");
        // Still 0 after "Build": an unrelated step must not end the free offer early. "AddLight"
        // then restores 25.
        Assert.Equal(0, light.model.priceInCoins);
        Complete("AddLight");
        Assert.Equal(25, light.model.priceInCoins);
    }
}
