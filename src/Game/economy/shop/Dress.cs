namespace Lamplighter.Game;

/// <summary>
/// The parts of one lamp, walker or car that a coin-shop slot colours, with the colours they were built
/// in, so the town's own look comes back when the player selects the free item again. Each part keeps how
/// much lighter than the base colour it was built (a car's roof is its paint mixed with white).
/// </summary>
public sealed class Dress : Component
{
    public DressSlot slot;
    public readonly List<Renderer> parts = new(4);
    public readonly List<Color> authored = new(4);
    public readonly List<float> whiteMix = new(4);

    /// <summary>The colour the parts wear now: the selected one, or none for their own.</summary>
    public Color? Worn { get; private set; }

    public void Add(Renderer part, float mix = 0f)
    {
        if (part == null) return;
        parts.Add(part);
        authored.Add(part.Color);
        whiteMix.Add(mix);
    }

    public void Apply(Color? color)
    {
        Worn = color;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == null || part.IsDestroyed) continue;
            var own = authored[i];
            if (color is not { } c) { part.Color = own; continue; }
            var dressed = whiteMix[i] > 0f ? Color.Lerp(c, Color.White, whiteMix[i]) : c;
            part.Color = dressed.WithAlpha(own.a);
        }
    }

    /// <summary>Dresses a lamp as <see cref="LampPost"/> builds it: its post (foot, pole, crossbar) and its light (beam and pool).</summary>
    public static void Lamp(GameObject root)
    {
        if (root == null) return;
        var dress = World.Current != null ? TownDress.Of(World.Current) : null;
        var post = root.AddComponent<Dress>();
        post.slot = DressSlot.LampPost;
        post.Add(Child(root.transform, "Base"));
        post.Add(Child(root.transform, "Pole"));
        post.Add(Child(root.transform, "Crossbar"));
        var glow = root.AddComponent<Dress>();
        glow.slot = DressSlot.Glow;
        var cone = root.transform.Find("Cone");
        if (cone != null)
        {
            glow.Add(Child(cone, "Beam"));
            glow.Add(Child(cone, "Pool"));
        }
        post.Apply(dress?.ColorOf(DressSlot.LampPost));
        glow.Apply(dress?.ColorOf(DressSlot.Glow));
    }

    /// <summary>Dresses a walker's coat.</summary>
    public static void Walker(GameObject root, Renderer coat)
    {
        if (root == null || coat == null) return;
        var outfit = root.AddComponent<Dress>();
        outfit.slot = DressSlot.Outfit;
        outfit.Add(coat);
        if (World.Current != null) outfit.Apply(TownDress.Of(World.Current).ColorOf(DressSlot.Outfit));
    }

    // The white mixes the car builders give roofs and bonnets over the paint.
    private static readonly float[] PaintMixes = { 0.12f, 0.3f };

    /// <summary>Dresses every part of a car painted in <paramref name="paint"/> or in a lighter mix of it.</summary>
    public static void Car(GameObject root, Color paint)
    {
        if (root == null) return;
        var dress = root.AddComponent<Dress>();
        dress.slot = DressSlot.CarPaint;
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var c = renderers[i].Color;
            if (c == paint) { dress.Add(renderers[i]); continue; }
            for (int k = 0; k < PaintMixes.Length; k++)
                if (Close(c, Color.Lerp(paint, Color.White, PaintMixes[k]))) { dress.Add(renderers[i], PaintMixes[k]); break; }
        }
        if (World.Current != null) dress.Apply(TownDress.Of(World.Current).ColorOf(DressSlot.CarPaint));
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 1e-4f && MathF.Abs(a.g - b.g) < 1e-4f && MathF.Abs(a.b - b.b) < 1e-4f;

    private static Renderer Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var t = parent.GetChild(i);
            if (t.gameObject.name == name) return t.gameObject.GetComponent<Renderer>();
        }
        return null;
    }
}
