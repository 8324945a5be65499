/*
 * Follows the quest bar from counting taps to the income offer and its restart with a higher goal.
 * Most tests raise the tap event directly and read the bar's texts, the offer popup and the values
 * kept by the game manager; the last one clicks on the real map instead. A full bar opens the
 * offer, and settling that offer empties the bar and raises its goal by ten. The offer's coins
 * come from the three powerup prices, so tests that check the amount either set the prices or
 * compute the offer first. Two tests cover what the bar keeps or corrects when a save is loaded.
 */
using Korvane;
using static Lamplighter.Game.PowerupModel;

namespace Lamplighter.Game.Tests.Economy.Tasks;

public class QuestbarTests
{
    private static readonly string QuestbarId = nameof(GameConstants.PopupId.questbar);

    /// <summary>
    /// Sends the event a tap on the town would cause, without needing a click or a frame between
    /// taps.
    /// </summary>
    private static void Tap() => EventManager.TriggerEvent(CrowdedController.QUESTBAR_INCREASE_CURRVAL, new EventParam());

    private static void SetPrices(int light, int crowd, int income)
    {
        var p = PowerupManager.Instance;
        p.GetModel(PowerupType.AddLight).priceInCoins = light;
        p.GetModel(PowerupType.Crowded).priceInCoins = crowd;
        p.GetModel(PowerupType.Income).priceInCoins = income;
    }

    /// <summary>
    /// The half second gives the popup time to open before its texts are read.
    /// </summary>
    private static QuestbarPopup ShowBar(TasksScene s)
    {
        PopupManager.Instance.Show(QuestbarId);
        s.Host.RunSeconds(0.5);
        return s.Questbar;
    }

    private static OfferPopup Offers => (OfferPopup)PopupManager.Instance.GetPopupById(nameof(GameConstants.PopupId.offer));

    [Fact]
    public void A_new_bar_offers_its_coins_after_fifty_taps_and_restarts_ten_higher_when_declined()
    {
        using var s = new TasksScene();
        // The average is 200, and 200 × 4.5 gives the 900 coins expected below.
        SetPrices(100, 200, 300);
        var bar = ShowBar(s);
        Assert.Equal("TAP 50 TIMES", bar.titleTxt.text);
        Assert.Equal("0/50", bar.counterTxt.text);

        for (int i = 0; i < 49; i++) Tap();
        Assert.Equal("49/50", bar.counterTxt.text);
        // The fill is the plain ratio of taps to goal, here 0.98.
        Assert.Equal(49f / 50f, bar.fillImg.FillAmount, 4);
        Assert.False(Offers.IsOpen);

        Tap();
        Assert.Equal("50/50", bar.counterTxt.text);
        Assert.True(Offers.IsOpen);
        var offer = Offers.offerModel;
        Assert.Equal(OfferModel.Type.Income, offer.type);
        Assert.Equal(OfferModel.OfferThemeColor.Green, offer.themeColor);
        Assert.Equal("INCOME OFFER", Korvane.GameTexts.Get(offer.title));
        Assert.Equal(900f, offer.count);
        Assert.Equal("$900<sprite=26> is ready!", Korvane.GameTexts.Get(offer.explanation).Replace("{0}", offer.explanationValue));

        // A full bar counts no more taps while the offer waits.
        for (int i = 0; i < 5; i++) Tap();
        Assert.Equal(50f, s.GM.QuestbarCurrValue);

        // The decline button is looked for only after this wait, then pressed.
        s.Host.RunSeconds(2.2);
        Assert.True(TasksScene.Shown(Offers.btnNoThanks));
        s.Click(Offers.btnNoThanks);
        Assert.Equal("TAP 60 TIMES", bar.titleTxt.text);
        Assert.Equal("0/60", bar.counterTxt.text);
        // The goal rises from 50 to 60 and the count returns to 0, in the game manager's values as
        // well as on the bar.
        Assert.Equal(60f, s.GM.QuestbarMaxValue);
        Assert.Equal(0f, s.GM.QuestbarCurrValue);
        Tap();
        Assert.Equal("1/60", bar.counterTxt.text);
    }

    [Theory]
    [InlineData(OfferModel.Type.Income, true)]
    [InlineData(OfferModel.Type.Light, false)]
    [InlineData(OfferModel.Type.AutoTap, false)]
    public void Only_a_settled_income_offer_restarts_the_bar(OfferModel.Type type, bool restarts)
    {
        using var s = new TasksScene();
        var bar = ShowBar(s);
        for (int i = 0; i < 12; i++) Tap();
        // The event is raised without an open offer, so only the type in its model decides. Offers
        // of other types must leave the 12 taps and the goal of 50 alone.
        EventManager.TriggerEvent(GameConstants.GameEvents.OFFER_ACCEPTED, new EventParam { model = new OfferModel { type = type } });
        Assert.Equal(restarts ? 0f : 12f, bar.currValue);
        Assert.Equal(restarts ? 60f : 50f, bar.maxValue);
    }

