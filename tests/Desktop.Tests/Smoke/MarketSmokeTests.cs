using System.Text.Json.Nodes;

namespace Lamplighter.Desktop.Tests.Smoke;

// Runs the real program in the same collection as the other window runs, so no two race for a display.
[Collection(nameof(DesktopProgramTests))]
public class MarketSmokeTests
{
    /// <summary>The lit City of the other smoke tests, with coins to spend and diamonds for any pack.</summary>
    private static string CityWithSavings()
    {
        var save = JsonNode.Parse(SeededSave.CityWithLamps)!.AsObject();
        save["game_manager"] = new JsonObject { ["last_level_completed"] = -1, ["new_level_index"] = 0, ["num_coins"] = 3000, ["num_diamonds"] = 300 };
        return save.ToJsonString();
    }

    private static PngImage Shoot(string name, string seconds, string[] extra)
    {
        using var data = new TempDirectory();
        SeededSave.Write(data.Path, CityWithSavings());
        var shot = Path.Combine(data.Path, name + ".png");
        var args = new List<string> { "--data-dir", data.Path, "--seconds", seconds, "--popup", "market", "--screenshot", shot };
        args.AddRange(extra);
        using var p = DesktopProcess.Run(true, args.ToArray());
        Assert.True(p.ExitCode == 0, p.ToString());
        Assert.Contains("Opened the popup 'market'", p.Stdout);
        return PngImage.Read(shot);
    }

    private static bool Brass(byte r, byte g, byte b) => r is >= 150 and <= 215 && g is >= 100 and <= 165 && b <= 90 && r >= g + 25;

    // Regions are fractions of the window from its top-left corner: the section title, the best seller's
    // price button, the coin shop's tab and its buy button.
    [Theory]
    [InlineData(false, 0.22, 0.27, 0.78, 0.31, 0.40, 0.49, 0.60, 0.52)]
    [InlineData(true, 0.34, 0.31, 0.66, 0.39, 0.44, 0.70, 0.56, 0.76)]
    public void The_market_shows_its_titled_sections_and_priced_cards(bool landscape, double tl, double tt, double tr, double tb, double bl, double bt, double br, double bb)
    {
        var png = Shoot("market", "8", landscape ? new[] { "--window-size", "1280x720" } : Array.Empty<string>());
        Assert.True(png.Share(tl, tt, tr, tb, ScreenColours.Purple) > 0.4, "no purple title over the upgrade packs");
        Assert.True(png.Share(bl, bt, br, bb, ScreenColours.Green) > 0.4, "no green price button on the best seller");
    }

    // The market opens once the town runs; the clicks count from then (the pointer script's clock starts
    // when the town is ready) and the run ends on the script's stop, so a slow start shifts nothing.
    [Theory]
    // The default portrait window is 518x921 (the 720x1280 layout at 0.72); a landscape one shows it 1:1.
    [InlineData(false, "3@367,200;3.8@174,757;5@stop", 0.53, 0.195, 0.89, 0.24, 0.35, 0.71, 0.65, 0.755)]
    [InlineData(true, "3@790,158;3.8@522,612;5@stop", 0.52, 0.18, 0.72, 0.26, 0.42, 0.65, 0.58, 0.73)]
    public void The_coin_shop_previews_the_item_looked_at_and_offers_it_for_coins(bool landscape, string clicks, double tl, double tt, double tr, double tb, double bl, double bt, double br, double bb)
    {
        var extra = new List<string> { "--pointer-script", clicks };
        if (landscape) extra.AddRange(new[] { "--window-size", "1280x720" });
        var png = Shoot("shop", "60", extra.ToArray());
        Assert.True(png.Share(tl, tt, tr, tb, ScreenColours.Gold) > 0.5, "the coin shop's tab is not the one shown");
        Assert.True(png.Share(bl, bt, br, bb, ScreenColours.Green) > 0.4, "no green buy button for the item looked at");
        // The brass post is drawn on the figure before it is bought.
        Assert.True(png.Share(0.3, 0.2, 0.7, 0.7, Brass) > 0.002, "the figure does not wear the brass post");
    }
}
