/*
 * Builds a car's object tree from a MobileObjSO, as an ordinary or a golden car. Create settles
 * which of the two it is once and returns a Template that calls Build on each spawn. Build gets a
 * root with its MobileObj from MobileObjTemplates, puts the visible shapes under a scaled Model
 * child, and adds the wheel, trail, marker and fog components to the root. It ends by linking
 * those parts to each other and to the MobileObj. The car faces +Z.
 */
using System.Numerics;
using Lamplighter.Engine;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>A car: a rounded body with a cabin, four turning wheels and headlights lighting the road ahead.</summary>
internal static class CarTemplate
{
    /// <summary>
    /// Sets the wheel's size, its height above the ground and its turning rate, so the three stay
    /// in step when it changes.
    /// </summary>
    private const float WheelDiameter = 0.36f;
    private static readonly Color Glass = new(0.16f, 0.2f, 0.28f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Headlight = new(1f, 0.95f, 0.75f);

    public static Template Create(MobileObjSO info, Path.PathName kind)
    {
        bool golden = MobileObjTemplates.IsGolden(info, kind);
        return new Template(golden ? "GoldenCar" : "Car", parent => Build(parent, info, golden));
    }

    private static GameObject Build(Transform parent, MobileObjSO info, bool golden)
    {
        // A missing info or look falls back to the default look, so the car can still be built.
        var look = info?.look ?? new MobileLook();
        var go = MobileObjTemplates.Root(golden ? "GoldenCar" : "Car", parent, info, new Vector3(1f, 0.85f, 1.8f));
        var mobile = go.GetComponent<MobileObj>();

        var model = GameObject.Create("Model", go.transform);
        float s = MobileObjTemplates.Scale(info);
        // Only the Model child is scaled. The trail and marker hang on the root, which is why the
        // marker's height is multiplied by s separately.
        model.transform.LocalScale = new Vector3(s);
        var m = model.transform;

        var paint = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        float glow = golden ? 0.7f : 0f;
        // A capsule lying along the car, flattened: a box with rounded nose and tail.
        var bodyGo = GameObject.Create("Body", m);
        bodyGo.transform.LocalPosition = new Vector3(0, 0.36f, 0);
        bodyGo.transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        var body = bodyGo.AddComponent<MeshRenderer>();
        body.Shape = MeshShape.Capsule;
        // After the 90 degree turn about X, the capsule's local Y is the car's length (1.7) and
        // its local Z the height (0.36).
        body.Size = new Vector3(0.9f, 1.7f, 0.36f);
        body.Color = paint;
        // An ordinary car keeps the renderer's own emission value.
        if (golden) body.Emission = glow;

        var cabinColor = golden ? MobileObjTemplates.GoldColor : Color.Lerp(Glass, look.accentColor, 0.25f);
        MobileObjTemplates.Shape(m, "Cabin", MeshShape.Cube, new Vector3(0, 0.66f, -0.1f), new Vector3(0.72f, 0.3f, 0.8f), cabinColor, glow);
        MobileObjTemplates.Shape(m, "Headlight.L", MeshShape.Cube, new Vector3(-0.27f, 0.4f, 0.86f), new Vector3(0.16f, 0.08f, 0.04f), Headlight, 1.5f);
        MobileObjTemplates.Shape(m, "Headlight.R", MeshShape.Cube, new Vector3(0.27f, 0.4f, 0.86f), new Vector3(0.16f, 0.08f, 0.04f), Headlight, 1.5f);
        MobileObjTemplates.Glow(m, "HeadlightBeam", new Vector3(0, 0, 1.7f), 0.9f, Headlight, 0.55f);
        if (golden) MobileObjTemplates.Glow(m, "GoldGlow", Vector3.Zero, 1.5f, MobileObjTemplates.GoldGlow, 0.55f);

        var wheels = go.AddComponent<WheelMovement>();
        wheels.whichAngle = WheelMovement.Angles.Y;
        // Road speed divided by the wheel's scaled circumference gives turns per second, so the
        // wheels roll without sliding. At speed 3 and scale 1 that is 3 / (3.1416 * 0.36), about
        // 2.65.
        wheels.speed = (info?.speed ?? 3f) / (MathF.PI * WheelDiameter * s);
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit picks the side and the first two are at the front: 0 is front at -X,
            // 1 front at +X, 2 and 3 the rear pair in the same order.
            float x = (i & 1) == 0 ? -0.44f : 0.44f;
            float z = i < 2 ? 0.55f : -0.55f;
            var wheelGo = GameObject.Create("Wheel" + i, m);
            // Raised by its radius so that the wheel touches the ground.
            wheelGo.transform.LocalPosition = new Vector3(x, WheelDiameter * 0.5f, z);
            // The cylinder's axis (local Y) becomes the axle across the car.
            wheelGo.transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
            var wheel = wheelGo.AddComponent<MeshRenderer>();
            wheel.Shape = MeshShape.Cylinder;
            wheel.Size = new Vector3(WheelDiameter, 0.14f, WheelDiameter);
            wheel.Color = Tyre;
            wheels.wheels.Add(wheel);
        }

        mobile.trail = MobileObjTemplates.Trail(go.transform, new Vector3(0, 0.3f, -0.8f), 0.4f, golden ? MobileObjTemplates.GoldColor : Color.White);

        var marker = MobileObjTemplates.Marker(go.transform, 1.25f * s, 0.42f, golden ? MobileObjTemplates.GoldColor : new Color(1f, 0.9f, 0.6f, 0.85f));
        var fow = go.AddComponent<FOWRenderers>();
        // Only the body's renderer is handed over, along with the marker and the wheels; the cabin
        // and lights are not passed.
        fow.mRend = body;
        fow.indicatorController = marker;
        fow.wheelMovement = wheels;
        mobile.fowRenderers = fow;
        return go;
    }
}
