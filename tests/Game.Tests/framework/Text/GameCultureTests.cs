/*
 * Checks that money texts keep their point and suffixes when the current culture writes decimals
 * with a comma. The culture is switched before the economy scene is built, so both setup and
 * refresh run under it, and it is restored at the end.
 */
using System.Globalization;
using Korvane;

namespace Lamplighter.Game.Tests.framework.Text;

public class GameCultureTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("fr-FR")]
    public void Money_reads_the_same_on_a_machine_set_to_another_region(string region)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(region);
        try
        {
            // Guards the test itself: if the region wrote "5.00", the checks below would pass
            // without proving anything.
            Assert.Equal("5,00", 5.0.ToString("F2")); // the region really writes numbers its own way

            using var dir = SaveSeeds.TutorialFinishedTemp();
            using var s = new EconomyScene(dir.Path, openPopups: false);
            s.GM.NumCoins = 5;
            // The label is read only after a refresh, once for a plain amount and once for an
            // abbreviated one.
            s.GM.RefreshCoinText();
            Assert.Equal("$5.00", CoinAnimationManager.Instance.coinsText.text);
            s.GM.NumCoins = 1500;
            s.GM.RefreshCoinText();
            Assert.Equal("$1.50K", CoinAnimationManager.Instance.coinsText.text);
            // The floating income's glyphs: 12.5 is "1", "2", the separator, "5", "0".
            Assert.Contains("<sprite index=11><sprite index=12><sprite index=25><sprite index=15><sprite index=10>",
                MoneyGlyphText.Build(false, 12.5f));
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }
}
