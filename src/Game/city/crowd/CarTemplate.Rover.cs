/*
 * Builds the six-wheeled rover that Build picks for MobileStyle.Rover. Its shapes, lamps and
 * wheels go under the scaled Model transform, while the trail and marker hang on the root object.
 * The chassis renderer and the wheel set have to exist before Finish, which hands both to the fog
 * check and stores that check on the MobileObj.
 */
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

internal static partial class CarTemplate
{
    /// <summary>
    /// A moon rover: a long low chassis on six wheels, a pressurised cab with a wide lit visor at its
    /// front, a solar panel over its back and a mast with a small dish.
    /// </summary>
    private static GameObject Rover(Transform parent, MobileObjSO info, MobileLook look, bool golden)
    {
        const float Wheel = 0.44f;
        var go = MobileObjTemplates.Root(golden ? "GoldenRover" : "Rover", parent, info, new Vector3(1.2f, 1.2f, 2.1f));
        var mobile = go.GetComponent<MobileObj>();
        var m = Model(go, info, out float s);
        var paint = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        var accent = golden ? MobileObjTemplates.GoldColor : look.accentColor;
        float glow = golden ? 0.7f : 0f;

        var body = MobileObjTemplates.Shape(m, "Chassis", MeshShape.Cube, new Vector3(0, 0.42f, 0), new Vector3(1.0f, 0.2f, 2.0f), Color.Lerp(Tyre, paint, 0.5f), glow);
        var cab = MobileObjTemplates.Shape(m, "Cab", MeshShape.Capsule, new Vector3(0, 0.78f, 0.3f), new Vector3(0.86f, 1.1f, 0.6f), paint, glow);
        // The quarter turn about X lays the capsule along the rover, so its 1.1 becomes length and
        // its 0.6 height.
        cab.transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        MobileObjTemplates.Shape(m, "Visor", MeshShape.Cube, new Vector3(0, 0.86f, 0.82f), new Vector3(0.66f, 0.2f, 0.06f), golden ? MobileObjTemplates.GoldColor : LitWindow, 0.8f);
        MobileObjTemplates.Shape(m, "Panel", MeshShape.Cube, new Vector3(0, 0.74f, -0.58f), new Vector3(1.1f, 0.05f, 0.74f), accent, golden ? glow : 0.3f);
        MobileObjTemplates.Shape(m, "Mast", MeshShape.Cylinder, new Vector3(0.34f, 1.2f, 0.06f), new Vector3(0.05f, 0.5f, 0.05f), Tyre, glow);
        MobileObjTemplates.Shape(m, "Dish", MeshShape.Sphere, new Vector3(0.34f, 1.46f, 0.06f), new Vector3(0.3f, 0.08f, 0.3f), Color.Lerp(paint, Color.White, 0.4f), glow);
        Headlights(m, 0.5f, 1.02f, 0.34f, MeshShape.Sphere, new Vector3(0.12f));
        TailLights(m, 0.46f, -1.02f, 0.36f);
        if (golden) MobileObjTemplates.Glow(m, "GoldGlow", Vector3.Zero, 1.6f, MobileObjTemplates.GoldGlow, 0.55f);

        var wheels = go.AddComponent<WheelMovement>();
        wheels.whichAngle = WheelMovement.Angles.Y;
        // Speed over the scaled wheel's circumference: 3 / (π × 0.44 × 1) is about 2.17 turns, and
        // a null info counts as speed 3.
        wheels.speed = (info?.speed ?? 3f) / (MathF.PI * Wheel * s);
        for (int i = 0; i < 6; i++)
        {
            var wheelGo = GameObject.Create("Wheel" + i, m);
            // The low bit picks the side, the bits above it the axle at 0.7, 0 or -0.7: wheel 3
            // lands at x 0.56, z 0. Wheels lays out four wheels, so six need this loop.
            wheelGo.transform.LocalPosition = new Vector3((i & 1) == 0 ? -0.56f : 0.56f, Wheel * 0.5f, 0.7f - (i >> 1) * 0.7f);
            wheelGo.transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
            var wheel = wheelGo.AddComponent<MeshRenderer>();
            wheel.Shape = MeshShape.Cylinder;
            wheel.Size = new Vector3(Wheel, 0.2f, Wheel);
            wheel.Color = Tyre;
            wheels.wheels.Add(wheel);
        }
        Finish(go, mobile, body, wheels, s, golden, 0.44f, new Vector3(0, 0.3f, -1.0f), 1.7f);
        return go;
    }
}
