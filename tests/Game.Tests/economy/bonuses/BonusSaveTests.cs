/*
 * Checks the "bonus_controller" part of the save by running two game sessions on one data folder,
 * and by starting a session on a hand-written save. Only the two flags for offers already shown
 * may survive a restart; effects that were running, and the hold they had on the action menu, must
 * be gone. Each test makes its own folder and deletes it in a finally block.
 */
using Lamplighter.Engine;
using Lamplighter.Engine.Json;

namespace Lamplighter.Game.Tests.Economy.Bonuses;

public class BonusSaveTests
{
    /// <summary>
    /// One flag is set and the other clear in each row, so swapped keys would be noticed.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_offer_flags_are_saved_and_restored_but_running_bonuses_are_not(bool autoTap, bool helicopter)
    {
        var dir = GameSession.NewDataDir();
        try
        {
            using (var first = new BonusScene(dir))
            {
                Assert.False(first.Bonus.autoTapShowed || first.Bonus.helicopterShowed);
                first.Bonus.autoTapShowed = autoTap;
                first.Bonus.helicopterShowed = helicopter;
                // Ten minutes is far longer than the session lasts, so both bonuses are still
                // running when it quits.
                first.Bonus.StartBonus(BonusNames.Income, 600);
                first.Bonus.StartBonus(BonusNames.AutoTap, 600);
                GameManager.Instance.OfferEffectActive = true;
                first.Session.Quit();

                var saved = JSON.Parse(File.ReadAllText(first.Session.SavePath))["bonus_controller"];
                Assert.True(saved.IsObject);
                // Exactly two entries: anything stored about the running bonuses would raise the
                // count.
                Assert.Equal(2, saved.Count);
                Assert.Equal(autoTap, saved["autoTapShowed"].AsBool);
                Assert.Equal(helicopter, saved["helicopterShowed"].AsBool);
            }

            // Built after the first session is disposed, and itself disposed at the end of the try
            // block, before the folder is deleted.
            using var second = new BonusScene(dir);
            Assert.Equal(autoTap, second.Bonus.autoTapShowed);
            Assert.Equal(helicopter, second.Bonus.helicopterShowed);
            Assert.False(second.Bonus.incomeBoostActive || second.Bonus.AutoClickActive);
            Assert.Equal(1f, second.Bonus.CurrIncomeBoostMultiplier);
            // The menu offers exactly the bonuses introduced before, and none is held back by the one cut off.
            var items = second.World.FindObjectsOfType<ShowOfferActionMenu>(true);
            Assert.Equal(autoTap, items.Single(i => i.offerType == BonusNames.AutoTap).IsActive);
            Assert.Equal(helicopter, items.Single(i => i.offerType == BonusNames.Helicopter).IsActive);
            Assert.False(GameManager.Instance.OfferEffectActive);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A value of the wrong kind, even an array of two booleans, is warned about and ignored. An
    /// empty object or no entry at all is ordinary and passes without a warning.
    /// </summary>
    [Theory]
    [InlineData("{\"bonus_controller\":5}", true)]
    [InlineData("{\"bonus_controller\":[true,true]}", true)]
    [InlineData("{\"bonus_controller\":{}}", false)]
    [InlineData("{\"game_manager\":{}}", false)]
    public void A_missing_or_unusable_bonus_object_leaves_the_flags_clear(string file, bool warned)
    {
        var dir = GameSession.NewDataDir();
        try
        {
            File.WriteAllText(Path.Combine(dir, "save.json"), file);
            // The log has to be listening before the scene is built, because the save is read
            // during its construction.
            using var log = new LogCapture();
            using var scene = new BonusScene(dir);
            Assert.False(scene.Bonus.autoTapShowed);
            Assert.False(scene.Bonus.helicopterShowed);
            Assert.Equal(warned, log.Has(LogType.Warning, "saved bonus state is not an object"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
