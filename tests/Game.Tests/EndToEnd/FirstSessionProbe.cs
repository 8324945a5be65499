/*
 * Plays six minutes of a new player's session in a fresh GameSession, at 20 frames to the second,
 * and prints what came of it: the half-minute marks, the 15 largest incomes, the logged sum beside
 * the total earned, and the power-up items as they stand at the end. It asserts nothing of its
 * own, so the printed report is its whole result.
 */
using System.Globalization;
using Xunit.Abstractions;
using static Lamplighter.Game.Tests.EndToEnd.FirstSessionKit;
namespace Lamplighter.Game.Tests.EndToEnd;
public class FirstSessionProbe
{
    private readonly ITestOutputHelper output;
    public FirstSessionProbe(ITestOutputHelper o) { output = o; }
    [Fact]
    public void Probe()
    {
        using var s = new GameSession();
        s.Host.FrameTime = 1f/20f;
        var kit = new FirstSessionKit(s);
        using var coins = new CoinLog(s.World);
        var player = new FirstSessionNewPlayer(kit);
        float lastEarned = 0;
        // A failed assertion inside Play is caught here too, so the report is still printed from
        // the marks recorded so far.
        try { player.Play(6, 0.5); } catch (Exception e) { output.WriteLine(e.Message); }
        foreach (var m in player.Marks) output.WriteLine($"{m.Minutes:0.0} coins {m.Coins:0} earned {m.Earned:0} power {m.LightPower} purchases {m.Purchases} offers {m.OffersTaken} bonuses {m.BonusesTaken}");
        foreach (var c in coins.Incomes.OrderByDescending(c => c.Amount).Take(15)) output.WriteLine($"{c.Time:0.0}: {c.Amount} at {c.At}");
        output.WriteLine("sum logged " + coins.Incomes.Sum(c => c.Amount) + " earned " + State.TotalNumCoins + " count " + coins.Incomes.Count);
        output.WriteLine("steps " + string.Join(" ", player.Steps) + " offers " + string.Join(",", player.Offers) + " bonuses " + string.Join(",", player.Bonuses));
        var popup = (PowerupPopup)Korvane.PopupManager.Instance.GetPopupById("power_up");
        foreach (var i in popup.items) output.WriteLine($"{i.model.type} level {i.model.level} price {i.model.priceInCoins} amount {i.model.amount}");
    }
}
