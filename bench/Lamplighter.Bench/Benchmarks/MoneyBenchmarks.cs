using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Game;

namespace Lamplighter.Bench.Benchmarks;

/// <summary>
/// The money display under a heavy income: the real game, headless, with the top bar, level info and
/// upgrade buttons open, and five incomes credited, shown and reported every frame (300 a second);
/// the same frame without incomes; the frame with a reward's coins flying into the counter; and the
/// glyph text of one amount on its own.
/// </summary>
[MemoryDiagnoser]
public class MoneyBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private string dataDir;
    private GameApp app;
    private HeadlessHost host;
    private readonly EventParam income = new();
    private int frame;

    [GlobalSetup(Targets = new[] { nameof(Frame_FiveIncomes), nameof(Frame_NoIncome), nameof(Frame_CoinFlight) })]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "lamplighter-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        host = new HeadlessHost { FrameTime = FrameTime };
        app = new GameApp(host.World, new GameOptions { DataDirectory = dataDir });
        app.Boot();
        host.RunSeconds(1);
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.power_up));
        PopupManager.Instance.Show(nameof(GameConstants.PopupId.level_info));
        host.RunSeconds(1);
        for (int i = 0; i < 120; i++) Frame_FiveIncomes();
    }

    [GlobalCleanup(Targets = new[] { nameof(Frame_FiveIncomes), nameof(Frame_NoIncome), nameof(Frame_CoinFlight) })]
    public void Cleanup()
    {
        app?.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame_FiveIncomes()
    {
        for (int i = 0; i < 5; i++)
        {
            int n = frame * 5 + i;
            income.paramFloat = (n % 7) + 0.5f * (n % 2);
            income.paramVec3 = new Vector3(n % 9 - 4, 0.5f, n % 5);
            EventManager.TriggerEvent(GameConstants.GameEvents.COINS_ADDED, income);
        }
        frame++;
        host.World.Step(FrameTime);
    }

    /// <summary>The same scene between incomes: the popups' per-frame work alone.</summary>
    [Benchmark]
    public void Frame_NoIncome() => host.World.Step(FrameTime);

    /// <summary>Ten coins of a reward in the air; the next reward starts as soon as the last coin lands.</summary>
    [Benchmark]
    public void Frame_CoinFlight()
    {
        var flights = CoinAnimationManager.Instance;
        if (!flights.IsFlying(true))
        {
            double coins = GameManager.Instance.NumCoins;
            flights.AnimateCoins(coins - 1000, coins, null, 90, 0, null);
        }
        host.World.Step(FrameTime);
    }

    [Benchmark]
    public string GlyphText() => MoneyGlyphText.Build(false, 1234.5f);
}
