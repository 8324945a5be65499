using Lamplighter.Engine.Audio;

namespace Korvane;

/// <summary>
/// One clip per recipe name for the whole run. Clips are immutable and render their samples on first
/// play, so the cache costs nothing until a sound is heard and each sound is rendered once.
/// </summary>
public static class SoundClips
{
    private static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>The clip for a recipe name, or null when there is no such recipe.</summary>
    public static AudioClip Get(string recipeName)
    {
        if (recipeName == null) return null;
        lock (gate)
        {
            if (clips.TryGetValue(recipeName, out var clip)) return clip;
            var recipe = SoundRecipes.Create(recipeName);
            if (recipe == null) return null;
            clip = SoundSynth.CreateClip(recipe);
            clips[recipeName] = clip;
            return clip;
        }
    }
}
