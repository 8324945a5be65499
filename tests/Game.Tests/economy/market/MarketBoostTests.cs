/*
 * Buys the two lasting boosts and follows them to what they change: the coins a passer pays, the
 * pace of the crowd, the market's cards and the save. MarketManager holds each boost as a whole
 * number, 1 or 2, and the world's MarketMultipliers gives the same values as floats. Tests that
 * buy first set a known price and a diamond balance, then purchase through the manager or the
 * window. The restart test shares one data folder between two scenes, and the last test starts
 * from saved sections written by hand.
 */
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game.Tests.City.Lights;

namespace Lamplighter.Game.Tests.Economy.Market;

public class MarketBoostTests
{
    private const string IncomeBoost = "lamplighter.market.boost.income";
    private const string SpeedBoost = "lamplighter.market.boost.speed";
    private const string PackSection = "power";
    private const string BoostSection = "boost";

    /// <summary>
    /// The price is kept as text, so it is written in the invariant culture. It changes the running
    /// market's own product and has to be set before the purchase.
    /// </summary>
    private static void Price(MarketManager market, string id, int diamonds) =>
        market.GetProduct(id).price = diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Single throws unless exactly one section has the id. A section that is no longer shown is
    /// still found here, which lets the tests check that it is hidden.
    /// </summary>
    private static MarketSection Section(MarketScene m, string id) => m.Popup.diamondSections.Single(s => s.GetSectionID() == id);

    [Fact]
    public void The_income_boost_doubles_what_a_passer_pays_a_lit_lamp()
    {
        using var map = new LightsMap();
        map.BuildMap();
        map.Place(2, map.Spots[1]);
        var away = new System.Numerics.Vector3(12, 0, 12);
        var first = TriggerTests.Walker(away, 7);
        var second = TriggerTests.Walker(away, 8);
        map.Host.Frame();

        // Puts the walker on the lamp's spot for one frame, takes it away again and lets 1.1 s
        // pass, so that one payment is over before the next begins. Each of the two walkers passes
        // once.
        void Pass(MobileObj walker)
        {
            walker.transform.Position = map.Spots[1].transform.Position;
            map.Host.Frame();
            walker.transform.Position = away;
            map.Host.RunSeconds(1.1);
        }

        Pass(first);
        var market = MarketManager.Instance;
        Price(market, IncomeBoost, 100);
        GameManager.Instance.NumDiamonds = 100;
        Assert.True(market.Purchase(market.GetProduct(IncomeBoost)));
        Pass(second);

        // Exactly two payments are expected, one from before the purchase and one from after, so
        // their ratio is the boost alone.
        var paid = map.Named(GameConstants.GameEvents.COINS_ADDED).Select(e => e.ParamFloat).ToList();
        Assert.Equal(2, paid.Count);
        Assert.True(paid[0] > 0f);
        Assert.Equal(paid[0] * 2f, paid[1]);
        Assert.Equal((0.0, 2f), (GameManager.Instance.NumDiamonds, MarketMultipliers.Of(map.World).ForeverIncomeMultiplier));
    }

    [Fact]
    public void The_speed_boost_doubles_every_walker_and_car_living_or_added_later()
    {
        using var m = new MarketScene(null, MarketScene.LitCity);
        var crowd = m.World.FindObjectOfType<CrowdedController>();
        // The crowd's list can hold nulls and destroyed objects, which have no pace to compare.
        var living = crowd.mobileObjs.Where(o => o != null && !o.gameObject.IsDestroyed).ToList();
        Assert.NotEmpty(living);
        // ToList copies the speeds now; a lazy query would read them after the purchase and
        // compare the doubled values with themselves.
        var before = living.Select(o => o.NormalSpeed).ToList();
        Assert.All(before, s => Assert.True(s > 0f));

        Price(m.Market, SpeedBoost, 100);
        m.SetDiamonds(100);
        m.OpenWithButton();
        // Taps do not reach the crowd now; the boost does, and is not counted as a tap.
        m.GM.TapMechanic = false;
        int taps = m.GM.UserTotalTapCount;
        m.Buy(SpeedBoost);
        m.Host.Frame();

        Assert.Equal(before.Select(s => s * 2f), living.Select(o => o.NormalSpeed));
        // One frame after the purchase the pace actually walked already matches the new normal
        // one, without a slow approach.
        Assert.All(living, o => Assert.Equal(o.NormalSpeed, o.FollowSpeed, 4));
        Assert.Equal(taps, m.GM.UserTotalTapCount);
        var newcomer = living[0];
        // Setting up a walker again stands for one added later. Its speed must be twice the first
        // value and not four times, so the boost may not be applied on top of an already doubled
        // speed.
        newcomer.SetMobileObj(99, newcomer.follower.Spline, newcomer.info);
        Assert.Equal(before[0] * 2f, newcomer.NormalSpeed);
    }

