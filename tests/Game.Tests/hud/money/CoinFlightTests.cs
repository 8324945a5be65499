/*
 * Starts coin flights through CoinAnimationManager and checks what the counter reads as each coin
 * lands. The tests set the account to its final total first, then call AnimateCoins with the old
 * and new amounts, and step frames until nothing is flying. The landing callback runs after the
 * counter has taken the coin in, so the texts it collects give both the order and the amounts.
 * Flights, sounds and events go through shared instances that belong to the running scene, so the
 * scene is made before they are used.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Hud.Money;

public class CoinFlightTests
{
    [Fact]
    public void A_flight_from_100_to_350_sends_three_coins_and_the_counter_reads_each_landing_then_the_total()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        Assert.Equal(100, flights.amountPerCoin);
        var parked = flights.coinPool.parent;
        Assert.Equal("pool_container", parked.gameObject.name);
        Assert.Same(flights.transform, parked.Parent);

        SoundManager.Instance.IsSoundEffectsOn = true;
        s.GM.NumCoins = 350;
        var atLandings = new List<string>();
        // Seeded with what is already playing. Add returns false for a known entry, so a sound
        // heard over many frames is listed once.
        var heard = new HashSet<SoundManager.PlayingSound>(SoundManager.Instance.playingAudioSources);
        var sounds = new List<string>();
        void Listen()
        {
            foreach (var p in SoundManager.Instance.playingAudioSources)
                if (heard.Add(p)) sounds.Add(p.soundInfo.id);
        }
        // A rise of 250 at 100 a coin takes three coins. The counter goes up by 100 twice and ends
        // on 350, not on 400.
        flights.AnimateCoins(100, 350, null, 90, 0.1f, () => atLandings.Add(flights.coinsText.text));
        // Called before the first frame as well, to catch a sound that the start of the flight
        // plays.
        Listen();
        // The account already holds 350, but a refresh during the flight must leave the counter at
        // 100, or the landings would have nothing left to count.
        s.GM.RefreshCoinText();
        Assert.Equal("$100.00", flights.coinsText.text);
        Assert.Equal(3, flights.numCoinsAnimating);
        var coins = CoinFlights.Flying(flights.coins);
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.Same(flights.animationContainer, c.transform.Parent));

        // The limit of 300 frames turns a flight that never ends into a failed assert instead of a
        // hung run.
        for (int frame = 0; frame < 300 && flights.coins.IsFlying; frame++)
        {
            s.Host.Frame();
            Listen();
        }
        Assert.Equal(new[] { "$200.00", "$300.00", "$350.00" }, atLandings);
        Assert.Equal(0, flights.numCoinsAnimating);
        // The award sound belongs to the flight and is heard once; the coin sound belongs to the
        // landings and is heard three times.
        Assert.Equal(1, sounds.Count(id => id == CoinAnimationManager.AwardSound));
        Assert.Equal(3, sounds.Count(id => id == CoinAnimationManager.CoinSound));

        // The coins went back to their pool, and the next flight reuses them.
        Assert.All(coins, c => Assert.Same(parked, c.transform.Parent));
        Assert.All(coins, c => Assert.False(c.gameObject.ActiveSelf));
        int pooled = flights.coinPool.poolObjects.Count;
        // Another rise of 250 needs three coins again; if the flight made new ones, the pool's
        // count would have grown.
        flights.AnimateCoins(350, 600, null, 90, 0, null);
        Assert.Equal(pooled, flights.coinPool.poolObjects.Count);
    }

    [Fact]
    public void Coins_spent_while_the_coins_fly_leave_the_counter_on_the_real_total()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        s.GM.NumCoins = 350;
        var atLandings = new List<string>();
        flights.AnimateCoins(100, 350, null, 90, 0, () =>
        {
            atLandings.Add(flights.coinsText.text);
            // The account drops to 350 - 200 = 150. The flight would have gone on to 300 and 350,
            // but the counter does not pass the real total, so both later landings read 150.
            if (atLandings.Count == 1) s.GM.AddCoins(-200, "test"); // a purchase right after the first coin lands
        });
        CoinFlights.RunOut(s.Host, flights.coins);
        Assert.Equal(new[] { "$200.00", "$150.00", "$150.00" }, atLandings);
        Assert.Equal(150, s.GM.NumCoins);
    }

    [Fact]
    public void A_second_flight_keeps_counting_from_the_running_amount_and_incomes_meanwhile_still_show()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        s.GM.NumCoins = 350;
        var atLandings = new List<string>();
        // Declared before it is assigned so that the lambda can hand itself to the second flight.
        Action landed = null;
        landed = () =>
        {
            atLandings.Add(flights.coinsText.text);
            // Only the first landing goes on; without this return each landing would start another
            // flight.
            if (atLandings.Count != 1) return;
            // Another reward while two coins are still in the air, then a passer's income.
            s.GM.AddCoins(200, false, "test");
            flights.AnimateCoins(350, 550, null, 90, 0, landed);
            s.GM.RefreshCoinText();
            Assert.Equal("$200.00", flights.coinsText.text);
            // This event adds 10 to the account and to the counter at once, without a coin.
            EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED, new EventParam { paramFloat = 10 });
            Assert.Equal("$210.00", flights.coinsText.text);
        };
        flights.AnimateCoins(100, 350, null, 90, 0, landed);
        CoinFlights.RunOut(s.Host, flights.coins);
        // From 210 the four coins still in the air bring 310, 410 and 510, and the last lands on
        // the real total: 350 + 200 + 10 = 560.
        Assert.Equal(new[] { "$200.00", "$310.00", "$410.00", "$510.00", "$560.00" }, atLandings);
        Assert.Equal(560, s.GM.NumCoins);
    }

    [Fact]
    public void A_large_reward_flies_as_a_few_coins_that_each_carry_more()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        var old = System.Globalization.CultureInfo.CurrentCulture;
        // The expected texts have decimal points, so the culture is fixed here and put back in the
        // finally block for whatever runs next on this thread.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            s.GM.NumCoins = 5e9;
            var atLandings = new List<string>();
            flights.AnimateCoins(0, 5e9, null, 90, 0, () => atLandings.Add(flights.coinsText.text));
            var coins = CoinFlights.Flying(flights.coins);
            // At 100 a coin this reward would take 50 million coins. The limit makes it ten, each
            // worth 5e9 / 10 = 5e8.
            Assert.Equal(CurrencyFlight.MaxCoinsPerFlight, coins.Count);
            Assert.All(coins, c => Assert.Equal(5e8, c.Value));
            CoinFlights.RunOut(s.Host, flights.coins);
            Assert.Equal(new[] { "$500.000M", "$1.000B", "$1.500B", "$2.000B", "$2.500B", "$3.000B", "$3.500B", "$4.000B", "$4.500B", "$5.000B" },
                atLandings);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    /// <summary>
    /// The cases are no change, a fall, and a target that is no number; every comparison with NaN
    /// is false, so that is no rise either.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(350, 100)]
    [InlineData(350, double.NaN)]
    public void A_flight_that_does_not_go_up_sends_nothing(double from, double to)
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        flights.AnimateCoins(from, to, null, 90, 0, null);
        Assert.Equal(0, flights.numCoinsAnimating);
        Assert.Empty(CoinFlights.Flying(flights.coins));
    }

    [Fact]
    public void Coins_in_the_air_allocate_nothing_from_frame_to_frame()
    {
        using var s = new EconomyScene(openPopups: false);
        var flights = CoinAnimationManager.Instance;
        // Playing a sound makes its source; that is the sound manager's cost, not the flight's.
        SoundManager.Instance.SetSoundTypeOnOff(SoundManager.SoundType.SoundEffect, false);
        // Three flights at once warm the pool and the tweens up for more coins than the one measured.
        s.GM.NumCoins = 1000;
        for (int i = 0; i < 3; i++) flights.AnimateCoins(0, 1000, null, 90, 0, null);
        CoinFlights.RunOut(s.Host, flights.coins);
        s.Host.RunSeconds(0.5); // the counter's pulse ends too

        // Started before the count begins, so what the start itself allocates is left out.
        flights.AnimateCoins(0, 1000, null, 90, 0, null);
        long allocated = 0;
        int frames = 0;
        while (flights.coins.IsFlying && frames++ < 300)
        {
            // The thread's counter is read right before and after Step, so nothing but the step is
            // measured.
            long before = GC.GetAllocatedBytesForCurrentThread();
            flights.World.Step(1f / 60f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Checked first: if the loop had stopped at its 300 frames, the zero below would cover
        // only part of a flight.
        Assert.False(flights.coins.IsFlying);
        Assert.Equal(0, allocated);
    }
}
