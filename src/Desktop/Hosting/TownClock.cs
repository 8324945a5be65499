using Lamplighter.Engine;
using Lamplighter.Game;

namespace Lamplighter.Desktop.Hosting;

/// <summary>Seconds since the town became ready to play (after the splash); 0 until then.</summary>
internal sealed class TownClock
{
    public double Seconds { get; private set; }
    public bool Started { get; private set; }

    public void Advance(World world, float dt)
    {
        if (Started)
        {
            Seconds += dt;
            return;
        }
        var clock = world.FindObjectOfType<Korvane.StartupClock>();
        Started = clock == null ? world.SceneName == GameApp.MainSceneName : clock.TownSeconds >= 0;
    }
}
