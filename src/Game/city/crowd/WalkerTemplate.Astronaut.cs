namespace Lamplighter.Game;

internal static partial class WalkerTemplate
{
    private static readonly Color Visor = new(1f, 0.78f, 0.36f);

    /// <summary>
    /// An astronaut: a broad suit with a life-support pack on the back, a big round helmet with a gold
    /// visor catching the lamplight, and bands of the accent colour on the chest and the pack.
    /// </summary>
    private static void Astronaut(Transform f, Color suit, Color accent, bool golden, float glow, out MeshRenderer body, out MeshRenderer head, out MeshRenderer crown)
    {
        body = MobileObjTemplates.Shape(f, "Body", MeshShape.Capsule, new Vector3(0, 0.62f, 0), new Vector3(0.42f, 0.52f, 0.34f), suit, glow);
        head = MobileObjTemplates.Shape(f, "Helmet", MeshShape.Sphere, new Vector3(0, 1.0f, 0), new Vector3(0.4f), Color.Lerp(suit, Color.White, 0.3f), glow);
        // The visor faces the way the astronaut walks and glows a little, so a helmet reads from above.
        crown = MobileObjTemplates.Shape(f, "Visor", MeshShape.Sphere, new Vector3(0, 1.01f, 0.09f), new Vector3(0.3f, 0.22f, 0.26f),
            golden ? MobileObjTemplates.GoldColor : Visor, golden ? glow : 0.5f);
        MobileObjTemplates.Shape(f, "Pack", MeshShape.Cube, new Vector3(0, 0.7f, -0.24f), new Vector3(0.36f, 0.44f, 0.18f), Shade(suit, 0.85f), glow);
        MobileObjTemplates.Shape(f, "PackBand", MeshShape.Cube, new Vector3(0, 0.84f, -0.34f), new Vector3(0.3f, 0.08f, 0.03f), accent, golden ? glow : 0.6f);
        MobileObjTemplates.Shape(f, "ChestBand", MeshShape.Cube, new Vector3(0, 0.7f, 0.17f), new Vector3(0.22f, 0.1f, 0.03f), accent, golden ? glow : 0.6f);
    }
}
