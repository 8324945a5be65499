/*
 * Turns the theme data into a ThemeList in two passes: first the items, then the themes. The order
 * matters, because each theme's themeItems is built by walking Ids, so entry i of a theme belongs
 * to entry i of Ids, the pairing ThemeManager.GetThemeItem looks items up by. The first fault
 * throws through FailAt and no partial list is returned; ThemesBuilder.BuildManager catches
 * DataFileException from LoadShipped. Decorations are read here into arrays, but their objects are
 * built only when the template is instantiated.
 */
using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// Reads the interface themes from data/themes.json: the theme items (a colour role of the palette, a
/// picture or a decoration, each by id) and the themes, each of which gives every colour item a colour and
/// may give the pictures and decorations. Any fault names the file and the field.
/// </summary>
public static class ThemeDataReader
{
    public const string File = "themes.json";

    public sealed class ThemeList
    {
        public readonly List<ThemeManager.ItemId> Ids = new();
        public readonly List<ThemeManager.Theme> Themes = new();
    }

    /// <summary>The colour roles whose colours the themes list shows as a theme's swatch.</summary>
    public static readonly string[] SwatchRoles = { "window", "panel_light", "gold", "green", "text" };

    public static ThemeList LoadShipped() => Read(DataFolder.LoadShipped(File));

    public static ThemeList Read(DataReader root)
    {
        var list = new ThemeList();
        foreach (var entry in root.Array("items", 1))
        {
            var item = new ThemeManager.ItemId { id = entry.String("id"), type = entry.Enum<ThemeManager.Type>("type") };
            if (item.id.Length == 0) throw entry.FailAt("id", "must not be empty");
            // GetThemeItem stops at the first id that matches, so a second item with the same id
            // could never be reached.
            if (list.Ids.Exists(i => i.id == item.id)) throw entry.FailAt("id", "'" + item.id + "' is listed twice");
            // ThemeColorBehaviour takes its id from UiColors.RoleOf, so a colour item must carry
            // the name of a role to be found.
            if (item.type == ThemeManager.Type.Color && !IsRole(item.id))
                throw entry.FailAt("id", "'" + item.id + "' is not a colour of the interface (" + RoleNames() + ")");
            list.Ids.Add(item);
        }

        foreach (var entry in root.Array("themes", 1))
        {
            var theme = new ThemeManager.Theme
            {
                name = entry.String("name"),
                nameKey = entry.String("nameKey"),
                isLocked = entry.Bool("isLocked", false),
                coinsToUnlock = entry.Has("coinsToUnlock") ? entry.IntAtLeast("coinsToUnlock", 0) : 0,
                levelToUnlock = entry.Has("levelToUnlock") ? entry.IntAtLeast("levelToUnlock", 0) : 0,
            };
            if (theme.name.Length == 0) throw entry.FailAt("name", "must not be empty");
            // Unlocks are saved by theme name, so two themes sharing one would be unlocked
            // together.
            if (list.Themes.Exists(t => t.name == theme.name)) throw entry.FailAt("name", "'" + theme.name + "' is used by two themes");
            // A price left out reads as 0, so a locked theme with only levelToUnlock is refused
            // too.
            if (theme.isLocked && theme.coinsToUnlock == 0) throw entry.FailAt("coinsToUnlock", "a locked theme needs a price");
            var colors = entry.Object("colors");
            var images = entry.Optional("images");
            var decorations = entry.Optional("decorations");
            foreach (var id in list.Ids)
            {
                var item = new ThemeManager.ThemeItem();
                switch (id.type)
                {
                    case ThemeManager.Type.Color:
                        item.color = colors.Color(id.id);
                        break;
                    case ThemeManager.Type.Image:
                        // An empty name stands for no picture; ThemeImageBehaviour then leaves the
                        // element's sprite alone.
                        item.image = images.IsPresent ? images.String(id.id, "") : "";
                        break;
                    default:
                        // Without an entry the decoration stays null, and ThemeDecorationBehaviour
                        // removes the previous one and places nothing.
                        if (decorations.IsPresent && decorations.Has(id.id)) item.decoration = Decoration(decorations, id.id, theme.name);
                        break;
                }
                theme.themeItems.Add(item);
            }
            // The loop above asks only for ids it knows, so a misspelt colour key is caught by
            // this check in the other direction.
            foreach (var key in ((JSONObject)colors.Node).Keys)
                if (!list.Ids.Exists(i => i.id == key && i.type == ThemeManager.Type.Color)) throw colors.FailAt(key, "is not a colour item of the list");
            theme.listItemImage = new Color[SwatchRoles.Length];
            // A swatch role that is not among the items falls back to UiColors.Text. ThemeSwatch
            // paints the card with entry 0, its edge with entry 1 and the dots with entries 1
            // onwards.
            for (int i = 0; i < SwatchRoles.Length; i++) theme.listItemImage[i] = colors.Color(SwatchRoles[i], UiColors.Text);
            list.Themes.Add(theme);
        }
        // Index 0 is where ActiveThemeIndex starts and where SetThemes falls back to, so that
        // theme has to be open.
        if (list.Themes[0].isLocked) throw root.FailAt("themes[0].isLocked", "the first theme is every new player's and cannot be locked");
        return list;
    }

    /// <summary>A decoration is a list of spots (a sprite in a colour, placed about the element's centre).</summary>
    private static Template Decoration(DataReader decorations, string id, string themeName)
    {
        var spots = decorations.Array(id, 1);
        var sprites = new string[spots.Count];
        var colours = new Color[spots.Count];
        var positions = new Vector2[spots.Count];
        var sizes = new Vector2[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            sprites[i] = spots[i].String("sprite");
            colours[i] = spots[i].Color("color");
            positions[i] = spots[i].Vector2("position");
            sizes[i] = spots[i].Vector2("size");
            // Written as a negated test so that NaN, which fails every comparison, is refused as
            // well.
            if (!(sizes[i].X > 0 && sizes[i].Y > 0)) throw spots[i].FailAt("size", "must be above zero both ways");
        }
        // The callback captures the four parallel arrays, so each copy is built without going back
        // to the data.
        return new Template(themeName + "/" + id, parent =>
        {
            var root = UiKit.Stretch(parent, "Decoration");
            var centre = new Vector2(0.5f, 0.5f);
            for (int i = 0; i < sprites.Length; i++)
            {
                var spot = UiKit.Unthemed(UiKit.Panel(root.transform, "Spot" + i, colours[i], sprites[i]));
                spot.RaycastTarget = false;
                UiKit.Place(spot.gameObject, centre, centre, positions[i], sizes[i]);
            }
            return root;
        });
    }

    private static bool IsRole(string id)
    {
        foreach (var role in UiColors.Roles)
            if (role.Role == id) return true;
        return false;
    }

    private static string RoleNames() => string.Join(", ", Array.ConvertAll(UiColors.Roles, r => r.Role));
}
