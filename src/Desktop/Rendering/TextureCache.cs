/*
 * Loads pictures on first request and keeps the outcome by path: successes in one collection,
 * failures in the other. TryGet consults both before touching the disk, so a failing path is tried
 * and logged once. The cache owns the textures it hands out, and they are no longer usable after
 * Dispose.
 */
using Lamplighter.Engine;
using Raylib_cs;

namespace Lamplighter.Desktop.Rendering;

/// <summary>Image files for texture sprites, loaded once by path (relative paths are next to the program).</summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by the path as given, not the resolved one, so two spellings of one file load it
    /// twice.
    /// </summary>
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    public bool TryGet(string path, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(path) || missing.Contains(path)) return false;
        if (loaded.TryGetValue(path, out texture)) return true;

        var full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (File.Exists(full)) texture = Raylib.LoadTexture(full);
        // Id 0 covers both a file that does not exist, where texture is still default, and one
        // raylib could not load.
        if (texture.Id == 0)
        {
            missing.Add(path);
            Log.Warning($"[TextureCache] Cannot load the picture '{path}'; drawing a plain rectangle.");
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        loaded.Add(path, texture);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values) Raylib.UnloadTexture(t);
        loaded.Clear();
    }
}
