using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// A walker, bobbing and stepping as it walks on two legs: a townsperson (a coat, a round head, a little
/// hat or hair), a hiker (tall, a big backpack with a bedroll, a wide-brimmed hat and a stick) or a camper
/// (short and round, a bobble hat, a lantern in hand). The figure faces +Z.
/// </summary>
internal static partial class WalkerTemplate
{
    /// <summary>
    /// Walkers are drawn this much bigger than a variant's own scale, so a figure in the light reads as a
    /// person (head, coat, legs) from the start view rather than as a dot.
    /// </summary>
    public const float FigureScale = 1.35f;

    /// <summary>
    /// Build indexes this by a colour hash modulo the array's length, so adding or reordering tones
    /// changes the skin of existing variants.
    /// </summary>
    private static readonly Color[] SkinTones =
    {
        new(0.96f, 0.8f, 0.66f), new(0.87f, 0.67f, 0.5f), new(0.68f, 0.48f, 0.33f), new(0.45f, 0.31f, 0.22f),
    };

    public static Template Create(MobileObjSO info, Path.PathName kind)
    {
        bool golden = MobileObjTemplates.IsGolden(info, kind);
        return new Template(golden ? "GoldenWalker" : "Walker", parent => Build(parent, info, golden));
    }

    private static GameObject Build(Transform parent, MobileObjSO info, bool golden)
    {
        var look = info?.look ?? new MobileLook();
        var go = MobileObjTemplates.Root(golden ? "GoldenWalker" : "Walker", parent, info, new Vector3(0.5f, 1.1f, 0.5f));
        var mobile = go.GetComponent<MobileObj>();

        var anim = go.AddComponent<Animator>();
        WalkerGait.AddGaits(anim);
        mobile.anim = anim;

        var figure = GameObject.Create("Figure", go.transform);
        float s = MobileObjTemplates.Scale(info) * FigureScale;
        figure.transform.LocalScale = new Vector3(s);

        var clothes = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        var skinTone = golden ? MobileObjTemplates.GoldColor : SkinTones[Pick(look.bodyColor, SkinTones.Length)];
        var accent = golden ? MobileObjTemplates.GoldColor : look.accentColor;
        float glow = golden ? 0.7f : 0f;
        var f = figure.transform;
        // Trousers a good deal darker than the coat, so the legs show as legs.
        var trousers = golden ? Shade(MobileObjTemplates.GoldColor, 0.7f) : Shade(clothes, 0.45f);
        MeshRenderer body, head, crown;
        Transform legL, legR;
        switch (look.style)
        {
            case MobileStyle.Hiker:
                Legs(f, 0.42f, 0.15f, trousers, glow, out legL, out legR);
                Hiker(f, clothes, skinTone, accent, glow, out body, out head, out crown);
                break;
            case MobileStyle.Camper:
                Legs(f, 0.3f, 0.15f, trousers, glow, out legL, out legR);
                Camper(f, clothes, skinTone, accent, glow, out body, out head, out crown);
                break;
            case MobileStyle.Astronaut:
                Legs(f, 0.4f, 0.17f, golden ? trousers : Shade(clothes, 0.8f), glow, out legL, out legR);
                Astronaut(f, clothes, accent, golden, glow, out body, out head, out crown);
                break;
            default:
                Legs(f, 0.4f, 0.13f, trousers, glow, out legL, out legR);
                body = MobileObjTemplates.Shape(f, "Body", MeshShape.Capsule, new Vector3(0, 0.6f, 0), new Vector3(0.36f, 0.48f, 0.26f), clothes, glow);
                head = MobileObjTemplates.Shape(f, "Head", MeshShape.Sphere, new Vector3(0, 0.97f, 0), new Vector3(0.28f), skinTone, glow);
                // Some variants wear a flat cap, the others a tuft of hair.
                bool hat = Pick(look.accentColor, 2) == 0;
                crown = hat
                    ? MobileObjTemplates.Shape(f, "Hat", MeshShape.Cylinder, new Vector3(0, 1.11f, 0), new Vector3(0.3f, 0.06f, 0.3f), accent, glow)
                    : MobileObjTemplates.Shape(f, "Hair", MeshShape.Sphere, new Vector3(0, 1.05f, -0.02f), new Vector3(0.29f, 0.14f, 0.29f), accent, glow);
                break;
        }
        if (golden) MobileObjTemplates.Glow(f, "GoldGlow", Vector3.Zero, 1.1f, MobileObjTemplates.GoldGlow, 0.55f);
        else Dress.Walker(go, body);

        var gait = go.AddComponent<WalkerGait>();
        gait.anim = anim;
        gait.body = figure.transform;
        gait.legL = legL;
        gait.legR = legR;

        mobile.trail = MobileObjTemplates.Trail(go.transform, new Vector3(0, 0.35f, 0), 0.22f, golden ? MobileObjTemplates.GoldColor : Color.White);

        var marker = MobileObjTemplates.Marker(go.transform, 1.35f * s, 0.32f, golden ? MobileObjTemplates.GoldColor : new Color(0.85f, 0.92f, 1f, 0.85f));
        var fow = go.AddComponent<FOWRenderers>();
        fow.skin = body;
        fow.skin2 = head;
        fow.crown = crown;
        fow.indicatorController = marker;
        fow.gait = gait;
        mobile.fowRenderers = fow;
        return go;
    }

