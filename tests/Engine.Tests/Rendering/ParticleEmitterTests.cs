/*
 * Drives ParticleEmitter through a headless world with a fixed 0.1 s frame and checks its counts,
 * particle state and playback flags. NewEmitter builds the host and hands over to AddEmitter,
 * which configures the component before it wakes; the tests then call Emit directly or run frames.
 * Long lifetimes are used where the particle count has to equal the number emitted, since nothing
 * dies during the run.
 */
using System.Numerics;

namespace Lamplighter.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// The host must be made before the emitter, because a GameObject joins the latest host's
    /// world. The fixed seed makes draws from the world's Random repeat from run to run.
    /// </summary>
    private static (HeadlessHost host, ParticleEmitter emitter) NewEmitter(Action<ParticleEmitter> setup = null)
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        host.World.Random = new Random(7);
        return (host, AddEmitter(setup));
    }

    // Configured while inactive, so play-on-awake starts with these settings.
    private static ParticleEmitter AddEmitter(Action<ParticleEmitter> setup)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        // Steady emission is off by default here, so a test sees only the particles it asks for.
        // The setup callback runs afterwards and can override both values.
        e.RateOverTime = 0f;
        e.StartLifetime = 1f;
        setup?.Invoke(e);
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void The_pool_never_grows_past_its_size()
    {
        // At 0.1 s a frame this rate asks for 100 particles each time, far above the 8 slots, and
        // a 10 s life keeps any from dying in the 0.5 s run.
        var (host, e) = NewEmitter(x => { x.MaxParticles = 8; x.RateOverTime = 1000f; x.StartLifetime = 10f; });
        Assert.Equal(3, e.Emit(3));
        host.RunFrames(5);
        Assert.Equal(8, e.ParticleCount);
        // Emit returns how many particles it really started, which is 0 when the pool is full.
        Assert.Equal(0, e.Emit(4));
        Assert.Equal(8, e.Particles.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => e.MaxParticles = 0);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_free_their_slots()
    {
        var (host, e) = NewEmitter(x => { x.MaxParticles = 4; x.StartLifetime = new FloatRange(0.25f, 0.45f); x.PlayOnAwake = false; });
        e.Emit(4);
        host.RunFrames(2); // 0.2 s: none has reached its shortest life
        Assert.Equal(4, e.ParticleCount);
        // Life is the used fraction of a particle's own lifetime, not seconds. After 0.2 s it lies
        // between 0.2 / 0.45 = 0.44 and 0.2 / 0.25 = 0.8.
        foreach (var p in e.Particles) Assert.InRange(p.Life, 0.2f / 0.45f - 1e-4f, 0.2f / 0.25f + 1e-4f);
        host.RunFrames(3); // 0.5 s: all past their longest life
        Assert.Equal(0, e.ParticleCount);
        // Ten are asked for but four slots exist. Getting all four shows that the dead particles
        // gave theirs back.
        Assert.Equal(4, e.Emit(10));
    }

    /// <summary>
    /// In 2.5 s a looping 1 s cycle passes its burst time at 0, 1 and 2 s, giving 3 * 5 = 15
    /// particles.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5, 3 * 5)]   // a looping cycle of 1 s repeats its burst every second
    [InlineData(false, 2.5, 5)]      // a single cycle bursts once
    public void Bursts_fire_once_per_cycle(bool looping, double seconds, int expected)
    {
        var (host, e) = NewEmitter(x =>
        {
            x.Looping = looping;
            x.Duration = 1f;
            x.StartLifetime = 100f;
            x.AddBurst(0f, 5);
        });
        host.RunSeconds(seconds);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second_across_fractional_frames()
    {
        var (host, e) = NewEmitter(x => { x.RateOverTime = 15f; x.StartLifetime = 100f; x.MaxParticles = 1000; });
        host.RunSeconds(2);
        // Each frame is due 1.5 particles, so the half must carry over to reach 30 after 20
        // frames. Dropping it would give 20. The lower bound of 29 leaves room for float rounding
        // in the running sum.
        Assert.InRange(e.ParticleCount, 29, 30);
    }

    [Fact]
    public void A_finished_single_cycle_stops_playing_once_its_particles_are_gone()
    {
        var (host, e) = NewEmitter(x => { x.Looping = false; x.Duration = 0.5f; x.RateOverTime = 20f; x.StartLifetime = 0.3f; });
        host.RunSeconds(0.6);
        // At 0.6 s the 0.5 s cycle is over, but particles started near its end live 0.3 s more.
        // IsEmitting therefore drops first, and IsPlaying holds until the last particle dies.
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        host.RunSeconds(0.5);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Particles_fly_under_gravity_and_change_size_and_colour_over_life()
    {
        var (host, e) = NewEmitter(x =>
        {
            // Emit works on an emitter that is not playing, so the test gets exactly one particle
            // at a known moment.
            x.PlayOnAwake = false;
            x.Direction = Vector3.UnitX;
            x.SpreadAngle = 0f;
            x.StartSpeed = 2f;
            x.Gravity = new Vector3(0, -10, 0);
            x.StartSize = 1f;
            x.EndSizeMultiplier = 0f;
            x.StartColor = Color.Red;
            x.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        });
        e.transform.Position = new Vector3(0, 5, 0);
        e.Emit(1);
        host.RunFrames(5); // 0.5 s of 1 s life
        var p = e.Particles[0];
        // Speed 2 along X for 0.5 s moves it 1 unit.
        Assert.Equal(1f, p.Position.X, 3);
        Assert.Equal(-5f, p.Velocity.Y, 3);
        // Five 0.1 s steps fall 1.5 if velocity is updated before position (0.1 * (1+2+3+4+5)) and
        // 1.0 if after (0.1 * (0+1+2+3+4)). The range accepts either order.
        Assert.InRange(p.Position.Y, 5f - 1.5f, 5f - 1.0f); // stepped integration of -g t^2 / 2 = -1.25
        Assert.Equal(0.5f, p.Size, 3);
        // Red and white both have a red channel of 1, so only alpha shows the blend, from 1 to 0
        // and thus 0.5 at half life.
        Assert.Equal(1f, p.Color.r);
        Assert.Equal(0.5f, p.Color.a, 3);
    }

    [Fact]
    public void World_space_particles_stay_behind_while_local_ones_ride_with_the_emitter()
    {
        foreach (bool world in new[] { true, false })
        {
            var (host, e) = NewEmitter(x => { x.PlayOnAwake = false; x.StartSpeed = 0f; x.WorldSpace = world; });
            e.transform.Position = new Vector3(1, 0, 0);
            e.Emit(1);
            e.transform.Position = new Vector3(9, 0, 0);
            host.Frame();
            // ToWorld hides the storage space: a world particle stays at the spawn x of 1, while a
            // local one is carried along to 9.
            var at = e.ToWorld(e.Particles[0]);
            Assert.Equal(world ? 1f : 9f, at.X, 4);
        }
    }

    [Fact]
    public void Stop_pause_and_play_control_emission_and_motion()
    {
        var (host, e) = NewEmitter(x => { x.RateOverTime = 10f; x.StartLifetime = 100f; x.StartSpeed = 1f; x.MaxParticles = 100; });
        host.RunSeconds(1);
        int n = e.ParticleCount;
        Assert.True(n >= 9);

        e.Pause();
        // Comparing index 0 before and after is valid because nothing dies in this test, so the
        // slot holds the same particle.
        var before = e.Particles[0].Position;
        host.RunSeconds(1);
        Assert.Equal(n, e.ParticleCount);
        Assert.Equal(before, e.Particles[0].Position);

        e.Play(); // resumes
        host.RunSeconds(0.5);
        Assert.True(e.ParticleCount > n);

        e.Stop();
        // A plain Stop ends emission but leaves the live particles, which keep IsAlive true. Only
        // the clearing form removes them.
        n = e.ParticleCount;
        host.RunSeconds(1);
        Assert.Equal(n, e.ParticleCount);
        Assert.True(e.IsAlive);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Unscaled_emitters_keep_running_while_game_time_is_stopped()
    {
        var (host, scaled) = NewEmitter(x => { x.RateOverTime = 10f; x.StartLifetime = 100f; });
        // No new host is made, so this emitter shares the first one's world and clock. Both see
        // the same frames and differ only in which time they use.
        var unscaled = AddEmitter(x => { x.RateOverTime = 10f; x.StartLifetime = 100f; x.UseUnscaledTime = true; });
        host.World.Time.TimeScale = 0f;
        host.RunSeconds(1);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.InRange(unscaled.ParticleCount, 9, 10);
    }

    [Fact]
    public void Two_start_colours_are_both_used()
    {
        var (_, e) = NewEmitter(x => { x.PlayOnAwake = false; x.MaxParticles = 64; });
        e.SetStartColors(Color.Red, Color.Blue);
        e.Emit(64);
        int red = 0, blue = 0;
        // Each particle takes one of the two colours whole. A blend would match neither branch and
        // make the sum fall short of 64.
        foreach (var p in e.Particles) { if (p.StartColor == Color.Red) red++; else if (p.StartColor == Color.Blue) blue++; }
        Assert.Equal(64, red + blue);
        Assert.True(red > 8 && blue > 8);
    }

    [Fact]
    public void Stepping_a_busy_emitter_does_not_allocate()
    {
        // Emission of 20 a frame with a 0.5 s life wants about 100 particles in 50 slots, so the
        // measured steps keep killing, refilling and hitting the cap.
        var (host, e) = NewEmitter(x => { x.RateOverTime = 200f; x.StartLifetime = 0.5f; x.MaxParticles = 50; x.AddBurst(0.2f, 10); });
        host.RunFrames(30); // warm up: pool allocated; the step now repeats the last frame time
        var registry = host.World.Render;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The registry is stepped directly rather than through host.Frame, so allocations
        // elsewhere in a frame do not count.
        for (int i = 0; i < 120; i++) registry.Update();
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Guards against a hollow pass, where an idle emitter would also allocate nothing.
        Assert.True(e.ParticleCount > 0);
        Assert.Equal(0, after - before);
    }
}
