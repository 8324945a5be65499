/*
 * Covers buying upgrades for coins: how prices grow, what is deducted, which events go out and
 * when a button refuses. The tests set a price and a coin balance on an EconomyScene, click the
 * card's buy button and compare the model, the texts, the coins and the recorded events. Some call
 * the tap handlers directly to show that the refusal does not depend on the button being hidden. A
 * light also needs a free spawn area, so tests that buy one call SpawnAreas first.
 */
using Korvane;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class PowerupPurchaseTests
{
    [Fact]
    public void Buying_a_light_four_times_grows_the_price_linearly_and_takes_each_price_in_coins()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SpawnAreas(3);
        // With a base of 10 and an offset of 200 the steps are 80, 120, 160 and 200. Each step is
        // 40 larger than the one before, so it is the increase that grows linearly. The four
        // purchases cost 680 and leave 4320 coins.
        s.SetPrice(PowerupType.AddLight, 10, 200);
        s.SetCoins(5000);
        var item = s.Item(PowerupType.AddLight);
        var prices = new List<int> { item.model.priceInCoins };
        for (int i = 0; i < 4; i++)
        {
            s.Click(item.btnTap);
            prices.Add(item.model.priceInCoins);
        }
        Assert.Equal(new[] { 10, 90, 210, 370, 570 }, prices);
        Assert.Equal(5000 - (10 + 90 + 210 + 370), s.GM.NumCoins);
        Assert.Equal(5, item.model.level);
        Assert.Equal("lvl.5", item.txtLevel.text);
        Assert.Equal("570", item.txtCoin.text);
    }

    [Theory]
    [InlineData(PowerupType.Income, "add_income_times")]
    [InlineData(PowerupType.Crowded, "add_crowd_times")]
    public void Crowd_and_income_grow_quadratically_and_count_toward_their_task(PowerupType type, string task)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SetPrice(type, 10, 200);
        s.SetCoins(1000);
        var item = s.Item(type);
        float amount = item.model.amount;
        s.Click(item.btnTap);

        // The first step is 160 here, against 80 for a light with the same base and offset.
        Assert.Equal(170, item.model.priceInCoins);
        Assert.Equal(990, s.GM.NumCoins);
        Assert.Equal(amount + item.model.amountIncreaseOffset, item.model.amount);
        var set = Assert.Single(s.PowerupSets);
        Assert.Same(item.model, set.Model);
        Assert.True(set.ParamBool);
        // The task update carries an amount of 1, one per purchase and not a running total.
        Assert.Contains(s.TaskUpdates, p => p.ParamStr == task && p.ParamInt == 1 && p.ParamBool);
        var sent = LevelTestKit.SinkEvents(s.Game.DataDir, KrvAnalyticsManager.AnalyticsService, "game_powerup_bought");
        // The event names its parameter after the type in lower case, such as "income", and the 2
        // matches the level after one purchase.
        Assert.Equal(2, Assert.Single(sent)["parameters"][type.ToString().ToLowerInvariant()].AsInt);
    }

    [Fact]
    public void A_light_purchase_raises_no_task_update_but_is_announced()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SpawnAreas(1);
        s.SetCoins(1000);
        s.Click(s.Item(PowerupType.AddLight).btnTap);
        Assert.Equal(PowerupType.AddLight, ((PowerupModel)Assert.Single(s.PowerupSets).Model).type);
        Assert.DoesNotContain(s.TaskUpdates, p => p.ParamStr is "add_income_times" or "add_crowd_times");
    }

    [Fact]
    public void An_unaffordable_button_offers_no_buy_and_a_stray_tap_is_refused()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var item = s.Item(PowerupType.Crowded);
        s.SetPrice(PowerupType.Crowded, 40);
        // One coin short, 39 against 40, tests the boundary; the same balance plus one makes the
        // button available below.
        s.SetCoins(item.model.priceInCoins - 1);
        Assert.False(EconomyScene.Shown(item.btnTap));
        Assert.False(EconomyScene.Shown(item.btnFreeTap));
        Assert.True(item.IsGreyed);

        int level = item.model.level;
        // Goes past the hidden button straight to its handler, so the handler itself has to
        // compare coins with the price.
        item.onTapped(false);
        Assert.Equal(level, item.model.level);
        Assert.Equal(item.model.priceInCoins - 1, s.GM.NumCoins);
        Assert.Empty(s.PowerupSets);

        s.SetCoins(item.model.priceInCoins);
        Assert.True(EconomyScene.Shown(item.btnTap));
        Assert.False(item.IsGreyed);
    }

    [Fact]
    public void Incomes_during_a_frame_make_a_button_affordable_by_the_end_of_that_frame()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var item = s.Item(PowerupType.Crowded);
        s.SetPrice(PowerupType.Crowded, 40);
        s.SetCoins(30);
        Assert.True(item.IsGreyed);

        // Incomes arrive inside a frame, before its late update, as the town's triggers pay them.
        Action pay = () =>
        {
            // Four payments of 2.5 add 10 to the 30 coins and reach exactly 40. The button must
            // follow within this same frame, with no refresh called by the test.
            for (int i = 0; i < 4; i++)
                EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED, new EventParam { paramFloat = 2.5f });
        };
        s.World.AddPreUpdate(pay);
        s.Host.Frame();
        s.World.RemovePreUpdate(pay);

        Assert.Equal(40f, s.GM.NumCoins);
        Assert.False(item.IsGreyed);
        Assert.True(EconomyScene.Shown(item.btnTap));
    }

    [Fact]
    public void The_buy_button_rests_during_the_tap_animation_so_a_double_click_buys_once()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SetPrice(PowerupType.Income, 50);
        s.SetCoins(1000);
        var item = s.Item(PowerupType.Income);
        // Settles for only 0.1 seconds, so the next click lands while the card is still shrunk and
        // the button is not interactable. That click must be lost, leaving level 2 and not 3.
        s.Click(item.btnTap, settleSeconds: 0.1);
        Assert.False(item.btnTap.Interactable);
        Assert.True(item.transform.LocalScale.X < 1f);
        s.Click(item.btnTap, settleSeconds: 0.7);
        Assert.Equal(2, item.model.level);
        Assert.True(item.btnTap.Interactable);
        Assert.Equal(1f, item.transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void With_every_spawn_area_taken_a_light_cannot_be_bought_by_any_means(int areas, int occupied)
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        s.SpawnAreas(areas, occupied);
        var item = s.Item(PowerupType.AddLight);
        s.SetCoins(100000);
        // Waits past the 30 seconds after which the sponsored button could appear, so its absence
        // is due to the missing room.
        s.Host.RunSeconds(31);
        Assert.True(item.IsGreyed);
        Assert.False(EconomyScene.Shown(item.btnTap));
        Assert.False(EconomyScene.Shown(item.btnFreeTap));

        // The tap is still stored, and the count stays 1 after the refused use below, so the
        // player can spend it once there is room.
        s.Powerups.AddFreeTap(PowerupType.AddLight, 1);
        Assert.True(item.IsGreyed);
        Assert.False(EconomyScene.Shown(item.btnFreeCount));

        // Calls both handlers directly: 100000 coins and a waiting free tap must not get round the
        // missing room.
        item.onTapped(false);
        item.onFreeCountTapped();
        Assert.Equal(1, item.model.level);
        Assert.Equal(1, item.model.freeTapCount);
        Assert.Equal(100000, s.GM.NumCoins);
        Assert.Empty(s.PowerupSets);

        // Room again: the button comes back with the next refresh.
        s.SpawnAreas(3, 2);
        s.Popup.PowerupControl();
        Assert.False(item.IsGreyed);
        Assert.True(EconomyScene.Shown(item.btnFreeCount));
    }
}