    [Fact]
    public void A_walker_hurried_by_a_tap_when_the_speed_boost_arrives_stays_hurried_in_proportion_and_slows_to_its_doubled_pace()
    {
        using var m = new MarketScene(null, MarketScene.LitCity);
        var crowd = m.World.FindObjectOfType<CrowdedController>();
        var walker = crowd.mobileObjs.First(o => o != null && !o.gameObject.IsDestroyed);
        float normal = walker.NormalSpeed;
        EventManager.TriggerEvent(GameConstants.GameEvents.PLAYER_CLICKED, new EventParam());
        m.Host.RunSeconds(0.3);
        // Measured in the middle of the hurry and required to be over 10% above normal, since
        // otherwise the proportion below would prove nothing.
        float hurried = walker.FollowSpeed;
        Assert.True(hurried > normal * 1.1f);

        m.Market.SetForeverSpeed(2);
        // No frame runs in between, so the call itself rescales the current pace: a walker with a
        // normal 1.0 hurried to 1.5 goes on at 3.0 and later settles at 2.0.
        Assert.Equal(hurried * 2f, walker.FollowSpeed, 3);
        // The crowd takes taps again once the hurry is over; the half second after that lets the
        // walker settle.
        Assert.True(m.Host.RunUntil(() => crowd.canClick, 3));
        m.Host.RunSeconds(0.5);
        Assert.Equal(normal * 2f, walker.FollowSpeed, 3);
    }

    [Fact]
    public void Each_boost_is_sold_once_its_card_goes_and_with_both_owned_the_section_goes_for_good()
    {
        // The folder is owned by the test and not by a scene, so it outlives the first one and the
        // second can load its save.
        using var dir = SaveSeeds.TutorialFinishedTemp();
        using (var m = new MarketScene(dir.Path))
        {
            Price(m.Market, IncomeBoost, 100);
            Price(m.Market, SpeedBoost, 100);
            // 450 diamonds pay for both boosts at 100 each with some left over: 350 after the
            // first, 250 after the second. A refused purchase would thus not be for lack of
            // diamonds.
            m.SetDiamonds(450);
            m.OpenWithButton();
            m.Buy(IncomeBoost);
            Assert.Equal((350.0, 2, 1), (m.GM.NumDiamonds, m.Market.ForeverIncomeMultiplier, m.Market.ForeverSpeedMultiplier));

            m.OpenWithButton();
            Assert.False(EconomyScene.Shown(m.Card(IncomeBoost)));
            Assert.True(EconomyScene.Shown(m.Card(SpeedBoost)));
            // Asked again in any way, the owned boost takes nothing.
            Assert.False(m.Market.Purchase(m.Market.GetProduct(IncomeBoost)));
            Assert.Equal(350.0, m.GM.NumDiamonds);

            m.Buy(SpeedBoost);
            m.OpenWithButton();
            Assert.False(EconomyScene.Shown(Section(m, BoostSection)));
            Assert.True(EconomyScene.Shown(Section(m, PackSection)));
            Assert.Equal(250.0, m.GM.NumDiamonds);
        }
        // The first scene has been disposed by now, so what is read here comes from the save and
        // not from memory.
        using (var again = new MarketScene(dir.Path))
        {
            Assert.Equal((2, 2), (again.Market.ForeverIncomeMultiplier, again.Market.ForeverSpeedMultiplier));
            Assert.Equal((2f, 2f), (MarketMultipliers.Of(again.World).ForeverIncomeMultiplier, MarketMultipliers.Of(again.World).ForeverSpeedMultiplier));
            Assert.Equal(250.0, again.GM.NumDiamonds);
            again.OpenWithButton();
            Assert.False(EconomyScene.Shown(Section(again, BoostSection)));
        }
    }

    /// <summary>
    /// In these rows 2, 7 and 1e300 all count as owned and read as 2, while 0.5 and -3 read as 1.
    /// Text, true, a missing field or an array instead of an object also read as not owned.
    /// </summary>
    [Theory]
    [InlineData("""{ "forever_income": 2, "forever_speed": 1 }""", 2, 1)]
    [InlineData("""{ "forever_income": 7, "forever_speed": -3 }""", 2, 1)]
    [InlineData("""{ "forever_income": "2", "forever_speed": true }""", 1, 1)]
    [InlineData("""{ "forever_income": 0.5, "forever_speed": 1e300 }""", 1, 2)]
    [InlineData("""{ }""", 1, 1)]
    [InlineData("""[ 2, 2 ]""", 1, 1)]
    public void Saved_boosts_are_owned_or_not_whatever_number_the_file_holds(string saved, int income, int speed)
    {
        using var m = new MarketScene(null, ("market_manager", saved));
        Assert.Equal((income, speed), (m.Market.ForeverIncomeMultiplier, m.Market.ForeverSpeedMultiplier));
        var seam = MarketMultipliers.Of(m.World);
        // The casts make the expected pair floats, like the multipliers it is compared with.
        Assert.Equal(((float)income, (float)speed), (seam.ForeverIncomeMultiplier, seam.ForeverSpeedMultiplier));
    }
}
