namespace Korvane;

/// <summary>
/// Gives an element's colour the active theme's colour of its role. The element keeps its own opacity.
/// A text whose colour was picked to read on a fill (<see cref="fill"/>) instead takes the theme's light
/// or dark text colour, whichever reads better on the theme's colour of that fill.
/// </summary>
public sealed class ThemeColorBehaviour : ThemeBehaviour
{
    public const string LightText = "text", DarkText = "night";

    public Graphic graphic;
    /// <summary>The themed fill a text sits on; null for an element that shows its role's colour.</summary>
    public ThemeColorBehaviour fill;

    private Color applied;
    private bool hasApplied;

    public override ThemeManager.Type ItemType => ThemeManager.Type.Color;

    protected override void Awake() => graphic ??= GetComponent<Graphic>();

    /// <summary>The role is the one of the colour the element has when the scene starts; other colours stay as built.</summary>
    protected override bool WantsTheme()
    {
        if (graphic == null) return false;
        var role = UiColors.RoleOf(graphic.Color);
        if (role == null) return false;
        id = role;
        return true;
    }

    protected override void SetTheme(ThemeManager.ThemeItem item)
    {
        if (graphic == null || graphic.IsDestroyed) return;
        var colour = fill != null && fill.graphic != null && ThemeManager.Exists() ? TextOnFill(ThemeManager.Instance) : item.color;
        applied = colour.WithAlpha(graphic.Color.a);
        hasApplied = true;
        graphic.Color = applied;
    }

    private Color TextOnFill(ThemeManager themes) =>
        UiColors.TextOn(themes.ColorOf(fill.id, fill.graphic.Color).WithAlpha(1f), themes.ColorOf(LightText, UiColors.Text), themes.ColorOf(DarkText, UiColors.Night));

    /// <summary>
    /// Run each frame by the manager: when game code gave the element another role's night-blue colour
    /// since it was themed, the element takes that role and its theme colour. Other colours are left alone.
    /// </summary>
    public void FollowRecolouring()
    {
        if (!hasApplied || graphic == null) return;
        var now = graphic.Color;
        if (now == applied) return;
        applied = now;
        var role = UiColors.RoleOf(now);
        if (role == null || !ThemeManager.Exists()) return;
        var themes = ThemeManager.Instance;
        id = role;
        var colour = fill != null && fill.graphic != null ? TextOnFill(themes) : themes.ColorOf(role, now);
        applied = colour.WithAlpha(now.a);
        graphic.Color = applied;
    }
}
