/*
 * Checks that the stored offer frequency survives bad values and restarts, and that it thins out
 * the offers the game brings up by itself. The first two tests work on a bare session over a
 * seeded save folder, writing or rereading the settings file through a separate store. The other
 * two play a whole scene and record when offers appear: the limited menu offer over simulated
 * time, then the light and golden offers by merges and crowd levels. Their expected numbers sit in
 * the theory tables, so a change in offer pacing shows up there first.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.Platform;

namespace Lamplighter.Game.Tests.Economy.Offers;

/// <summary>The player's choice of fewer offers: kept in the settings, and read by every offer that comes up on its own.</summary>
public class OfferFrequencyTests
{
    /// <summary>
    /// Writes through the same store class, file name and key the game uses; without the save, a
    /// session opened on the folder afterwards would find nothing on disk.
    /// </summary>
    private static void Store(string dataDir, string text)
    {
        var store = new SettingsStore(Path.Combine(dataDir, SettingsStore.FileName));
        store.SetString(OfferFrequencySetting.Key, text);
        store.Save();
    }

    /// <summary>
    /// Null means nothing is stored, which is silently normal, while a stored empty string counts
    /// as an unknown word and warns. The " RARE " row requires surrounding spaces and letter case
    /// to be ignored.
    /// </summary>
    public static TheoryData<string, OfferFrequency, bool> StoredTexts => new()
    {
        { null, OfferFrequency.Normal, false },
        { "normal", OfferFrequency.Normal, false },
        { "fewer", OfferFrequency.Fewer, false },
        { " RARE ", OfferFrequency.Rare, false },
        { "often", OfferFrequency.Normal, true },
        { "", OfferFrequency.Normal, true },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void The_stored_choice_is_read_and_an_unknown_one_is_logged_and_read_as_normal(string stored, OfferFrequency expected, bool warned)
    {
        using var dir = SaveSeeds.Seeded(d => { if (stored != null) Store(d, stored); });
        // Capturing starts before the session, so a warning logged while the game loads is caught
        // too.
        using var log = new LogCapture();
        using var s = new GameSession(dir.Path);

        Assert.Equal(expected, OfferFrequencySetting.Of(s.World).Value);
        Assert.Equal(warned, log.Has(LogType.Warning, "offer_frequency"));
    }

    [Fact]
    public void A_change_is_announced_once_stored_at_once_and_found_again_after_a_restart()
    {
        using var dir = SaveSeeds.Seeded(_ => { });
        var heard = new List<OfferFrequency>();
        using (var s = new GameSession(dir.Path))
        {
            var setting = OfferFrequencySetting.Of(s.World);
            setting.Changed += heard.Add;
            setting.Value = OfferFrequency.Rare;
            // Setting the value it already has must not announce again, and the undefined value 7
            // on the next line must leave both the value and the listeners untouched.
            setting.Value = OfferFrequency.Rare;
            setting.Value = (OfferFrequency)7;
            Assert.Equal(new[] { OfferFrequency.Rare }, heard);
            Assert.Equal(OfferFrequency.Rare, setting.Value);
            // Stored before the game saves anything, so a crash does not lose it.
            Assert.Equal("rare", new SettingsStore(Path.Combine(dir.Path, SettingsStore.FileName)).GetString(OfferFrequencySetting.Key));
            setting.Value = OfferFrequency.Fewer;
        }
        using (var s = new GameSession(dir.Path))
            Assert.Equal(OfferFrequency.Fewer, OfferFrequencySetting.Of(s.World).Value);
        // The second session has no listener attached, so this list holds the first session's two
        // real changes and shows that closing it announced nothing more.
        Assert.Equal(new[] { OfferFrequency.Rare, OfferFrequency.Fewer }, heard);
    }

    /// <summary>Half an hour of the action menu: how often its limited income offer slides in (shown a minute, resting three times as long at normal).</summary>
    public static TheoryData<string, int> HalfHourShowings => new()
    {
        { "normal", 8 },
        { "fewer", 5 },
        { "rare", 3 },
    };

    /// <summary>
    /// At normal, one minute shown and three resting make a four-minute cycle, so showings start at
    /// about 0, 4, 8 and so on up to 28 minutes, which is 8. Fewer and rare lengthen the cycle,
    /// leaving 5 and 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(HalfHourShowings))]
    public void Over_half_an_hour_the_limited_offer_comes_less_often_and_the_bonus_buttons_stay(string frequency, int showings)
    {
        using var scene = new OfferScene(prepare: d => Store(d, frequency));
        var ads = scene.HoldAds();
        BonusController.Instance.autoTapShowed = true;
        BonusController.Instance.helicopterShowed = true;
        var income = scene.Item(BonusNames.Income);
        var helicopter = scene.Item(BonusNames.Helicopter);
        var autoTap = scene.Item(BonusNames.AutoTap);
        autoTap.SetActivity();
        helicopter.SetActivity();
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU,
            new EventParam { paramFloat = 0.3f, paramMenuOption = MenuShowOptions.level });
        // Tenth-of-a-second frames cover the half hour in about 18,000 steps; the finer step comes
        // back before the buttons are pressed.
        scene.Host.FrameTime = 1f / 10f;

        int slidIn = 0;
        bool wasInView = false;
        double start = scene.Now;
        while (scene.Now - start < 30 * 60)
        {
            scene.Host.Frame();
            bool inView = EndToEnd.FirstSessionKit.InView(income);
            // Counts only the change from out of view to in view, so a minute on screen is one
            // showing, and an offer in view on the first frame counts as well.
            if (inView && !wasInView) slidIn++;
            wasInView = inView;
        }
        Assert.Equal(showings, slidIn);

        // The bonuses the player asks for are there all the same, and a watched break still grants one.
        scene.Host.FrameTime = 1f / 64f;
        scene.Host.RunSeconds(1);
        Assert.True(EndToEnd.FirstSessionKit.InView(autoTap), "the autotap button left the menu");
        Assert.True(EndToEnd.FirstSessionKit.InView(helicopter), "the helicopter button left the menu");
        scene.Click(helicopter.btnSelect);
        ads.Answer(true);
        Assert.Equal(BonusNames.Helicopter, Assert.Single(scene.Of(BonusNames.ACTION_MENU_OFFER_ACCEPTED)).ParamStr);
    }

    /// <summary>The light offer after merges, and the golden offer after crowd purchases, with the authored golden step of three.</summary>
    public static TheoryData<OfferFrequency, int[], int[]> OffersByCount => new()
    {
        { OfferFrequency.Normal, new[] { 5, 10, 15, 20 }, new[] { 4, 7, 10, 13, 16, 19 } },
        { OfferFrequency.Fewer, new[] { 10, 20 }, new[] { 7, 13, 19 } },
        { OfferFrequency.Rare, new[] { 20 }, new[] { 13 } },
    };

    /// <summary>
    /// Light offers come every 5 merges at normal, 10 at fewer and 20 at rare. Golden offers start
    /// from level 1 in steps of 3, 6 and 12, so rare gives 13 and the next, 25, lies past the last
    /// level bought.
    /// </summary>
    [Theory]
    [MemberData(nameof(OffersByCount))]
    public void Offers_that_follow_merges_and_crowd_purchases_wait_for_more_of_them(OfferFrequency frequency, int[] lightOfferMerges, int[] goldenOfferLevels)
    {
        using var scene = new OfferScene();
        OfferFrequencySetting.Of(scene.World).Value = frequency;
        var controller = scene.World.FindObjectOfType<MergeItemController>();
        var lowest = MergeItemManager.Instance.GetLowestItem();

        var lightOffersAt = new List<int>();
        for (int merge = 1; merge <= 20; merge++)
        {
            // Set before each merge, so the expected counts rest on a fixed gap of 5 whatever
            // value the controller holds by then.
            controller.offerControlOffset = 5;
            for (int i = 0; i < 2; i++)
                EventManager.TriggerEvent(GameConstants.GameEvents.LAMP_ADDED, new EventParam { model = lowest });
            scene.Host.Frame();
            var pair = scene.World.FindObjectsOfType<MergeItem>().Where(m => m.itemModel == lowest && m.gameObject.ActiveInHierarchy).Take(2).ToList();
            Assert.True(controller.MergeItems(pair[0], pair[1]), $"merge {merge} did not happen");
            // The merged light goes, so the spawn areas always have room for an offered one.
            var merged = scene.World.FindObjectsOfType<MergeItem>().Where(m => m.itemModel != lowest && m.gameObject.ActiveInHierarchy).ToList();
            scene.Host.RunSeconds(1.5);
            foreach (var m in merged)
            {
                m.ResetItem();
                // The light is destroyed directly here, so its model's count is lowered by hand to
                // match.
                m.itemModel.count -= 1;
                m.gameObject.SetActive(false);
                GameObject.Destroy(m.gameObject);
            }
            if (scene.Popup.IsOpen)
            {
                Assert.Equal(OfferModel.Type.Light, scene.Popup.offerModel.type);
                lightOffersAt.Add(merge);
                // Closed at once, so an open popup after a later merge can only be a new offer.
                PopupManager.Instance.Hide(nameof(GameConstants.PopupId.offer), true);
                scene.Host.RunSeconds(0.5);
            }
        }
        Assert.Equal(lightOfferMerges, lightOffersAt);

        // Crowd bought with coins through its button, as the player buys it.
        var goldenAt = new List<int>();
        var powerups = (PowerupPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.power_up));
        var crowd = powerups.items.First(i => i.model.type == PowerupModel.PowerupType.Crowded);
        while (crowd.model.level < 20)
        {
            int level = crowd.model.level;
            // Refilled before each purchase, so a rising price does not stop the run to level 20.
            scene.Game.NumCoins = 1e12;
            powerups.PowerupControl();
            scene.Click(crowd.btnTap);
            scene.Host.RunSeconds(0.7);
            // Also keeps the loop finite: if a press sold nothing, the level would never reach 20.
            Assert.True(crowd.model.level == level + 1, $"the crowd button did not sell level {level + 1}");
            if (!scene.Popup.IsOpen) continue;
            Assert.Contains(scene.Popup.offerModel.type, new[] { OfferModel.Type.GoldenChar, OfferModel.Type.GoldenCar });
            // Records the level reached by the purchase, not the number of purchases made.
            goldenAt.Add(crowd.model.level);
            PopupManager.Instance.Hide(nameof(GameConstants.PopupId.offer), true);
            scene.Host.RunSeconds(0.5);
        }
        Assert.Equal(goldenOfferLevels, goldenAt);
    }
}
