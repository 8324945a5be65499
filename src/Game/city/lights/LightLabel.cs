namespace Lamplighter.Game;

/// <summary>
/// A short text floating in the world ("X2" above a lamp): one camera-facing character sprite per
/// letter on a dark pill, drawn above the fog so it stays readable in the dark. The row is laid along
/// the camera's screen right whenever the text changes or <see cref="FaceCamera"/> is called.
/// </summary>
public sealed class LightLabel : Component
{
    public const string SpritePrefix = "light_label/";
    private const string Characters = "0123456789.X";

    public float charHeight = 0.7f;
    public Color textColor = new(1f, 0.94f, 0.78f, 1f);
    public Color backColor = new(0.04f, 0.05f, 0.1f, 0.9f);

    private readonly List<SpriteRenderer> glyphs = new(4);
    private SpriteRenderer back;
    private string text = "";

    public string Text => text;

    /// <summary>Shows <paramref name="value"/>; characters without a sprite are left out.</summary>
    public void SetText(string value)
    {
        value ??= "";
        if (value == text && glyphs.Count > 0) return;
        text = value;
        EnsureSprites(World);
        EnsureBack();

        int shown = 0;
        for (int i = 0; i < value.Length; i++)
        {
            if (Characters.IndexOf(value[i]) < 0) continue;
            var g = shown < glyphs.Count ? glyphs[shown] : AddGlyph();
            g.Sprite = SpritePrefix + value[i];
            g.Enabled = true;
            shown++;
        }
        for (int i = shown; i < glyphs.Count; i++) glyphs[i].Enabled = false;
        FaceCamera();
    }

    /// <summary>Lays the letters out left to right as the main camera sees them.</summary>
    public void FaceCamera()
    {
        var cam = Camera.GetMain(World);
        var forward = cam != null ? cam.transform.Forward : Vector3.UnitZ;
        var up = cam != null ? cam.transform.Up : Vector3.UnitY;
        transform.Rotation = Billboard.Facing(forward, up);

        float width = charHeight * 0.62f;
        int shown = 0;
        for (int i = 0; i < glyphs.Count; i++) if (glyphs[i].Enabled) shown++;
        float x = -width * (shown - 1) * 0.5f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (!glyphs[i].Enabled) continue;
            glyphs[i].transform.LocalPosition = new Vector3(x, 0, 0);
            x += width;
        }
        if (back != null)
        {
            back.Size = new Vector2(width * shown + charHeight * 0.5f, charHeight * 1.05f);
            back.Enabled = shown > 0;
        }
    }

    private SpriteRenderer AddGlyph()
    {
        var go = GameObject.Create("Char" + glyphs.Count, transform);
        var s = go.AddComponent<SpriteRenderer>();
        s.Billboard = true;
        s.Size = new Vector2(charHeight * 0.62f, charHeight);
        s.Color = textColor;
        s.DrawLayer = DrawLayer.AboveFog;
        s.SortOrder = 1;
        glyphs.Add(s);
        return s;
    }

    private void EnsureBack()
    {
        if (back != null) return;
        var go = GameObject.Create("Back", transform);
        back = go.AddComponent<SpriteRenderer>();
        back.Sprite = UiKit.PillSprite;
        back.Billboard = true;
        back.Color = backColor;
        back.DrawLayer = DrawLayer.AboveFog;
    }

    /// <summary>Registers the label's character sprites on the world once.</summary>
    public static void EnsureSprites(World world)
    {
        var reg = world?.UI.Sprites;
        if (reg == null || reg.Contains(SpritePrefix + "X")) return;
        foreach (var c in Characters)
            reg.Register(new Sprite(SpritePrefix + c, SpriteKind.Character) { Character = c, Size = new Vector2(c == '.' ? 40 : 62, 100) });
    }
}
