/*
 * Builds the object tree of one walker from a variant's data. Create settles whether the walker is
 * golden and returns a Template whose callback passes its parent on to Build. Build starts from
 * the shared root of MobileObjTemplates, hangs the drawn parts under a scaled Figure child, then
 * links the animator, gait, trail, marker and fog check through their fields.
 */
using System.Numerics;
using Lamplighter.Engine;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>A walker: a capsule body, a round head and a little hat or hair, bobbing as it walks.</summary>
internal static class WalkerTemplate
{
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
        float s = MobileObjTemplates.Scale(info);
        // Only the figure is scaled: the collider and trail hang from the root and keep their
        // size, and the marker's height is multiplied by s separately.
        figure.transform.LocalScale = new Vector3(s);

        var clothes = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        var skinTone = golden ? MobileObjTemplates.GoldColor : SkinTones[Pick(look.bodyColor, SkinTones.Length)];
        float glow = golden ? 0.7f : 0f;
        var body = MobileObjTemplates.Shape(figure.transform, "Body", MeshShape.Capsule, new Vector3(0, 0.4f, 0), new Vector3(0.34f, 0.62f, 0.3f), clothes, glow);
        var head = MobileObjTemplates.Shape(figure.transform, "Head", MeshShape.Sphere, new Vector3(0, 0.86f, 0), new Vector3(0.27f), skinTone, glow);
        // Some variants wear a flat cap, the others a tuft of hair.
        bool hat = Pick(look.accentColor, 2) == 0;
        var crown = hat
            ? MobileObjTemplates.Shape(figure.transform, "Hat", MeshShape.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(0.3f, 0.06f, 0.3f), golden ? MobileObjTemplates.GoldColor : look.accentColor, glow)
            : MobileObjTemplates.Shape(figure.transform, "Hair", MeshShape.Sphere, new Vector3(0, 0.94f, -0.02f), new Vector3(0.28f, 0.14f, 0.28f), golden ? MobileObjTemplates.GoldColor : look.accentColor, glow);
        if (golden) MobileObjTemplates.Glow(figure.transform, "GoldGlow", Vector3.Zero, 1.1f, MobileObjTemplates.GoldGlow, 0.55f);

        var gait = go.AddComponent<WalkerGait>();
        gait.anim = anim;
        // The gait overwrites this transform's local position and rotation, so it must be the
        // figure, not the root that the spline follower moves.
        gait.body = figure.transform;

        mobile.trail = MobileObjTemplates.Trail(go.transform, new Vector3(0, 0.35f, 0), 0.22f, golden ? MobileObjTemplates.GoldColor : Color.White);

        var marker = MobileObjTemplates.Marker(go.transform, 1.45f * s, 0.32f, golden ? MobileObjTemplates.GoldColor : new Color(0.85f, 0.92f, 1f, 0.85f));
        var fow = go.AddComponent<FOWRenderers>();
        fow.skin = body;
        fow.skin2 = head;
        fow.crown = crown;
        fow.indicatorController = marker;
        fow.gait = gait;
        mobile.fowRenderers = fow;
        return go;
    }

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
