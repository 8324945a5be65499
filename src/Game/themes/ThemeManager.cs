using Lamplighter.Engine.Json;

namespace Korvane;

/// <summary>
/// Holds the interface themes, the active one and the locked themes the player has unlocked, and tells
/// every registered theme component when the active theme changes. Saved under "theme_manager".
/// </summary>
public sealed class ThemeManager : SingletonComponent<ThemeManager>, ISaveWriter
{
    private const string Tag = "ThemeManager";

    public enum Type { Color = 0, Image = 1, Decoration = 2 }

    /// <summary>One theme item: its id and what kind of item it is.</summary>
    public sealed class ItemId
    {
        public string id = "";
        public Type type;
    }

    /// <summary>What a theme gives one item: a colour, a sprite's name or a decoration to place.</summary>
    public sealed class ThemeItem
    {
        public Color color;
        public string image = "";
        public Template decoration;
    }

    public sealed class Theme
    {
        /// <summary>The theme's name, also the key under which its unlock is saved.</summary>
        public string name = "";
        /// <summary>The localisation key of the name the list shows.</summary>
        public string nameKey = "";
        /// <summary>The colours of the swatch the list shows for the theme.</summary>
        public Color[] listItemImage = System.Array.Empty<Color>();
        public bool isLocked;
        public int coinsToUnlock;
        /// <summary>Parallel to <see cref="ids"/>.</summary>
        public List<ThemeItem> themeItems = new();
        /// <summary>The map (numbered from 1) a player must have reached to unlock the theme; 0 for any.</summary>
        public int levelToUnlock;
    }

    public bool themesEnabled = true;
    /// <summary>Every theme selectable without unlocking; honoured only in development builds.</summary>
    public bool debugUnlockAllThemes;
    public bool developmentBuild;
    public List<ItemId> ids = new();
    public List<Theme> themes = new();
    public HashSet<string> unlockedThemes;
    public List<IThemeBehaviour> themeBehaviours;

    private readonly List<ThemeColorBehaviour> colorBehaviours = new();

    public bool ThemesEnabled => themesEnabled;
    public bool Debug_UnlockAllThemes => debugUnlockAllThemes && developmentBuild;
    public List<Theme> Themes => themes;
    public string SaveId => "theme_manager";

    /// <summary>The index of the active theme in <see cref="themes"/>; 0 for a new player.</summary>
    public int ActiveThemeIndex { get; private set; }

    public Theme ActiveTheme => ActiveThemeIndex >= 0 && ActiveThemeIndex < themes.Count ? themes[ActiveThemeIndex] : null;

    protected override void Awake()
    {
        dontDestroyOnLoad = false;
        base.Awake();
        SaveManager.Instance?.Register(this);
        unlockedThemes = new HashSet<string>();
        themeBehaviours = new List<IThemeBehaviour>();
        LoadSave();
    }

    public void Register(IThemeBehaviour behaviour)
    {
        if (behaviour == null) return;
        themeBehaviours.Add(behaviour);
        if (behaviour is ThemeColorBehaviour color) colorBehaviours.Add(color);
    }

    public void Unregister(IThemeBehaviour behaviour)
    {
        themeBehaviours.Remove(behaviour);
        if (behaviour is ThemeColorBehaviour color) colorBehaviours.Remove(color);
    }

    public void SetActiveTheme(Theme theme)
    {
        int index = themes.IndexOf(theme);
        if (index < 0)
        {
            Logger.LogWarning(Tag, "Cannot show a theme that is not in the list");
            return;
        }
        SetActiveTheme(index);
    }

    public void SetActiveTheme(int themeIndex)
    {
        if (themeIndex < 0 || themeIndex >= themes.Count)
        {
            Logger.LogWarning(Tag, "There is no theme " + themeIndex + "; the theme stays as it is");
            return;
        }
        ActiveThemeIndex = themeIndex;
        for (int i = 0; i < themeBehaviours.Count; i++) themeBehaviours[i].NotifyThemeChanged();
    }

