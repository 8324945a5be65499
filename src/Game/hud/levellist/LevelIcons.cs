namespace Lamplighter.Game;

/// <summary>
/// The maps' own pictures (the level list's icon and white silhouette, the tasks' icon), registered under
/// the names the level data gives them, so the level list and the tasks window find them by those names.
/// The host draws each from shapes.
/// </summary>
public static class LevelIcons
{
    /// <summary>Registers the three icons of every map the game's level data lists.</summary>
    public static void RegisterAll(World world)
    {
        IReadOnlyList<Data.LevelEntry> levels;
        try { levels = Data.GameData.LoadDefault().Levels; }
        catch (Data.DataFileException e)
        {
            Logger.LogError(nameof(LevelIcons), "The level list could not be read; the maps have no icons: " + e.Message);
            return;
        }
        foreach (var entry in levels)
        {
            Get(world, entry.icon);
            Get(world, entry.iconWhite);
            Get(world, entry.taskIcon);
        }
    }

    /// <summary>The picture named <paramref name="icon"/>, registered on first use; null for no name.</summary>
    public static Sprite Get(World world, string icon)
    {
        if (world == null || string.IsNullOrEmpty(icon)) return null;
        var sprites = world.UI.Sprites;
        return sprites.TryGet(icon, out var sprite) ? sprite : sprites.Register(Sprite.Icon(icon, icon));
    }
}
