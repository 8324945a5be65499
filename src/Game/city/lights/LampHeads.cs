namespace Lamplighter.Game;

/// <summary>
/// What sits on top of a lamp's pole. Each kind of the ladder wears its own, so a glance tells a small
/// street lantern from a twin-armed lamp or the bright ringed orb at the top of the ladder.
/// </summary>
public enum LampHead
{
    /// <summary>A small square lantern under a pointed roof.</summary>
    Lantern = 0,
    /// <summary>One round globe.</summary>
    Globe = 1,
    /// <summary>An arm across the pole with a globe at either end.</summary>
    Twin = 2,
    /// <summary>A tall glowing tube under a flat cap.</summary>
    Tube = 3,
    /// <summary>Two globes on an arm and a bigger one raised between them.</summary>
    Triple = 4,
    /// <summary>A globe inside a glowing ring.</summary>
    Halo = 5,
    /// <summary>A globe on a wide brass dish ringed with small lights.</summary>
    Crown = 6,
    /// <summary>A big orb inside a wide ring, with a bright spike above.</summary>
    Star = 7,
}

/// <summary>The glowing parts of a built lamp head and where it sits.</summary>
public sealed class HeadShape
{
    /// <summary>The main glass: the part the outline and the merge burst centre on.</summary>
    public MeshRenderer main;
    /// <summary>Every part that glows while the lamp is lit, the main glass first.</summary>
    public readonly List<MeshRenderer> glowing = new(6);
    /// <summary>Height of the head's middle above the lamp's foot.</summary>
    public float centre;
    /// <summary>Height of the head's highest point above the lamp's foot.</summary>
    public float top;
    /// <summary>Widest extent of the head across the pole.</summary>
    public float width;
}

/// <summary>Builds the heads of <see cref="LampHead"/> on a pole of a given height.</summary>
public static class LampHeads
{
    /// <summary>How much bigger than their authored sizes the heads are drawn, so each reads from the start view.</summary>
    public const float Scale = 1.2f;

    public static readonly Color BrassColor = new(0.62f, 0.5f, 0.26f, 1f);
    public static readonly Color StarGold = new(1f, 0.72f, 0.2f, 1f);

