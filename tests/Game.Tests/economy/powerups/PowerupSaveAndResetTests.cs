/*
 * Checks what survives a new level, a restart or a damaged save. Models start from authored
 * values, take over saved records stored under their titles, and are reset from separate initial
 * values kept under "backup_" plus the title. The tests play in one scene or session, close it so
 * that save.json is written, then read the file or open a second session on the same directory.
 * The tutorial class adds the case where a step sets a price to 0 for a while: that 0 must not be
 * saved as the real price, and an old save that contains one is repaired on load.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Json;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Powerups;

public class PowerupSaveAndResetTests
{
    /// <summary>
    /// Reads the file on disk, so the scene that made the changes has to be closed before this is
    /// called.
    /// </summary>
    private static JSONNode SavedPowerups(string dir) =>
        JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["powerup_manager"];

    [Fact]
    public void A_new_level_resets_every_button_to_level_one_at_three_times_its_initial_price_keeping_free_upgrades()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path);
        var initial = EconomyScene.Authored();
        // A light needs a free spawn area, so without this its two purchases would be refused.
        s.SpawnAreas(3);
        s.SetCoins(100000);
        foreach (var type in new[] { PowerupType.AddLight, PowerupType.Crowded, PowerupType.Income })
        {
            // Two purchases each move level, price and amount well away from their initial values,
            // so the reset has something to undo.
            s.Click(s.Item(type).btnTap);
            s.Click(s.Item(type).btnTap);
        }
        s.Powerups.AddFreeTap(PowerupType.Income, 2);

        s.Powerups.ResetPowers();
        s.Powerups.ResetPowers(); // the initial values never change: a second reset lands in the same place

        // Authored values and models are compared by index, which relies on both lists having the
        // same order. Price and price offset are tripled, the amount offset is not, and the amount
        // returns to 1. An initial price of 10 would give 30 after both resets, not 90.
        for (int i = 0; i < initial.Length; i++)
        {
            var m = s.Powerups.GetModels()[i];
            Assert.Equal(1, m.level);
            Assert.Equal(initial[i].priceInCoins * 3, m.priceInCoins);
            Assert.Equal(initial[i].priceIncreaseOffset * 3, m.priceIncreaseOffset);
            Assert.Equal(initial[i].amountIncreaseOffset, m.amountIncreaseOffset);
            Assert.Equal(1f, m.amount);
        }
        Assert.Equal(2, s.Powerups.GetModel(PowerupType.Income).freeTapCount);
    }

    [Fact]
    public void The_reset_multiplier_is_the_tuned_one()
    {
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using var s = new EconomyScene(dir.Path, openPopups: false);
        // Set after the scene has loaded, so the reset must read the multiplier at the time it
        // runs.
        s.GM.game_powerup_reset_multiplier = 5;
        s.Powerups.ResetPowers();
        var authored = EconomyScene.Authored(PowerupType.Income);
        var m = s.Powerups.GetModel(PowerupType.Income);
        Assert.Equal((authored.priceInCoins * 5, authored.priceIncreaseOffset * 5), (m.priceInCoins, m.priceIncreaseOffset));
    }

    [Fact]
    public void Progress_and_initial_values_are_saved_under_titles_and_come_back_after_a_restart()
    {
        // Two scenes share this directory, so it is created by hand and deleted in the finally
        // block, after both scenes have closed.
        var dir = GameSession.NewDataDir();
        SaveSeeds.TutorialFinished(dir);
        try
        {
            // Declared outside the first scene because they are compared with the file and with
            // the second scene after it is gone.
            int price;
            float amount;
            using (var s = new EconomyScene(dir))
            {
                s.SetPrice(PowerupType.Income, 50);
                s.SetCoins(1000);
                s.Click(s.Item(PowerupType.Income).btnTap);
                s.Powerups.AddFreeTap(PowerupType.AddLight, 4);
                price = s.Powerups.GetModel(PowerupType.Income).priceInCoins;
                amount = s.Powerups.GetModel(PowerupType.Income).amount;
            }

            var saved = SavedPowerups(dir);
            var income = saved[EconomyScene.Authored(PowerupType.Income).title];
            Assert.Equal(2, income["level"].AsInt);
            Assert.Equal(price, income["priceInCoins"].AsInt);
            Assert.Equal((int)PowerupType.Income, income["type"].AsInt);
            // The icon is left out of the record; after the restart it has to come from the
            // authored model.
            Assert.False(income.HasKey("iconImage"));
            var backup = saved["backup_" + EconomyScene.Authored(PowerupType.Income).title];
            Assert.Equal(1, backup["level"].AsInt);
            Assert.Equal(1f, backup["amount"].AsFloat);
            // SetPrice put 50 on the live model, but the backup still holds the authored price, so
            // changes during play do not reach the initial values.
            Assert.Equal(EconomyScene.Authored(PowerupType.Income).priceInCoins, backup["priceInCoins"].AsInt);

            using (var s = new EconomyScene(dir, openPopups: false))
            {
                var m = s.Powerups.GetModel(PowerupType.Income);
                Assert.Equal((2, price, amount), (m.level, m.priceInCoins, m.amount));
                Assert.Equal(EconomyScene.Authored(PowerupType.Income).iconImage, m.iconImage);
                Assert.Equal(4, s.Powerups.GetModel(PowerupType.AddLight).freeTapCount);
                s.Powerups.ResetPowers();
                // m was fetched before the reset and shows the new price, so the reset changes the
                // model in place. Anything holding a reference to it sees the new values.
                Assert.Equal(EconomyScene.Authored(PowerupType.Income).priceInCoins * 3, m.priceInCoins);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_damaged_save_keeps_the_authored_values_where_it_is_wrong_and_says_so()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // Light: a text instead of a record. Crowd: impossible values and no initial values saved.
            File.WriteAllText(Path.Combine(dir, "save.json"),
                "{\"powerup_manager\":{\"" + EconomyScene.Authored(PowerupType.AddLight).title + "\":\"oops\"," +
                "\"" + EconomyScene.Authored(PowerupType.Crowded).title + "\":{\"type\":2,\"level\":-3,\"priceInCoins\":-50,\"priceIncreaseOffset\":40,\"amount\":6,\"amountIncreaseOffset\":1,\"freeTapCount\":1}}}");
            // Applied after the damaged text is written, so it must add to save.json and leave the
            // powerup section as it is.
            SaveSeeds.TutorialFinished(dir);
            using var log = new LogCapture();
            using var s = new EconomyScene(dir, openPopups: false);
            var authored = EconomyScene.Authored();

            var light = s.Powerups.GetModel(PowerupType.AddLight);
            Assert.Equal((1, authored[0].priceInCoins), (light.level, light.priceInCoins));

            var crowd = s.Powerups.GetModels()[1];
            Assert.Equal(PowerupType.Crowded, crowd.type);
            // Damage is judged field by field. The level of -3 ends as 1 and the price of -50
            // gives way to the authored one, while the sound values 40 and 6 from the same record
            // are kept.
            Assert.Equal(1, crowd.level);
            Assert.Equal(authored[1].priceInCoins, crowd.priceInCoins);
            Assert.Equal(40, crowd.priceIncreaseOffset);
            Assert.Equal(6f, crowd.amount);
            Assert.True(log.Has(LogType.Warning, "not an object"));
            Assert.True(log.Has(LogType.Warning, ".level is -3, outside 0 to 1E+06; using 0"));

            // Without saved initial values a reset starts from the authored ones.
            s.Powerups.ResetPowers();
            Assert.Equal(authored[1].priceInCoins * 3, crowd.priceInCoins);
            // The saved offset of 40 was good enough to play with, but the reset does not build on
            // it: the result is three times the authored offset, not 120.
            Assert.Equal(authored[1].priceIncreaseOffset * 3, crowd.priceIncreaseOffset);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Loading_logs_each_title()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // Opens and closes a scene only to leave a save file behind. The log capture starts
            // after it, so the expected lines come from the second load alone.
            using (new EconomyScene(dir, openPopups: false)) { }
            using var log = new LogCapture();
            using var s = new EconomyScene(dir, openPopups: false);
            var lines = log.Of(LogType.Log).Where(l => l.StartsWith("[PowerupManager]")).ToList();
            Assert.Equal(new[]
            {
                "[PowerupManager] Loading save object", "[PowerupManager] Saved object received",
                "[PowerupManager] --------->" + EconomyScene.Authored(PowerupType.AddLight).title,
                "[PowerupManager] --------->" + EconomyScene.Authored(PowerupType.Crowded).title,
                "[PowerupManager] --------->" + EconomyScene.Authored(PowerupType.Income).title,
                "[PowerupManager] Found save file.",
            }, lines);
        }
        finally { Directory.Delete(dir, true); }
    }
}

public class PowerupTutorialPriceTests
{
    private static int SavedPrice(string dir, string title) =>
        JSON.Parse(File.ReadAllText(Path.Combine(dir, "save.json")))["powerup_manager"][title]["priceInCoins"].AsInt;

    [Fact]
    public void A_save_taken_while_a_step_makes_a_button_free_keeps_the_real_price_and_the_next_start_charges_it()
    {
        var crowd = EconomyScene.Authored(PowerupType.Crowded);
        var dir = GameSession.NewDataDir();
        try
        {
            using (var first = new GameSession(dir))
            {
                Assert.True(first.Host.RunUntilWithBackgroundWork(() => Tutorial.TutorialTestKit.Showing(TutorialModel.TutorialName.AddCrowded), 5));
                // The running model does show 0 during the step; only the saved number must
                // differ.
                Assert.Equal(0, PowerupManager.Instance.GetModel(PowerupType.Crowded).priceInCoins);
                first.Quit();
            }
            // The price written on quitting is the authored one, although the model held 0 at that
            // moment.
            Assert.Equal(crowd.priceInCoins, SavedPrice(dir, crowd.title));

            using var second = new GameSession(dir);
            Assert.True(second.Host.RunUntilWithBackgroundWork(() => Tutorial.TutorialTestKit.Showing(TutorialModel.TutorialName.AddCrowded), 5));
            var item = Tutorial.TutorialTestKit.Item(PowerupType.Crowded);
            second.Host.Click(new EndToEnd.ScriptedPlayer(second.Host).ScreenOf(item.btnTap));
            second.Host.RunSeconds(1);
            // The tutorial purchase leaves the price where it was, so the next one costs the
            // authored price and not 0 or an increased amount.
            Assert.Equal(crowd.priceInCoins, PowerupManager.Instance.GetModel(PowerupType.Crowded).priceInCoins);
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<int, int> ImpossiblePrices => new()
    {
        // saved level, saved price -> the price is worked out again from the level
        { 1, 0 },
        { 2, 0 },
        { 3, -1 },
    };

    [Theory]
    [MemberData(nameof(ImpossiblePrices))]
    public void An_old_save_with_a_free_step_price_is_repaired_on_load(int level, int price)
    {
        var light = EconomyScene.Authored(PowerupType.AddLight);
        using var dir = SaveSeeds.TutorialFinishedTemp();
        // Writes a complete record by hand with only the price impossible, so the level and offset
        // remain usable for working the price out again.
        SaveSeeds.Merge(dir.Path, "powerup_manager", JSON.Parse(
            "{\"" + light.title + "\":{\"type\":0,\"level\":" + level + ",\"amount\":" + level + ",\"amountIncreaseOffset\":1,\"priceInCoins\":" + price +
            ",\"priceIncreaseOffset\":" + light.priceIncreaseOffset + ",\"title\":\"" + light.title + "\",\"containerColor\":1,\"freeTapCount\":0}}"));

        using var s = new EconomyScene(dir.Path, openPopups: false);

        var expected = new PowerupModel { type = PowerupType.AddLight, level = 1, priceInCoins = light.priceInCoins, priceIncreaseOffset = light.priceIncreaseOffset };
        // Replays the purchases from level 1. NextPrice depends on the model's current level, so
        // it must run before the level goes up. Level 1 skips the loop and expects the authored
        // price; level 3 applies two increases.
        for (int l = 1; l < level; l++) { expected.priceInCoins = PowerupItem.NextPrice(expected); expected.level++; }
        var loaded = s.Powerups.GetModel(PowerupType.AddLight);
        Assert.Equal(level, loaded.level);
        Assert.Equal(expected.priceInCoins, loaded.priceInCoins);
    }
}