    /// <summary>Two legs hanging from hips <paramref name="hip"/> above the ground; the gait swings them at the hips.</summary>
    private static void Legs(Transform f, float hip, float width, Color color, float glow, out Transform left, out Transform right)
    {
        left = Leg(f, "Hip.L", -0.085f, hip, width, color, glow);
        right = Leg(f, "Hip.R", 0.085f, hip, width, color, glow);
    }

    private static Transform Leg(Transform f, string name, float x, float hip, float width, Color color, float glow)
    {
        var joint = GameObject.Create(name, f);
        joint.transform.LocalPosition = new Vector3(x, hip, 0);
        MobileObjTemplates.Shape(joint.transform, "Leg", MeshShape.Capsule, new Vector3(0, -hip * 0.5f, 0), new Vector3(width, hip + 0.04f, width), color, glow);
        return joint.transform;
    }

    private static void Hiker(Transform f, Color clothes, Color skin, Color accent, float glow, out MeshRenderer body, out MeshRenderer head, out MeshRenderer crown)
    {
        body = MobileObjTemplates.Shape(f, "Body", MeshShape.Capsule, new Vector3(0, 0.64f, 0), new Vector3(0.32f, 0.5f, 0.28f), clothes, glow);
        head = MobileObjTemplates.Shape(f, "Head", MeshShape.Sphere, new Vector3(0, 1.01f, 0), new Vector3(0.26f), skin, glow);
        crown = MobileObjTemplates.Shape(f, "HatBrim", MeshShape.Cylinder, new Vector3(0, 1.12f, 0), new Vector3(0.46f, 0.04f, 0.46f), accent, glow);
        MobileObjTemplates.Shape(f, "HatCrown", MeshShape.Cylinder, new Vector3(0, 1.18f, 0), new Vector3(0.24f, 0.12f, 0.24f), accent, glow);
        // The pack stands out behind the back, taller than the shoulders, with a rolled mat across its top.
        var pack = Shade(accent, 0.75f);
        MobileObjTemplates.Shape(f, "Backpack", MeshShape.Cube, new Vector3(0, 0.7f, -0.24f), new Vector3(0.32f, 0.46f, 0.2f), pack, glow);
        var roll = MobileObjTemplates.Shape(f, "Bedroll", MeshShape.Cylinder, new Vector3(0, 0.98f, -0.24f), new Vector3(0.13f, 0.4f, 0.13f), clothes, glow);
        roll.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var stick = MobileObjTemplates.Shape(f, "Stick", MeshShape.Cylinder, new Vector3(0.24f, 0.5f, 0.12f), new Vector3(0.04f, 1.0f, 0.04f), Shade(pack, 0.6f), glow);
        stick.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
    }

    private static void Camper(Transform f, Color clothes, Color skin, Color accent, float glow, out MeshRenderer body, out MeshRenderer head, out MeshRenderer crown)
    {
        body = MobileObjTemplates.Shape(f, "Body", MeshShape.Capsule, new Vector3(0, 0.5f, 0), new Vector3(0.44f, 0.46f, 0.38f), clothes, glow);
        head = MobileObjTemplates.Shape(f, "Head", MeshShape.Sphere, new Vector3(0, 0.86f, 0), new Vector3(0.28f), skin, glow);
        crown = MobileObjTemplates.Shape(f, "Beanie", MeshShape.Sphere, new Vector3(0, 0.94f, 0), new Vector3(0.3f, 0.2f, 0.3f), accent, glow);
        MobileObjTemplates.Shape(f, "Bobble", MeshShape.Sphere, new Vector3(0, 1.07f, 0), new Vector3(0.11f), Color.Lerp(accent, Color.White, 0.6f), glow);
        MobileObjTemplates.Shape(f, "Scarf", MeshShape.Cylinder, new Vector3(0, 0.72f, 0), new Vector3(0.34f, 0.08f, 0.34f), accent, glow);
        // A small lantern carried at the side, glowing a little.
        MobileObjTemplates.Shape(f, "Lantern", MeshShape.Cylinder, new Vector3(0.28f, 0.4f, 0.06f), new Vector3(0.1f, 0.14f, 0.1f), LanternGlow, 0.8f);
    }

    private static readonly Color LanternGlow = new(1f, 0.78f, 0.42f);

    private static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);

    // A stable choice from a colour, so one variant always looks the same.
    private static int Pick(Color c, int count)
    {
        // With channels from 0 to 1, white gives 245055 + 7905 + 255 = 253215: remainder 3 of four
        // skin tones, and remainder 1 of two, which means hair.
        int key = (int)(c.r * 255f) * 31 * 31 + (int)(c.g * 255f) * 31 + (int)(c.b * 255f);
        // Clearing the sign bit keeps the remainder usable as an array index.
        return (key & int.MaxValue) % count;
    }
}
