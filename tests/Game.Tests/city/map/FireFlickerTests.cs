/*
 * Runs two fires for 240 headless frames and judges the whole series of samples, not one instant.
 * The helper builds each fire by hand from a glow and one child flame, and the test reads their
 * light and height after every frame.
 */
using System.Numerics;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.City.Map;

public class FireFlickerTests
{
    /// <summary>
    /// The rest values set here, intensity 0.8 and flame height 0.7, are the ones the test's ranges
    /// are built round, so they change together.
    /// </summary>
    private static FireFlicker Fire(float phase, out Transform flame)
    {
        var go = new GameObject("Fire");
        var glow = go.AddComponent<GlowRenderer>();
        glow.Intensity = 0.8f;
        flame = GameObject.Create("Flame", go.transform).transform;
        flame.LocalScale = new Vector3(0.5f, 0.7f, 0.5f);
        var flicker = go.AddComponent<FireFlicker>();
        flicker.glow = glow;
        flicker.flames = new[] { flame };
        flicker.phase = phase;
        return flicker;
    }

    [Fact]
    public void A_fire_breathes_within_its_depth_round_its_rest_light_and_two_fires_do_not_keep_step()
    {
        var host = new HeadlessHost(new World());
        var a = Fire(0f, out var flameA);
        var b = Fire(5f, out _);
        var lights = new List<float>();
        var heights = new List<float>();
        int apart = 0;
        for (int i = 0; i < 240; i++)
        {
            host.Frame();
            lights.Add(a.glow.Intensity);
            heights.Add(flameA.LocalScale.Y);
            if (MathF.Abs(a.glow.Intensity - b.glow.Intensity) > 0.02f) apart++;
        }
        Assert.All(lights, v => Assert.InRange(v, 0.8f * (1 - FireFlicker.Depth) - 1e-4f, 0.8f * (1 + FireFlicker.Depth) + 1e-4f));
        // The allowed band is twice the depth wide, so the light must use more than half of it.
        Assert.True(lights.Max() - lights.Min() > 0.8f * FireFlicker.Depth, "the light hardly moves");
        Assert.True(heights.Max() - heights.Min() > 0.05f, "the flame hardly moves");
        // It licks upward and narrows, round its authored size.
        Assert.InRange(heights.Average(), 0.63f, 0.77f);
        Assert.True(apart > 150, $"the two fires flickered together in {240 - apart} of 240 frames");
    }
}
