namespace Lamplighter.Game;

/// <summary>
/// Small builders for the game's interface so every panel, label and button shares one look.
/// Positions and sizes are in canvas units of the 720x1280 reference resolution (1280x720 in a
/// landscape window, where <see cref="OrientationPlacement"/> gives a panel its landscape place).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 PortraitReference = new(720, 1280);
    public static readonly Vector2 LandscapeReference = new(1280, 720);
    public const string RoundedSprite = "ui/rounded";
    public const string PillSprite = "ui/pill";
    public const string CircleSprite = "ui/circle";
    public const string RingSprite = "ui/ring";

    /// <summary>Registers the shared procedural sprites and icons with the world's sprite registry.</summary>
    public static void RegisterSprites(World world)
    {
        var reg = world.UI.Sprites;
        if (reg.Contains(RoundedSprite)) return;
        reg.Register(Sprite.RoundedRect(RoundedSprite, 18f));
        reg.Register(Sprite.RoundedRect(PillSprite, 999f));
        reg.Register(Sprite.Circle(CircleSprite));
        reg.Register(Sprite.Ring(RingSprite, 0.18f));
        foreach (var f in typeof(UiIcons).GetFields())
        {
            var icon = (string)f.GetValue(null);
            reg.Register(Sprite.Icon("icon/" + icon, icon));
        }
    }

    public static Sprite IconSprite(string icon) => World.Current.UI.Sprites.Get("icon/" + icon);

    /// <summary>Places a rectangle: anchors and pivot as fractions, position and size in canvas units.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)go.transform;
        rt.Set(anchor, anchor, pivot, position, size);
        return rt;
    }

    public static GameObject Node(Transform parent, string name) => GameObject.CreateUI(name, parent);

    public static GameObject Stretch(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Stretch();
        return go;
    }

    public static Image Panel(Transform parent, string name, Color color, string sprite = RoundedSprite)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.Sprite = World.Current.UI.Sprites.Get(sprite);
        img.Color = color;
        Themed(img);
        return img;
    }

    /// <summary>
    /// A pill track (named "Back"; the caller places it) with a pill that fills it from the left,
    /// <paramref name="inset"/> units inside; neither takes the pointer. Returns the fill, empty.
    /// </summary>
    public static Image FillBar(Transform parent, Color track, Color fillColor, float inset, out Image back)
    {
        back = Panel(parent, "Back", track, PillSprite);
        back.RaycastTarget = false;
        var fill = Panel(back.transform, "Fill", fillColor, PillSprite);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        ((RectTransform)fill.transform).Stretch(inset, inset, inset, inset);
        return fill;
    }

    /// <summary>
    /// A pointing hand drawn from shapes under <paramref name="parent"/>, its fingertip at the parent's
    /// pivot: a glow round the tip, the finger, the palm and a cuff, at <paramref name="scale"/> times the
    /// full size. It points up, or down when <paramref name="pointingDown"/>; none of it takes the pointer.
    /// </summary>
    public static void ShapeHand(Transform parent, float scale, bool pointingDown)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Along the hand, from the tip towards the wrist.
        float back = pointingDown ? 1f : -1f;
        float edge = pointingDown ? 0f : 1f;
        var tip = Panel(parent, "TipGlow", UiColors.Gold.WithAlpha(0.45f), CircleSprite);
        Place(tip.gameObject, centre, centre, Vector2.Zero, new Vector2(46, 46) * scale);
        var finger = Panel(parent, "Finger", UiColors.Text, PillSprite);
        Place(finger.gameObject, centre, new Vector2(0.5f, edge), new Vector2(0, -6 * back) * scale, new Vector2(26, 74) * scale);
        var palm = Panel(parent, "Palm", UiColors.Text);
        Place(palm.gameObject, centre, new Vector2(0.3f, edge), new Vector2(0, 52 * back) * scale, new Vector2(70, 66) * scale);
        var cuff = Panel(parent, "Cuff", UiColors.Panel);
        Place(cuff.gameObject, centre, new Vector2(0.3f, edge), new Vector2(0, 114 * back) * scale, new Vector2(70, 22) * scale);
        tip.RaycastTarget = finger.RaycastTarget = palm.RaycastTarget = cuff.RaycastTarget = false;
    }

    public static Image Icon(Transform parent, string name, string icon, Color tint, float size)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.Sprite = IconSprite(icon);
        img.Color = tint;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        ((RectTransform)go.transform).SizeDelta = new Vector2(size, size);
        Themed(img);
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.WordWrap = false;
        Themed(t);
        return t;
    }

    /// <summary>A label that shows the text of <paramref name="key"/> in the current language and follows a language change.</summary>
    public static Text LocalLabel(Transform parent, string name, string key, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Label(parent, name, "", size, color, align);
        Korvane.LocalizedText.Bind(label, key);
        return label;
    }

    /// <summary>A rounded button whose caption is the text of <paramref name="key"/> in the current language.</summary>
    public static Button LocalButton(Transform parent, string name, string key, Color color, float fontSize, out Text label)
    {
        var button = Button(parent, name, "", color, fontSize, out label);
        Korvane.LocalizedText.Bind(label, key);
        return button;
    }

    /// <summary>A rounded button with a centred label; the label is returned through <paramref name="label"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, float fontSize, out Text label)
    {
        var bg = Panel(parent, name, color);
        var button = bg.gameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        label = Label(bg.transform, "Label", caption, fontSize, UiColors.TextOn(color));
        ((RectTransform)label.transform).Stretch();
        var labelTheme = label.GetComponent<ThemeColorBehaviour>();
        if (labelTheme != null) labelTheme.fill = bg.GetComponent<ThemeColorBehaviour>();
        return button;
    }

    /// <summary>
    /// Lets <paramref name="graphic"/> follow the theme: an element drawn in one of the palette's role
    /// colours when the scene starts takes that role's colour from the active theme.
    /// </summary>
    public static T Themed<T>(T graphic) where T : Graphic
    {
        if (graphic != null && graphic.GetComponent<ThemeColorBehaviour>() == null)
            graphic.gameObject.AddComponent<ThemeColorBehaviour>().graphic = graphic;
        return graphic;
    }

    /// <summary>Keeps <paramref name="graphic"/> in the colours it is given, whatever the theme (a theme's own swatch, say).</summary>
    public static T Unthemed<T>(T graphic) where T : Graphic
    {
        var theme = graphic?.GetComponent<ThemeColorBehaviour>();
        if (theme != null)
        {
            theme.Enabled = false;
            Component.Destroy(theme);
        }
        return graphic;
    }

    /// <summary>
    /// Marks the chosen one of a row of buttons (a tab strip, a choice of three): it takes
    /// <paramref name="chosenFill"/>, the others the panel colour, and each label the text colour that reads on its fill.
    /// </summary>
    public static void PaintChoices(IReadOnlyList<Button> buttons, int chosen, Color chosenFill)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] == null) continue;
            var fill = i == chosen ? chosenFill : UiColors.PanelLight;
            ((Image)buttons[i].TargetGraphic).Color = fill;
            var label = buttons[i].GetComponentInChildren<Text>();
            if (label != null) label.Color = UiColors.TextOn(fill);
        }
    }

    /// <summary>The shown tab of a tab strip is gold; the others keep the panel colour.</summary>
    public static void PaintTabs(IReadOnlyList<Button> tabs, int shown) => PaintChoices(tabs, shown, UiColors.Gold);

    /// <summary>The round close button with its cross, in the top-right corner of a window.</summary>
    public static Button CloseButton(Transform window)
    {
        var close = Button(window, "Close", "", UiColors.PanelLight, 20, out var label);
        ((Image)close.TargetGraphic).Sprite = World.Current.UI.Sprites.Get(CircleSprite);
        label.gameObject.SetActive(false);
        Place(close.gameObject, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -20), new Vector2(76, 76));
        var cross = Icon(close.transform, "Icon", UiIcons.Close, UiColors.Text, 40);
        Place(cross.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        return close;
    }

    /// <summary>
    /// A list that scrolls up and down inside a window, between <paramref name="top"/> and
    /// <paramref name="bottom"/> canvas units from its edges; rows go under <paramref name="content"/>.
    /// A clear surface under the rows lets a drag anywhere in the list scroll it.
    /// </summary>
    public static ScrollRect VerticalList(Transform window, float top, float bottom, out RectTransform content)
    {
        var viewport = Node(window, "Viewport");
        ((RectTransform)viewport.transform).Stretch(left: 20, bottom: bottom, right: 20, top: top);
        var surface = viewport.AddComponent<Image>();
        surface.Color = Color.White.WithAlpha(0f);
        viewport.AddComponent<RectMask>();
        content = (RectTransform)Node(viewport.transform, "Content").transform;
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = MovementType.Elastic;
        return scroll;
    }
}
