/*
 * Plays a session for some minutes and then measures the coins earned in about 30 s without a
 * bonus and with each offer in turn. It records figures in a text file and asserts nothing about
 * them. One listener adds up all coins, so its sums are cleared before each stretch.
 */
using Korvane;
using Lamplighter.Game.Tests.EndToEnd;
namespace Lamplighter.Game.Tests.City.Helicopters;
public class ZzMeasure
{
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    public void Measure(int minutes)
    {
        using var session = new GameSession();
        session.Host.FrameTime = 1f / 30f;
        var player = new CityPlayer(session);
        // The measurements start from the crowd and income reached by this play, so their figures
        // depend on the minutes given.
        player.PlayUntil(100000, minutes);
        var lines = new List<string>();
        float sum = 0; int n = 0;
        Action<EventParam> l = p => { sum += p.paramFloat; n++; };
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, l);
        session.Host.RunSeconds(30);
        lines.Add($"min {minutes} base30: n={n} sum={sum} crowd={session.World.FindObjectsOfType<MobileObj>().Count} incomeAmt={PowerupManager.Instance.GetModelAmount(PowerupModel.PowerupType.Income)}");
        sum = 0; n = 0;
        float hs = 0; int hn = 0;
        // The multiplier is raised to a million so that helicopter payments pass the limit and can
        // be told from other income. Dividing by a million and multiplying by ten restates them at
        // X10: 2,000,000 becomes 20.
        Action<EventParam> h = p => { if (p.paramFloat >= 100000f) { hs += p.paramFloat / 1e6f * 10f; hn++; } };
        EventManager.StartListening(GameConstants.GameEvents.COINS_ADDED, h);
        GameManager.Instance.game_helicopter_multiplier = 1000000;
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.Helicopter, paramFloat = 30f, paramInt = 10 });
        // One second more than the flight, for the return to parking.
        session.Host.RunSeconds(31);
        EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, h);
        GameManager.Instance.game_helicopter_multiplier = 10;
        lines.Add($"  heli31: entries={hn} coinsAtX10={hs}");
        sum = 0; n = 0;
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.Income, paramFloat = 30f, paramInt = 3 });
        session.Host.RunSeconds(30.5);
        lines.Add($"  income30: n={n} sum={sum}");
        sum = 0; n = 0;
        EventManager.TriggerEvent(BonusNames.ACTION_MENU_OFFER_ACCEPTED, new EventParam { paramStr = BonusNames.AutoTap, paramFloat = 30f, paramInt = 3 });
        session.Host.RunSeconds(30.5);
        lines.Add($"  autotap30: n={n} sum={sum}");
        // Appends, so the cases of the theory add to one another. The file is created if needed,
        // but its folder must already exist.
        File.AppendAllLines("/tmp/offers-dbg/m2.txt", lines);
        EventManager.StopListening(GameConstants.GameEvents.COINS_ADDED, l);
    }
}