    /// <summary>
    /// The division drops the fraction before the multiplication: (1 + 1 + 0) / 3 is 0, so the
    /// offer is 0, while 33 / 3 = 11 gives 49.5.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 300, 900f)]
    [InlineData(5, 0, 200, 306f)]   // 205 / 3 = 68, whole
    [InlineData(1, 1, 0, 0f)]
    [InlineData(10, 10, 13, 49.5f)]
    public void The_offer_is_the_whole_average_price_times_four_and_a_half(int light, int crowd, int income, float coins)
    {
        using var s = new TasksScene();
        SetPrices(light, crowd, income);
        Assert.Equal(coins, QuestbarPopup.OfferCoins(PowerupManager.Instance));
    }

    /// <summary>
    /// The default text of a float turns to exponents for very large and very small values, such as
    /// 1.5E+07, which must not reach the player.
    /// </summary>
    [Theory]
    [InlineData(900f, "900")]
    [InlineData(49.5f, "49.5")]
    [InlineData(15000000f, "15000000")]
    [InlineData(4.5e9f, "4500000000")]
    [InlineData(1.5e-5f, "0.000015")]
    public void Offer_amounts_are_written_in_plain_decimals(float value, string text)
    {
        Assert.Equal(text, QuestbarPopup.ShortNumber(value));
    }

    [Fact]
    public void A_bar_full_at_quit_offers_again_at_the_next_tap_after_a_restart()
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // This scene is closed with the offer unanswered; the next one opens on the same
            // folder and finds the full bar.
            using (var s = new TasksScene(dir))
            {
                ShowBar(s);
                for (int i = 0; i < 50; i++) Tap();
                Assert.True(Offers.IsOpen);
            }
            using (var s = new TasksScene(dir))
            {
                var bar = ShowBar(s);
                Assert.Equal("50/50", bar.counterTxt.text);
                // Loading or showing a full bar does not open the offer by itself. The next tap
                // does.
                Assert.False(Offers.IsOpen);
                Tap();
                Assert.True(Offers.IsOpen);
                Assert.Equal(OfferModel.Type.Income, Offers.offerModel.type);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A negative goal falls back to 50 and its count to 0. With a valid goal of 70 the count is
    /// held between 0 and 70, so -8 becomes 0 and 95 becomes 70.
    /// </summary>
    [Theory]
    [InlineData("\"questbar_maxValue\":-3.0,\"questbar_currValue\":2.0", "0/50")]
    [InlineData("\"questbar_maxValue\":70.0,\"questbar_currValue\":-8.0", "0/70")]
    [InlineData("\"questbar_maxValue\":70.0,\"questbar_currValue\":95.0", "70/70")]
    [InlineData("\"questbar_maxValue\":70.0,\"questbar_currValue\":12.0", "12/70")]
    public void Saved_bar_values_are_taken_and_impossible_ones_put_right(string gameManager, string shown)
    {
        var dir = GameSession.NewDataDir();
        try
        {
            // The row's text is spliced into the game manager's JSON object, so it has to consist
            // of complete "name":value pairs.
            File.WriteAllText(Path.Combine(dir, "save.json"), "{\"game_manager\":{\"last_level_completed\":-1,\"new_level_index\":-1," + gameManager + "}}");
            using var s = new TasksScene(dir);
            Assert.Equal(shown, ShowBar(s).counterTxt.text);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void After_the_first_merge_fifty_taps_on_the_town_fill_the_bar_shown_at_level_start_and_bring_the_income_offer()
    {
        using var s = new TasksScene(realMap: true);
        var bar = s.Questbar;
        Assert.True(bar.IsOpen);
        // The tap task may already have a count, so it is compared by its increase. The offer's
        // coins are likewise worked out before the tapping.
        int taps = s.Current(TaskType.tap_times).taskCurrCount;
        float offerCoins = QuestbarPopup.OfferCoins(PowerupManager.Instance);
        // Projects a point in the world to the screen, so the clicks follow the camera and not a
        // fixed pixel.
        var avenue = Lamplighter.Engine.Camera.Main.WorldToScreenPoint(new System.Numerics.Vector3(0, 0.05f, 1f));

        for (int i = 0; i < 50; i++)
        {
            // Checked before the click, so an offer that comes early is reported with the number
            // of taps made so far.
            Assert.False(Offers.IsOpen, $"an offer opened after {i} taps");
            s.Host.Click(new System.Numerics.Vector2(avenue.X, avenue.Y));
            s.Host.RunSeconds(0.15);
        }

        Assert.Equal("50/50", bar.counterTxt.text);
        // The same 50 clicks must count for the tap task too, one for one.
        Assert.Equal(taps + 50, s.Current(TaskType.tap_times).taskCurrCount);
        s.Host.RunSeconds(0.5);
        Assert.True(Offers.IsOpen);
        Assert.Equal(OfferModel.Type.Income, Offers.offerModel.type);
        Assert.Equal(offerCoins, Offers.offerModel.count);
    }
}
