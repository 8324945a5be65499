/*
 * Drives a three-plot town through sale, construction, income, saving and restart, and checks what
 * the player would see and be paid. Each test builds its own BuildingTown, fresh or from a save
 * made by BuildingTown.Save, sets the coins, taps a plot or its label, runs some simulated seconds
 * and then reads the plot's phase, sale type and labels beside the recorded events. A plot on sale
 * goes from closed to underconstruction when bought and to finished when its time is up; only then
 * does the next plot go on sale and the income begin. Coins must be set before the tap, since the
 * tap is what compares them with the price.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Buildings;

public sealed class PlotSaleTests
{
    public enum TapOn { PriceTag, Lot }

    /// <summary>
    /// Sends the same purchase down either of two input routes: a click on the price label or a tap
    /// on the lot in the world. The theory below runs with both, so a change that breaks one route
    /// fails only its own case.
    /// </summary>
    private static void Tap(BuildingTown town, int plot, TapOn on)
    {
        if (on == TapOn.PriceTag) town.Player.Click(town.PriceTag(plot));
        else town.Player.Tap(town.Lot(plot));
    }

    [Fact]
    public void Plots_come_up_in_sale_order_with_only_the_first_on_sale_and_its_price_on_the_tag()
    {
        using var town = new BuildingTown();

        var first = town.Plot(0);
        Assert.Equal(BuildSaleType.onSale, first.saleType);
        Assert.True(first.gameObject.ActiveSelf);
        // ActiveInHierarchy also covers the tag's parents, so a tag that is switched on under a
        // hidden canvas would fail here.
        Assert.True(first.GUIOnSale.ActiveInHierarchy);
        Assert.True(first.stateClosed.ActiveSelf);
        // With rank 1 the price is 100 × 1² = 100; the rank-2 check further down uses the same
        // formula with 2².
        Assert.Equal("BUILD\n$100", first.priceText.text);
        Assert.True(first.GetComponent<BuildingLabel>().Shown);
        // The waiting plots are hidden as whole objects, and their labels must be hidden too.
        for (int i = 1; i < 3; i++)
        {
            Assert.Equal(BuildSaleType.closed, town.Plot(i).saleType);
            Assert.False(town.Plot(i).gameObject.ActiveSelf);
            Assert.False(town.Plot(i).GetComponent<BuildingLabel>().Shown);
        }
    }

    [Theory]
    [InlineData(TapOn.PriceTag)]
    [InlineData(TapOn.Lot)]
    public void A_tap_buys_the_plot_only_with_enough_coins_and_the_building_dissolves_in_while_it_counts_down(TapOn on)
    {
        using var town = new BuildingTown();
        var plot = town.Plot(0);

        // One coin short of the price of 100: the tap must change neither the balance nor the
        // phase, and the tag must stay up for another try.
        town.Game.NumCoins = 99f;
        Tap(town, 0, on);
        Assert.Equal(99f, town.Game.NumCoins);
        Assert.Equal(BuildPhase.closed, plot.phase);
        Assert.True(plot.GUIOnSale.ActiveSelf);

        // 150 − 100 leaves 50, so the price is taken once and in full.
        town.Game.NumCoins = 150f;
        Tap(town, 0, on);
        Assert.Equal(50f, town.Game.NumCoins);
        Assert.Equal(BuildPhase.underconstruction, plot.phase);
        Assert.False(plot.GUIOnSale.ActiveSelf);
        Assert.False(plot.stateClosed.ActiveSelf);
        Assert.False(plot.boxCol.Enabled);
        Assert.True(plot.GUIUnderconstruction.ActiveSelf);
        Assert.True(plot.building.gameObject.ActiveSelf);
        Assert.Equal(new[] { "buildingPoint_0" }, plot.model.phaseUnderconstructionPoints);
        // The dissolve runs from 1 at the purchase down to 0 when the building stands. Just after
        // the tap it may have lost a little to the frames the tap took: 0.02 of 90 s is 1.8 s.
        Assert.True(town.Dissolve(0) > 0.98f, town.Dissolve(0).ToString());
        // Neither tap on the plot was a tap on the town.
        Assert.Equal(0, town.Count(GameConstants.GameEvents.PLAYER_CLICKED));

        // Half of the 90 s. The range 0.47 to 0.53 stands for 42.3 to 47.7 s left, which leaves
        // room for the frames spent on taps.
        town.Run(45);
        Assert.InRange(town.Dissolve(0), 0.47f, 0.53f);
        Assert.InRange(plot.constructionFillImg.FillAmount, 0.47f, 0.53f);
        // Below a minute the text is a bare number of seconds, so it parses as an integer; a
        // longer time reads like "1:09" and would make the parse throw.
        Assert.InRange(int.Parse(plot.timeLeftText.text), 44, 46);
        // Every shape of the building dissolves together.
        Assert.True(plot.buildingParts.Length > 5);
        foreach (var part in plot.buildingParts)
            Assert.True(part.TryGetFloat(Building.DissolveAmount, out float d) && Math.Abs(d - town.Dissolve(0)) < 1e-6f, part.name);

        // A second tap on the plot being built takes nothing.
        town.Player.Tap(town.Lot(0));
        Assert.Equal(50f, town.Game.NumCoins);
        Assert.Equal(0, town.Count(BuildManager.BUILD_PHASE_FINISHED));
    }

    [Fact]
    public void A_finished_building_pays_each_cycle_through_the_money_path_and_the_next_plot_goes_on_sale()
    {
        using var town = new BuildingTown();
        var sounds = SoundRecorder.Begin();
        // Exactly the price, which must be enough: the balance goes to 0 and the construction
        // starts.
        town.Game.NumCoins = 100f;
        town.Player.Click(town.PriceTag(0));
        Assert.Equal(0f, town.Game.NumCoins);

        // Rank 1 with a construction factor of 3: 90 s.
        town.Run(89);
        Assert.Equal(BuildPhase.underconstruction, town.Plot(0).phase);
        Assert.False(town.Plot(1).gameObject.ActiveSelf);
        Assert.Equal(0, sounds.Count(Building.BuiltSound));
        // 89 + 1.2 = 90.2 s, just past the end of the construction, so the last second is
        // bracketed from both sides.
        town.Run(1.2);
        // The building announces itself once, when it stands.
        Assert.Equal(1, sounds.Count(Building.BuiltSound));

        var plot = town.Plot(0);
        Assert.Equal(BuildPhase.finished, plot.phase);
        Assert.Equal(1, town.Count(BuildManager.BUILD_PHASE_FINISHED));
        Assert.Equal(0f, town.Dissolve(0));
        Assert.True(plot.fowRevealer.Enabled);
        Assert.False(plot.GUIUnderconstruction.ActiveSelf);
        Assert.True(plot.GUISold.ActiveSelf);
        // One cycle pays a twelfth of the price of 100, about 8.33, shown with two decimals.
        Assert.Equal((100f / 12f).ToString("F2"), plot.moneyPerFillText.text);

        var next = town.Plot(1);
        Assert.True(next.gameObject.ActiveSelf);
        Assert.Equal(BuildSaleType.onSale, next.saleType);
        Assert.Equal("buildingPoint_1", BuildManager.Instance.OnSaleID);
        // Rank 2 costs (its price factor × 100) × 2².
        Assert.Equal("BUILD\n$" + GameManager.AbbreviateNumber(BuildingTown.PriceFactor(1) * 100f * 4), next.priceText.text);
        Assert.False(town.Plot(2).gameObject.ActiveSelf);

        double before = town.Game.NumCoins;
        // Clearing the record keeps events from the purchase and the construction out of the
        // counts below.
        town.Events.Clear();
        // Three cycles of about ten seconds, with 0.1 s to spare, so that the third payment is in
        // and a fourth is not.
        town.Run(30.1);
        Assert.Equal(3, town.Coins.Count);
        foreach (var c in town.Coins)
        {
            // Each payment carries its amount and the plot's position, and the balance must rise
            // by the sum of the three: 3 × 8.33 = 25.
            Assert.Equal(100f / 12f, c.ParamFloat, 4);
            Assert.Equal(plot.transform.Position, c.ParamVec3);
        }
        Assert.Equal(before + 3 * 100f / 12f, town.Game.NumCoins, 3);
    }

    [Fact]
    public void A_construction_survives_quit_and_restart_with_its_time_left_and_is_not_paid_again()
    {
        using var town = new BuildingTown();
        town.Game.NumCoins = 130f;
        town.Player.Click(town.PriceTag(0));
        // 20 of the 90 s pass before the restart, which leaves 70.
        town.Run(20);

        town.Restart();

        // Looked up only after the restart, so the checks read the plot of the new session.
        var plot = town.Plot(0);
        Assert.Equal(30f, town.Game.NumCoins);
        Assert.Equal(BuildPhase.underconstruction, plot.phase);
        Assert.Equal(BuildSaleType.sold, plot.saleType);
        // Two readings are allowed because the frames around the restart can carry the countdown
        // from 70 to 69 s.
        Assert.Contains(plot.timeLeftText.text, new[] { "1:09", "1:10" });
        // The fill is the share of time left, measured against the full 90 s. ConstructionTime
        // must therefore come back as 90 and not as the 70 that remained.
        Assert.InRange(plot.constructionFillImg.FillAmount, 69f / 90f, 70f / 90f);
        Assert.Equal(90, plot.ConstructionTime);
        Assert.False(plot.boxCol.Enabled);

        // 20 + 68 = 88 s is still short of 90; the next 2.5 s bring it to 90.5.
        town.Run(68);
        Assert.Equal(BuildPhase.underconstruction, plot.phase);
        town.Run(2.5);
        Assert.Equal(BuildPhase.finished, plot.phase);
        Assert.Equal(BuildSaleType.onSale, town.Plot(1).saleType);
        // Still 130 − 100 = 30: the restart charged nothing, and the new building is only about
        // half a second into its first cycle.
        Assert.Equal(30f, town.Game.NumCoins, 3);
    }

    public static TheoryData<string, JsonCase> SavedStates => new()
    {
        {
            "the first built, the second on sale",
            new JsonCase("buildingPoint_1", new[] { ("Burger", new[] { "buildingPoint_0" }, new string[0], 0f) },
                new[] { BuildPhase.finished, BuildPhase.closed, BuildPhase.closed }, new[] { true, true, false }, OnSaleAfter: 1)
        },
        {
            "the last one a few seconds from done",
            new JsonCase("buildingPoint_2", new[]
                {
                    ("Burger", new[] { "buildingPoint_0" }, new string[0], 0f),
                    ("Mall", new[] { "buildingPoint_1" }, new string[0], 0f),
                    ("Skyscraper", new string[0], new[] { "buildingPoint_2" }, 4f),
                },
                new[] { BuildPhase.finished, BuildPhase.finished, BuildPhase.finished }, new[] { true, true, true }, OnSaleAfter: -1)
        },
    };

    /// <summary>
    /// A saved town and what it must look like after five seconds. Each entry of Types holds a
    /// building type, the points where it is finished, the points where it is being built, and the
    /// seconds left. OnSaleAfter is the index of the plot on sale, or −1, which matches no plot,
    /// when all are sold.
    /// </summary>
    public sealed record JsonCase(string OnSale, (string, string[], string[], float)[] Types, BuildPhase[] PhasesAfter, bool[] ActiveAfter, int OnSaleAfter)
    {
        public override string ToString() => OnSale;
    }

    [Theory]
    [MemberData(nameof(SavedStates))]
    public void A_saved_town_comes_back_as_it_was_and_goes_on_from_there(string state, JsonCase c)
    {
        using var town = new BuildingTown(buildSave: BuildingTown.Save(c.OnSale, 400f, c.Types));
        // Longer than the 4 s left on the Skyscraper, so that case also shows a saved construction
        // running to its end.
        town.Run(5);

        for (int i = 0; i < 3; i++)
        {
            Assert.True(c.PhasesAfter[i] == town.Plot(i).phase, state + ": plot " + i + " is " + town.Plot(i).phase);
            Assert.Equal(c.ActiveAfter[i], town.Plot(i).gameObject.ActiveSelf);
            // Comparing the two booleans checks both directions: the expected plot is on sale with
            // its tag up, and no other plot is.
            Assert.Equal(i == c.OnSaleAfter, town.Plot(i).saleType == BuildSaleType.onSale && town.Plot(i).GUIOnSale.ActiveSelf);
            if (town.Plot(i).phase == BuildPhase.finished) Assert.True(town.Plot(i).IsEarning, state + ": plot " + i + " earns nothing");
        }
    }
}

public sealed class PassiveIncomeTests
{
    [Theory]
    [InlineData(10, 1)]
    [InlineData(0, 0)]
    public void A_building_finished_under_a_cycle_time_of_zero_pays_nothing(int earnTime, int cycles)
    {
        using var town = new BuildingTown(buildSave: BuildingTown.Save("buildingPoint_0", 400f,
            ("Burger", new string[0], new[] { "buildingPoint_0" }, 2f)));
        // Set while the building still has about 2 s to go, so the income starts under this cycle
        // time.
        town.Game.econ_build_money_earn_time = earnTime;

        // 2 s of building plus one 10 s cycle make 12 s, so 12.5 s holds exactly one payment. With
        // a cycle time of 0 the building must still finish, but not earn.
        town.Run(12.5);

        Assert.Equal(BuildPhase.finished, town.Plot(0).phase);
        Assert.Equal(cycles, town.Coins.Count);
        Assert.Equal(cycles > 0, town.Plot(0).IsEarning);
    }
}

public sealed class PlotTapSafetyTests
{
    [Fact]
    public void Taps_on_every_plot_and_label_in_every_state_log_no_error_and_buy_nothing_that_is_not_on_sale()
    {
        // Opened before the town, so errors logged while the town is loading are caught as well.
        using var log = new LogCapture();
        // The café earns, the shop is being built, the tower waits: nothing is on sale.
        using var town = new BuildingTown(buildSave: BuildingTown.Save("buildingPoint_1", 400f,
            ("Burger", new[] { "buildingPoint_0" }, new string[0], 0f),
            ("Mall", new string[0], new[] { "buildingPoint_1" }, 100f)));
        // Far more than a plot costs, so a refused tap cannot be put down to a lack of coins.
        town.Game.NumCoins = 1_000_000f;
        var labels = BuildingLabels.EnsureCanvas(town.World).gameObject;

        // The second round meets whatever state the first round's taps left behind.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 3; i++) town.Player.Tap(town.Lot(i));
            // Clicks go to the screen position of each active graphic, not just to buttons, so
            // texts and bars are hit too.
            foreach (var graphic in labels.GetComponentsInChildren<Lamplighter.Engine.UI.Graphic>())
                if (graphic.IsActiveAndEnabled) town.Host.Click(town.Player.ScreenOf(graphic));
            town.Run(0.5);
        }

        // The rounds run for about a second, much less than an income cycle, so the balance must
        // be exactly the same.
        Assert.Equal(1_000_000f, town.Game.NumCoins);
        Assert.Equal(BuildPhase.finished, town.Plot(0).phase);
        Assert.Equal(BuildPhase.underconstruction, town.Plot(1).phase);
        Assert.Equal(BuildPhase.closed, town.Plot(2).phase);
        Assert.False(town.Plot(2).gameObject.ActiveSelf);
        Assert.Empty(log.Of(LogType.Error).Concat(log.Of(LogType.Exception)));
    }
}
