using System.Numerics;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;
using UiText = Lamplighter.Engine.UI.Text;

namespace Lamplighter.Game.Tests.Framework.Ui;

/// <summary>
/// Reads the frame's draw list as the player's eye would: for each visible text on the screen-overlay
/// canvases, the colour it is drawn with and the colour it lands on, found by laying the fills drawn
/// before it over one another from the nearest opaque one up. Points are sampled across every run of
/// characters, so a text that straddles two fills is judged on the worse one.
/// </summary>
public static class DrawnTexts
{
    /// <summary>What a text is drawn over where no fill is behind it: the night town.</summary>
    public static readonly Color Town = UiColors.Night.WithAlpha(1f);

    private const float Opaque = 0.995f;
    private static readonly float[] Across = { 0.12f, 0.5f, 0.88f };

    public readonly record struct Sample(UiText Text, string Chars, Color Ink, Color Backdrop, bool Covered)
    {
        public float Contrast => UiColors.Contrast(Ink, Backdrop);
        public override string ToString() =>
            $"{Path(Text.transform)} \"{Chars}\": {Contrast:0.00} ({Hex(Ink)} on {Hex(Backdrop)}){(Covered ? ", covered" : "")}";
    }

    /// <summary>The worst sample of every visible text of the frame, in draw order.</summary>
    public static List<Sample> Read(World world)
    {
        var list = world.UI.BuildDrawList();
        var items = list.Items.ToArray();
        var worst = new Dictionary<UiText, Sample>();
        var order = new List<UiText>();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Graphic is not UiText text || !items[i].Canvas.ScreenOverlay) continue;
            foreach (var sample in SamplesOf(items, i, text))
            {
                if (!worst.TryGetValue(text, out var known)) order.Add(text);
                else if (Rank(known) <= Rank(sample)) continue;
                worst[text] = sample;
            }
        }
        return order.Select(t => worst[t]).ToList();
    }

    /// <summary>The worst sample of one text, or null when it is not drawn this frame.</summary>
    public static Sample? Of(World world, UiText text) =>
        Read(world).Where(s => s.Text == text).Select(s => (Sample?)s).FirstOrDefault();

    // A covered sample is worse than any uncovered one; then lower contrast is worse.
    private static float Rank(Sample s) => s.Covered ? -1f : s.Contrast;

    private static IEnumerable<Sample> SamplesOf(UIDrawItem[] items, int index, UiText text)
    {
        var item = items[index];
        var r = text.GetDrawRect();
        var toCanvas = text.Rect.LocalToWorld;
        foreach (var run in text.Runs.ToArray())
        {
            if (run.Kind != TextRunKind.Text || run.Text.Span.IsWhiteSpace()) continue;
            var ink = text.RunColor(run, item.Alpha);
            foreach (var share in Across)
            {
                var local = new Vector2(r.xMin + run.X + run.Width * share, r.yMin + run.Y + run.Height * 0.5f);
                var p = Vector3.Transform(new Vector3(local, 0), toCanvas);
                var point = new Vector2(p.X, p.Y);
                if (item.Clipped && !item.ClipRect.Contains(point)) continue;
                if (!item.Canvas.Rect.WorldRect.Contains(point)) continue; // out of the window
                var backdrop = BackdropAt(items, index, point);
                var seen = Over(ink, backdrop);
                yield return new Sample(text, run.Text.ToString(), seen, backdrop, CoveredAt(items, index, point));
            }
        }
    }

    /// <summary>The colour at <paramref name="point"/> of everything drawn before item <paramref name="index"/> of the same canvas.</summary>
    private static Color BackdropAt(UIDrawItem[] items, int index, Vector2 point)
    {
        var canvas = items[index].Canvas;
        var layers = new List<Color>();
        for (int i = index - 1; i >= 0; i--)
        {
            if (items[i].Canvas != canvas && !items[i].Canvas.ScreenOverlay) continue;
            if (!Fills(items[i], point, out var colour)) continue;
            layers.Add(colour);
            if (colour.a >= Opaque) break;
        }
        var seen = Town;
        for (int i = layers.Count - 1; i >= 0; i--) seen = Over(layers[i], seen);
        return seen;
    }

    /// <summary>Whether a fill drawn after the text hides the point (mostly opaque).</summary>
    private static bool CoveredAt(UIDrawItem[] items, int index, Vector2 point)
    {
        for (int i = index + 1; i < items.Length; i++)
        {
            if (!items[i].Canvas.ScreenOverlay) continue;
            if (Fills(items[i], point, out var colour) && colour.a >= 0.5f) return true;
        }
        return false;
    }

    /// <summary>Whether item covers the point with solid paint, and with which colour (the renderer's own sum).</summary>
    private static bool Fills(in UIDrawItem item, Vector2 point, out Color colour)
    {
        colour = default;
        if (item.Graphic is not Image img) return false;
        var sprite = img.DisplaySprite;
        if (sprite != null && sprite.Kind is not (SpriteKind.RoundedRect or SpriteKind.Circle or SpriteKind.Ring)) return false;
        if (item.Clipped && !item.ClipRect.Contains(point)) return false;
        if (!Matrix4x4.Invert(img.Rect.LocalToWorld, out var toLocal)) return false;
        var l3 = Vector3.Transform(new Vector3(point, 0), toLocal);
        var local = new Vector2(l3.X, l3.Y);
        var r = img.GetDrawRect();
        if (!r.Contains(local) || !img.IsInsideFill(local) || !InsideShape(sprite, r, local)) return false;
        var tint = sprite?.Tint ?? Color.White;
        colour = (img.DrawColor * tint).WithAlpha(item.Alpha * tint.a);
        return colour.a > 0f;
    }

    private static bool InsideShape(Sprite sprite, Rect r, Vector2 p)
    {
        if (sprite == null) return true;
        var c = r.center;
        float ex = (p.X - c.X) / (r.width * 0.5f), ey = (p.Y - c.Y) / (r.height * 0.5f);
        switch (sprite.Kind)
        {
            case SpriteKind.Circle:
                return ex * ex + ey * ey <= 1f;
            case SpriteKind.Ring:
            {
                float d = MathF.Sqrt(ex * ex + ey * ey);
                return d <= 1f && d >= 1f - sprite.RingThickness;
            }
            default:
            {
                float radius = MathF.Min(sprite.CornerRadius, MathF.Min(r.width, r.height) * 0.5f);
                float dx = MathF.Max(0, MathF.Abs(p.X - c.X) - (r.width * 0.5f - radius));
                float dy = MathF.Max(0, MathF.Abs(p.Y - c.Y) - (r.height * 0.5f - radius));
                return dx * dx + dy * dy <= radius * radius;
            }
        }
    }

    /// <summary>A colour laid over an opaque one with its own alpha.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.a, 0f, 1f);
        return new Color(top.r * a + under.r * (1 - a), top.g * a + under.g * (1 - a), top.b * a + under.b * (1 - a), 1f);
    }

    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (int i = 0; t != null && i < 4; t = t.Parent, i++) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Hex(Color c) => $"#{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";
}
