/*
 * Runs whole game sessions on a seeded save folder to check the plot records of City and Camp, and
 * checks the default building data by itself. The session test buys a plot on Camp, closes the
 * game, reads the save file and then starts a second session on the same folder.
 * StartAndWaitForPlots must come first in each session, because the plots and their prices are not
 * there from the first frame.
 */
using Lamplighter.Engine.Json;
using Lamplighter.Game.Data;
using Lamplighter.Game.Tests.EndToEnd;

namespace Lamplighter.Game.Tests.City.Buildings;

/// <summary>
/// Each map keeps its own plots: the plot on sale, the plots being built and those finished on one map
/// never show on another, and a save from before the maps kept their own still loads.
/// </summary>
public sealed class PlotsPerMapTests
{
    /// <summary>
    /// Runs the session until its plots can be used: the controller exists, it holds three plots,
    /// the remote settings are no longer awaited and the first plot has a price. Fails the test if
    /// that takes longer than the limit of 10, and then runs one more frame so that the caller sees
    /// a settled state.
    /// </summary>
    private static BuildController StartAndWaitForPlots(GameSession session)
    {
        BuildController plots = null;
        bool ready = session.Host.RunUntilWithBackgroundWork(() =>
        {
            plots = session.World.FindObjectOfType<BuildController>();
            return plots != null && plots.buildings.Count == 3 && !GameManager.Instance.canGetRemotes && plots.buildings[0].buildingPrice > 0;
        }, 10);
        Assert.True(ready, "the plots never came up");
        session.Host.Frame();
        return plots;
    }

    [Fact]
    public void Camp_puts_its_own_first_plot_on_sale_though_the_City_s_last_plot_was_on_sale_and_keeps_both_across_a_restart()
    {
        using var dir = SaveSeeds.Seeded(d => SaveSeeds.MovedOnToCamp(d, coins: 5000, diamonds: 40));
        // A function and not a stored reference, so each call reads the Instance of the session
        // now running; the second session would otherwise be checked against the first one's
        // manager.
        var manager = () => BuildManager.Instance;
        using (var session = new GameSession(dir.Path))
        {
            var plots = StartAndWaitForPlots(session);
            Assert.Equal(LevelName.Camp, plots.level);
            Assert.Equal(new[] { BuildSaleType.onSale, BuildSaleType.closed, BuildSaleType.closed }, plots.buildings.Select(b => b.saleType));
            Assert.All(plots.buildings, b => Assert.Equal(BuildPhase.closed, b.phase));
            Assert.Equal(new[] { BuildingType.Storage, BuildingType.TentCircus, BuildingType.Station }, plots.buildings.Select(b => b.model.info.type));
            Assert.Equal("buildingPoint_2", manager().GetOnSaleID(LevelName.City));
            Assert.Equal("buildingPoint_0", manager().GetOnSaleID(LevelName.Camp));
            // Camp's first type ranks after the City's three: (1 × 100) × 4².
            Assert.Equal(1600f, plots.buildings[0].GetPrice());

            // The seeded 5000 coins cover the price of 1600, so this click does buy the plot.
            new ScriptedPlayer(session.Host).Click(plots.buildings[0].GUIOnSale.GetComponent<Engine.UI.Button>());
            Assert.Equal(BuildPhase.underconstruction, plots.buildings[0].phase);
            Assert.Equal(new[] { "buildingPoint_0" }, manager().GetBuilding(BuildingType.Storage).phaseUnderconstructionPoints);
            // The City's records are its own and stay as they were.
            Assert.Equal(new[] { "buildingPoint_0" }, manager().GetBuilding(BuildingType.Burger).phaseFinishedPoints);
            Assert.Empty(manager().GetBuilding(BuildingType.Burger).phaseUnderconstructionPoints);
        }

        // Read after the first session has been disposed of, when the save is on disk. onSaleID
        // must be an object with one entry per map, which is checked before the entries are read.
        var saved = JSON.Parse(File.ReadAllText(Path.Combine(dir.Path, "save.json")))["build_manager"]["onSaleID"];
        Assert.True(saved.IsObject, saved.ToString());
        Assert.Equal("buildingPoint_2", saved["City"].Value);
        Assert.Equal("buildingPoint_0", saved["Camp"].Value);

        using (var again = new GameSession(dir.Path))
        {
            var plots = StartAndWaitForPlots(again);
            // The purchase on Camp survives the restart, and the other two plots stay closed
            // because the next one goes on sale only when this building is finished.
            Assert.Equal(BuildPhase.underconstruction, plots.buildings[0].phase);
            Assert.Equal(new[] { BuildSaleType.closed, BuildSaleType.closed }, plots.buildings.Skip(1).Select(b => b.saleType));
            Assert.Equal("buildingPoint_2", manager().GetOnSaleID(LevelName.City));
        }
    }

    [Fact]
    public void Every_building_type_is_built_on_one_map_and_each_map_has_plots_of_its_own()
    {
        var data = BuildingsData.LoadDefault();
        // Each plot's type must belong to the map the plot is on. Single also fails when a type is
        // missing from the list or stands in it twice.
        foreach (var level in data.levels)
            Assert.All(level.plots, p => Assert.Equal(level.level, data.types.Single(t => t.type == p.type).level));
        Assert.Equal(new[] { LevelName.City, LevelName.Camp, LevelName.Space }, data.levels.Select(l => l.level));
        // A map's look is its own: no building style shows on two maps.
        foreach (var style in data.types.GroupBy(t => t.look.style))
            Assert.Single(style.Select(t => t.level).Distinct());
    }
}
