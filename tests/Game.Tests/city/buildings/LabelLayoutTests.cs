using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.City.Buildings;

/// <summary>
/// The plots' labels (price tag, construction countdown, income bar) in a portrait and a landscape
/// window: with the plots in any mix of states, and with the view at its start or panned to the plots'
/// row, no label covers another and every label of a plot in view lies inside the window.
/// </summary>
public sealed class LabelLayoutTests
{
    public enum LotState { ForSale, Building, Built }

    public static TheoryData<LevelName, int, int> Windows => new()
    {
        { LevelName.City, 720, 1280 }, { LevelName.City, 1280, 720 },
        { LevelName.Camp, 720, 1280 }, { LevelName.Camp, 1280, 720 },
        { LevelName.Space, 720, 1280 }, { LevelName.Space, 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_two_labels_overlap_and_none_leaves_the_window_in_any_mix_of_plot_states(LevelName map, int width, int height)
    {
        using var town = new TownWindow(map, width, height);
        var plots = town.Plots.buildings;
        var canvas = BuildingLabels.EnsureCanvas(town.World);
        var states = Enum.GetValues<LotState>();
        var faults = new List<string>();

        foreach (var view in new[] { "start", "plots' row" })
        {
            // The start view shows the plots' row; dragging the town up brings its near edge right into view.
            if (view != "start") town.PanAllTheWay(0, -200);
            foreach (var a in states)
            foreach (var b in states)
            foreach (var c in states)
            {
                var mix = new[] { a, b, c };
                for (int i = 0; i < plots.Count; i++) Put(plots[i], mix[i]);
                town.Host.Frame();
                string where = $"{view}, {string.Join("/", mix)}";
                for (int i = 0; i < plots.Count; i++)
                    if (!plots[i].GetComponent<BuildingLabel>().Shown) faults.Add($"{where}: plot {i}'s label is not shown");
                Check(canvas, plots, where, faults);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    private static void Check(Canvas canvas, List<Building> plots, string where, List<string> faults)
    {
        var window = canvas.Rect.Size;
        var shown = new List<(int plot, string name, Rect rect)>();
        for (int i = 0; i < plots.Count; i++)
            foreach (var part in Parts(plots[i]))
                if (part.ActiveInHierarchy) shown.Add((i, part.name, ((RectTransform)part.transform).WorldRect));
        foreach (var (plot, name, r) in shown)
            if (r.xMin < 0 || r.yMin < 0 || r.xMax > window.X || r.yMax > window.Y)
                faults.Add($"{where}: plot {plot}'s {name} {r} leaves the window {window}");
        for (int i = 0; i < shown.Count; i++)
        for (int j = i + 1; j < shown.Count; j++)
            if (shown[i].plot != shown[j].plot && Overlap(shown[i].rect, shown[j].rect))
                faults.Add($"{where}: plot {shown[i].plot}'s {shown[i].name} {shown[i].rect} covers plot {shown[j].plot}'s {shown[j].name} {shown[j].rect}");
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static GameObject[] Parts(Building b) => new[] { b.GUIClosed, b.GUIOnSale, b.GUIUnderconstruction, b.GUISold };

    /// <summary>Shows a plot as it stands in <paramref name="state"/>: for sale as an empty lot, or its building rising or finished.</summary>
    private static void Put(Building b, LotState state)
    {
        foreach (var part in Parts(b)) part.SetActive(false);
        b.gameObject.SetActive(true);
        b.model.underconstructionTimeLeft = state == LotState.Building ? 100 : 0;
        switch (state)
        {
            case LotState.ForSale:
                b.building.gameObject.SetActive(false);
                b.SetBuilding(b.model, BuildPhase.closed, BuildSaleType.onSale, b.buildingPointID);
                break;
            case LotState.Building:
                b.SetBuilding(b.model, BuildPhase.underconstruction, BuildSaleType.sold, b.buildingPointID);
                break;
            default:
                b.SetBuilding(b.model, BuildPhase.finished, BuildSaleType.sold, b.buildingPointID);
                break;
        }
        b.SetChilds();
    }
}