    /// <summary>The item <paramref name="id"/> names in the active theme; false (both null) when no item has that id.</summary>
    public bool GetThemeItem(string id, out ThemeItem item, out ItemId itemId)
    {
        var theme = ActiveTheme;
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i].id != id) continue;
            if (theme == null || i >= theme.themeItems.Count) break;
            itemId = ids[i];
            item = theme.themeItems[i];
            return true;
        }
        item = null;
        itemId = null;
        return false;
    }

    /// <summary>The colour the active theme gives the colour item <paramref name="id"/>, or <paramref name="fallback"/>.</summary>
    public Color ColorOf(string id, Color fallback) =>
        GetThemeItem(id, out var item, out var itemId) && itemId.type == Type.Color ? item.color : fallback;

    public bool IsThemeLocked(int index) => index >= 0 && index < themes.Count && IsThemeLocked(themes[index]);

    public bool IsThemeLocked(Theme theme)
    {
        if (theme == null || Debug_UnlockAllThemes || !theme.isLocked) return false;
        return !unlockedThemes.Contains(theme.name);
    }

    public void UnlockTheme(Theme theme)
    {
        if (theme != null) unlockedThemes.Add(theme.name);
    }

    /// <summary>
    /// Game code that sets an element to one of the night-blue roles' colours (a tab turning gold, say)
    /// would undo the theme; such colours are turned into the active theme's before the frame is drawn.
    /// </summary>
    protected override void LateUpdate()
    {
        for (int i = 0; i < colorBehaviours.Count; i++) colorBehaviours[i].FollowRecolouring();
    }

    public Dictionary<string, object> Save() => new()
    {
        ["active_theme_index"] = ActiveThemeIndex,
        ["unlocked_themes"] = new List<object>(unlockedThemes),
    };

    public void WriteSave(Lamplighter.Engine.Json.JsonWriter w)
    {
        w.BeginObject();
        w.Member("active_theme_index", (long)ActiveThemeIndex);
        w.BeginMember("unlocked_themes");
        w.BeginArray();
        foreach (var name in unlockedThemes) w.Element(name);
        w.EndArray();
        w.EndMember();
        w.EndObject();
    }

    /// <summary>Reads the active theme and the unlocked names; false when the save has none.</summary>
    public bool LoadSave()
    {
        var node = SaveManager.Exists() ? SaveManager.Instance.LoadSave(this) : null;
        if (node == null || node.IsNull)
        {
            Logger.Log(Tag, "Cannot find save file. Setting initial values...");
            return false;
        }
        if (!node.IsObject)
        {
            Logger.LogWarning(Tag, "The saved themes are not an object; the first theme is shown");
            return false;
        }
        var index = node["active_theme_index"];
        ActiveThemeIndex = index.IsNumber ? index.AsInt : 0;
        var names = node["unlocked_themes"];
        if (names.IsArray)
        {
            foreach (var name in names.Children)
                if (name.IsString && name.Value.Length > 0) unlockedThemes.Add(name.Value);
        }
        else if (!names.IsNull)
        {
            Logger.LogWarning(Tag, "The saved unlocked themes are not a list; none is unlocked");
        }
        return true;
    }

    /// <summary>
    /// Gives the manager its item ids and themes. The save was read before they were known: a saved
    /// index beyond them, or of a theme still locked, shows the first theme.
    /// </summary>
    public void SetThemes(List<ItemId> itemIds, List<Theme> list)
    {
        ids = itemIds ?? new List<ItemId>();
        themes = list ?? new List<Theme>();
        if (themes.Count == 0 || (ActiveThemeIndex >= 0 && ActiveThemeIndex < themes.Count && !IsThemeLocked(ActiveThemeIndex))) return;
        Logger.LogWarning(Tag, "The saved theme " + ActiveThemeIndex + " cannot be shown; the first theme is shown");
        ActiveThemeIndex = 0;
    }
}