    /// <summary>
    /// Builds <paramref name="look"/>'s head on a pole <paramref name="h"/> tall. The lantern style makes
    /// its glass from little cylinders (lanterns) where the street style uses round globes.
    /// </summary>
    public static HeadShape Build(Transform pole, LightLook look, float h, Color frame)
    {
        var head = new HeadShape();
        var root = GameObject.Create("LampHead", pole);
        root.transform.LocalPosition = new Vector3(0, h, 0);
        root.transform.LocalScale = new Vector3(Scale);
        var t = root.transform;
        var glass = look.style == LampStyle.Lantern ? MeshShape.Cylinder : MeshShape.Sphere;
        var lamp = look.lampColor;
        switch (look.head)
        {
            case LampHead.Lantern:
                Glass(head, t, "Head", MeshShape.Cube, new Vector3(0, 0.22f, 0), new Vector3(0.36f, 0.44f, 0.36f), lamp);
                Part(t, "Roof", MeshShape.Cone, new Vector3(0, 0.54f, 0), new Vector3(0.52f, 0.22f, 0.52f), frame);
                Part(t, "Plate", MeshShape.Cube, new Vector3(0, -0.02f, 0), new Vector3(0.42f, 0.05f, 0.42f), frame);
                Fit(head, h, 0.22f, 0.52f);
                break;
            case LampHead.Twin:
                Part(t, "Arm", MeshShape.Cube, new Vector3(0, 0f, 0), new Vector3(1.04f, 0.07f, 0.09f), frame);
                Glass(head, t, "Head", glass, new Vector3(-0.48f, 0.2f, 0), new Vector3(0.4f), lamp);
                Glass(head, t, "Head.R", glass, new Vector3(0.48f, 0.2f, 0), new Vector3(0.4f), lamp);
                Part(t, "Finial", MeshShape.Cone, new Vector3(0, 0.14f, 0), new Vector3(0.14f, 0.22f, 0.14f), frame);
                Fit(head, h, 0.2f, 1.36f);
                break;
            case LampHead.Tube:
                Glass(head, t, "Head", MeshShape.Capsule, new Vector3(0, 0.46f, 0), new Vector3(0.4f, 0.92f, 0.4f), lamp);
                Part(t, "Cap", MeshShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.52f, 0.07f, 0.52f), frame);
                Part(t, "Collar", MeshShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.44f, 0.07f, 0.44f), frame);
                Fit(head, h, 0.46f, 0.52f);
                break;
            case LampHead.Triple:
                Part(t, "Arm", MeshShape.Cube, new Vector3(0, 0f, 0), new Vector3(1.0f, 0.07f, 0.09f), frame);
                Part(t, "Stem", MeshShape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.09f, 0.4f, 0.09f), frame);
                Glass(head, t, "Head", glass, new Vector3(0, 0.6f, 0), new Vector3(0.46f), lamp);
                Glass(head, t, "Head.L", glass, new Vector3(-0.46f, 0.18f, 0), new Vector3(0.34f), lamp);
                Glass(head, t, "Head.R", glass, new Vector3(0.46f, 0.18f, 0), new Vector3(0.34f), lamp);
                Fit(head, h, 0.4f, 1.26f);
                break;
            case LampHead.Halo:
                Glass(head, t, "Head", glass, new Vector3(0, 0.34f, 0), new Vector3(0.6f), lamp);
                Glass(head, t, "Ring", MeshShape.Torus, new Vector3(0, 0.34f, 0), new Vector3(1.1f, 0.1f, 1.1f), look.glowColor);
                Fit(head, h, 0.34f, 1.1f);
                break;
            case LampHead.Crown:
                Part(t, "Dish", MeshShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.08f, 0.9f), BrassColor);
                Glass(head, t, "Head", glass, new Vector3(0, 0.34f, 0), new Vector3(0.54f), lamp);
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
                    Glass(head, t, "Jewel", MeshShape.Sphere, new Vector3(MathF.Cos(a) * 0.4f, 0.13f, MathF.Sin(a) * 0.4f), new Vector3(0.18f), look.glowColor);
                }
                Part(t, "Finial", MeshShape.Cone, new Vector3(0, 0.72f, 0), new Vector3(0.16f, 0.2f, 0.16f), BrassColor);
                Fit(head, h, 0.34f, 0.98f);
                break;
            case LampHead.Star:
                Glass(head, t, "Head", glass, new Vector3(0, 0.44f, 0), new Vector3(0.8f), lamp);
                // A gold ring round the white orb: the top of the ladder looks precious.
                Glass(head, t, "Ring", MeshShape.Torus, new Vector3(0, 0.44f, 0), new Vector3(1.4f, 0.12f, 1.4f), StarGold);
                Glass(head, t, "Spike", MeshShape.Cone, new Vector3(0, 1.04f, 0), new Vector3(0.18f, 0.42f, 0.18f), lamp);
                Fit(head, h, 0.44f, 1.4f);
                break;
            default:
                Glass(head, t, "Head", glass, new Vector3(0, 0.26f, 0), new Vector3(0.56f), lamp);
                // A small finial: the camera looks down on the lamps, so a wide cap would hide the lit head.
                Part(t, "Cap", MeshShape.Cone, new Vector3(0, 0.6f, 0), new Vector3(0.22f, 0.16f, 0.22f), frame);
                Fit(head, h, 0.26f, 0.56f);
                break;
        }
        head.top = h + TopOf(look.head);
        return head;
    }

    // Highest point of each head above the pole's top, at scale 1, in the order of LampHead.
    private static readonly float[] Tops = { 0.65f, 0.68f, 0.4f, 1f, 0.83f, 0.64f, 0.82f, 1.25f };

    /// <summary>How far <paramref name="kind"/> of head rises above the top of its pole.</summary>
    public static float TopOf(LampHead kind) => ((uint)kind < (uint)Tops.Length ? Tops[(int)kind] : Tops[(int)LampHead.Globe]) * Scale;

    // The sizes above are for a head of scale 1; the head object scales them all.
    private static void Fit(HeadShape head, float h, float centre, float width)
    {
        head.centre = h + centre * Scale;
        head.width = width * Scale;
    }

    private static void Glass(HeadShape head, Transform t, string name, MeshShape shape, Vector3 at, Vector3 size, Color color)
    {
        var r = Part(t, name, shape, at, size, color);
        r.EmissionColor = color;
        head.main ??= r;
        head.glowing.Add(r);
    }

    private static MeshRenderer Part(Transform t, string name, MeshShape shape, Vector3 at, Vector3 size, Color color) =>
        TownShapes.Add(t, name, shape, at, size, color);
}
