/*
 * Renders the named sound recipes to samples and measures the waveform, so a bad sound fails
 * without anyone listening. The names come from SoundRecipes itself, so a recipe added there is
 * tested here with no further change, while the music has stricter limits of its own. The last
 * test covers lookup by name, including names that have no recipe.
 */
using Korvane;
using Lamplighter.Engine.Audio;

namespace Lamplighter.Game.Tests.Framework.Sound;

public class SoundRecipesTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundRecipes.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_stays_within_full_scale_and_ends_in_silence(string name)
    {
        var recipe = SoundRecipes.Create(name);
        var samples = SoundSynth.Render(recipe);
        float peak = 0f;
        double energy = 0;
        foreach (var v in samples)
        {
            Assert.InRange(v, -1f, 1f);
            peak = Math.Max(peak, Math.Abs(v));
            energy += v * v;
        }
        // This is the root mean square over the whole sound, so one loud click does not pass as
        // audible: a single full-scale sample among 10,000 gives only 0.01.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, $"{name} is nearly silent");
        // A looping recipe runs on into its own start, so the limits on length and on the final
        // sample apply only to sounds that end.
        if (!recipe.Loop)
        {
            Assert.InRange(recipe.TotalLength, 0.01f, 2f);
            Assert.InRange(Math.Abs(samples[^1]), 0f, 0.01f); // no click at the end
        }
    }

    [Fact]
    public void The_music_is_a_quiet_seamless_loop_of_eight_to_sixteen_seconds()
    {
        var recipe = SoundRecipes.Create("music");
        Assert.True(recipe.Loop);
        Assert.InRange(recipe.TotalLength, 8f, 16f);
        var s = SoundSynth.Render(recipe);
        float peak = 0f, largestStep = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(s[i]));
            // The first sample has no predecessor inside the loop; its distance from the last
            // sample is the seam, compared separately below.
            if (i > 0) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }
        Assert.InRange(peak, 0.1f, 0.5f);
        // Across the seam the wave moves no more than it does anywhere inside the loop.
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0f, largestStep);
    }

    [Fact]
    public void Clips_are_shared_per_recipe_and_unknown_names_have_none()
    {
        Assert.Same(SoundClips.Get("coin"), SoundClips.Get("coin"));
        Assert.Null(SoundClips.Get("trumpet"));
        Assert.Null(SoundRecipes.Create("trumpet"));
        Assert.Null(SoundClips.Get(null));
    }
}
