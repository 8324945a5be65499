/*
 * Turns a vehicle's MobileObjSO into a Template whose instances carry a MobileObj, a scaled Model
 * child holding the shapes, turning wheels, a trail, a marker and a fog check. Create settles
 * whether the vehicle is golden, and Build picks the builder by style each time the template is
 * instantiated. Jeep, Bus, QuadBike and Rover start with Model and end with Finish, while Car does
 * the same work inline. Order matters inside a builder: the scale comes first because wheel speed
 * and marker height depend on it, and the body and wheels must exist before the fog check that
 * refers to them.
 */
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

/// <summary>
/// A vehicle with turning wheels, headlights lighting the way ahead (+Z) and red lights at its tail: a car
/// (a rounded body with a cabin), a taxi (a car with a lit sign on its roof), a bus (long and tall, a band
/// of lit windows along each side), an open jeep (a boxy body, a roll bar, a spare wheel on its tail, big
/// wheels) or a quad bike (a small body on four fat wheels, handlebars and its helmeted rider).
/// </summary>
internal static partial class CarTemplate
{
    /// <summary>
    /// Used by Car, and so by taxis too; the other vehicles declare their own Wheel constant. It
    /// sets the tyre's size, its height over the ground and its turning speed, so those three stay
    /// in step.
    /// </summary>
    private const float WheelDiameter = 0.36f;
    private static readonly Color Glass = new(0.16f, 0.2f, 0.28f);
    /// <summary>
    /// Doubles as the dark base for trim: the jeep's roll bar and seats, for instance, blend it
    /// with the vehicle's own colours.
    /// </summary>
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Headlight = new(1f, 0.95f, 0.75f);
    private static readonly Color TailLight = new(1f, 0.16f, 0.12f);
    private static readonly Color TaxiSign = new(1f, 0.86f, 0.4f);
    private static readonly Color LitWindow = new(1f, 0.85f, 0.55f);

    /// <summary>
    /// The kind only feeds the golden test, which runs once here and not per instance. The info is
    /// captured and read again at each build, so a change to it shows in vehicles built afterwards.
    /// </summary>
    public static Template Create(MobileObjSO info, Path.PathName kind)
    {
        bool golden = MobileObjTemplates.IsGolden(info, kind);
        // The template is named Car or GoldenCar whatever the style; the root object built from it
        // carries the style's name, such as GoldenBus.
        return new Template(golden ? "GoldenCar" : "Car", parent => Build(parent, info, golden));
    }

    private static GameObject Build(Transform parent, MobileObjSO info, bool golden)
    {
        // A null info or a null look becomes a default MobileLook, so the builders read style and
        // colours without a check.
        var look = info?.look ?? new MobileLook();
        // Taxi has no arm of its own: it falls to the default with any other unlisted style, and
        // Car then adds the roof sign.
        var go = look.style switch
        {
            MobileStyle.Jeep => Jeep(parent, info, look, golden),
            MobileStyle.QuadBike => QuadBike(parent, info, look, golden),
            MobileStyle.Bus => Bus(parent, info, look, golden),
            MobileStyle.Rover => Rover(parent, info, look, golden),
            _ => Car(parent, info, look, golden),
        };
        // Dressing works on the finished object, so it follows the builder. Golden vehicles skip
        // it.
        if (!golden) Dress.Car(go, look.bodyColor);
        return go;
    }

    /// <summary>
    /// Does inline what Model, Wheels and Finish do for the jeep, bus and quad bike, so a change to
    /// the scaling, wheel setup or fog check there has to be repeated here.
    /// </summary>
    private static GameObject Car(Transform parent, MobileObjSO info, MobileLook look, bool golden)
    {
        var go = MobileObjTemplates.Root(golden ? "GoldenCar" : "Car", parent, info, new Vector3(1f, 0.85f, 1.8f));
        // Root must have put a MobileObj on the object: the trail and fog check are written to it
        // at the end with no null check.
        var mobile = go.GetComponent<MobileObj>();

        var model = GameObject.Create("Model", go.transform);
        float s = MobileObjTemplates.Scale(info);
        // With the scale on the Model child, the parts below are placed in unscaled units and grow
        // together, wheels included.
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
        // Given in the capsule's own axes, before the turn: 0.9 across the car, 1.7 along it once
        // Y points down its length, and 0.36 high.
        body.Size = new Vector3(0.9f, 1.7f, 0.36f);
        body.Color = paint;
        if (golden) body.Emission = glow;

        // Windows all round the cabin, under a roof in the paint colour: from above a car shows its roof
        // framed by the windscreen and the rear window.
        var cabinColor = golden ? Color.Lerp(MobileObjTemplates.GoldColor, Glass, 0.45f) : Color.Lerp(Glass, look.accentColor, 0.25f);
        // An ordinary cabin is three quarters glass and one quarter accent; a golden one keeps 55%
        // gold, so it still stands out from the solid gold body.
        MobileObjTemplates.Shape(m, "Cabin", MeshShape.Cube, new Vector3(0, 0.64f, -0.1f), new Vector3(0.74f, 0.28f, 0.86f), cabinColor, golden ? 0.3f : 0f);
        // The roof covers z -0.42 to 0.14 of a cabin that runs from -0.53 to 0.33, leaving 0.19 of
        // glass in front and 0.11 behind.
        MobileObjTemplates.Shape(m, "Roof", MeshShape.Cube, new Vector3(0, 0.8f, -0.14f), new Vector3(0.68f, 0.06f, 0.56f), Color.Lerp(paint, Color.White, 0.12f), glow);
        MobileObjTemplates.Shape(m, "Headlight.L", MeshShape.Cube, new Vector3(-0.27f, 0.4f, 0.86f), new Vector3(0.18f, 0.1f, 0.06f), Headlight, 1.5f);
        MobileObjTemplates.Shape(m, "Headlight.R", MeshShape.Cube, new Vector3(0.27f, 0.4f, 0.86f), new Vector3(0.18f, 0.1f, 0.06f), Headlight, 1.5f);
        TailLights(m, 0.42f, -0.86f, 0.3f);
        // The roof's top is at 0.8 + 0.03 = 0.83 and the sign's underside at 0.9 - 0.07 = 0.83, so
        // the two have to move together.
        if (look.style == MobileStyle.Taxi)
            MobileObjTemplates.Shape(m, "TaxiSign", MeshShape.Cube, new Vector3(0, 0.9f, -0.14f), new Vector3(0.36f, 0.14f, 0.16f), TaxiSign, 1.2f);
        MobileObjTemplates.Glow(m, "HeadlightBeam", new Vector3(0, 0, 1.7f), 0.9f, Headlight, 0.55f);
        if (golden) MobileObjTemplates.Glow(m, "GoldGlow", Vector3.Zero, 1.5f, MobileObjTemplates.GoldGlow, 0.55f);

        var wheels = go.AddComponent<WheelMovement>();
        wheels.whichAngle = WheelMovement.Angles.Y;
        // Distance per turn is the circumference of the scaled wheel, so bigger cars turn their
        // wheels more slowly: at speed 3, scale 1 gives 3 / (π × 0.36) ≈ 2.65 turns and scale 2
        // half of that.
        wheels.speed = (info?.speed ?? 3f) / (MathF.PI * WheelDiameter * s);
        for (int i = 0; i < 4; i++)
        {
            // Odd wheels go to +X and even ones to -X, while the first two form the front axle:
            // wheel 2 sits at -0.44, -0.55.
            float x = (i & 1) == 0 ? -0.44f : 0.44f;
            float z = i < 2 ? 0.55f : -0.55f;
            var wheelGo = GameObject.Create("Wheel" + i, m);
            // Raising the centre by half the diameter rests the tyre on the model's ground at y 0.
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

        // The marker is a child of the root, out of reach of the Model's scale, so its height is
        // multiplied here: at scale 2 it floats at 2.5.
        var marker = MobileObjTemplates.Marker(go.transform, 1.25f * s, 0.42f, golden ? MobileObjTemplates.GoldColor : new Color(1f, 0.9f, 0.6f, 0.85f));
        var fow = go.AddComponent<FOWRenderers>();
        // Set up last, since it refers to the body, marker and wheels made above.
        fow.mRend = body;
        fow.indicatorController = marker;
        fow.wheelMovement = wheels;
        mobile.fowRenderers = fow;
        return go;
    }

    private static GameObject Jeep(Transform parent, MobileObjSO info, MobileLook look, bool golden)
    {
        const float Wheel = 0.5f;
        var go = MobileObjTemplates.Root(golden ? "GoldenJeep" : "Jeep", parent, info, new Vector3(1.1f, 1.1f, 1.9f));
        var mobile = go.GetComponent<MobileObj>();
        var m = Model(go, info, out float s);
        var paint = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        // Trim is about two thirds tyre black with a third of the accent colour, or plain gold on
        // a golden jeep.
        var trim = golden ? MobileObjTemplates.GoldColor : Color.Lerp(Tyre, look.accentColor, 0.35f);
        float glow = golden ? 0.7f : 0f;

        var body = MobileObjTemplates.Shape(m, "Body", MeshShape.Cube, new Vector3(0, 0.5f, 0), new Vector3(0.96f, 0.4f, 1.62f), paint, glow);
        MobileObjTemplates.Shape(m, "Hood", MeshShape.Cube, new Vector3(0, 0.74f, 0.48f), new Vector3(0.9f, 0.1f, 0.62f), paint, glow);
        MobileObjTemplates.Shape(m, "Windshield", MeshShape.Cube, new Vector3(0, 0.92f, 0.16f), new Vector3(0.9f, 0.3f, 0.05f), golden ? MobileObjTemplates.GoldColor : Glass, glow);
        // The roll bar: two posts behind the seats and the bar across them.
        for (int side = -1; side <= 1; side += 2)
            MobileObjTemplates.Shape(m, "RollPost", MeshShape.Cube, new Vector3(side * 0.42f, 0.95f, -0.42f), new Vector3(0.07f, 0.5f, 0.07f), trim, glow);
        // The posts stand at ±0.42 and are 0.07 thick, so 0.84 + 0.07 = 0.91 makes the bar end
        // flush with their outer faces. Its centre lies at their tops, 0.95 + 0.25 = 1.2.
        MobileObjTemplates.Shape(m, "RollBar", MeshShape.Cube, new Vector3(0, 1.2f, -0.42f), new Vector3(0.91f, 0.07f, 0.07f), trim, glow);
        MobileObjTemplates.Shape(m, "Seats", MeshShape.Cube, new Vector3(0, 0.8f, -0.2f), new Vector3(0.8f, 0.14f, 0.5f), Color.Lerp(Tyre, paint, 0.3f), glow);
        var spare = MobileObjTemplates.Shape(m, "SpareWheel", MeshShape.Cylinder, new Vector3(0, 0.62f, -0.9f), new Vector3(0.44f, 0.14f, 0.44f), Tyre);
        // Turns the cylinder's axis to point along the jeep, so the spare stands flat against the
        // tail. It isn't in the WheelMovement list and so doesn't turn with the others.
        spare.transform.LocalRotation = Mathx.Euler(90f, 0f, 0f);
        Headlights(m, 0.62f, 0.82f, 0.3f, MeshShape.Sphere, new Vector3(0.14f));
        TailLights(m, 0.55f, -0.82f, 0.38f);
        if (golden) MobileObjTemplates.Glow(m, "GoldGlow", Vector3.Zero, 1.5f, MobileObjTemplates.GoldGlow, 0.55f);

        // Tyres 0.2 wide centred at 0.5 reach from 0.4 to 0.6, past the body's side at 0.48.
        var wheels = Wheels(go, m, info, s, Wheel, 0.2f, 0.5f, 0.55f);
        Finish(go, mobile, body, wheels, s, golden, 0.42f, new Vector3(0, 0.3f, -0.85f), 1.5f);
        return go;
    }

    private static GameObject Bus(Transform parent, MobileObjSO info, MobileLook look, bool golden)
    {
        const float Wheel = 0.42f;
        var go = MobileObjTemplates.Root(golden ? "GoldenBus" : "Bus", parent, info, new Vector3(1f, 1.2f, 2.6f));
        var mobile = go.GetComponent<MobileObj>();
        var m = Model(go, info, out float s);
        var paint = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        float glow = golden ? 0.7f : 0f;

        // This renderer is also the one Finish gives to the fog check.
        var body = MobileObjTemplates.Shape(m, "Body", MeshShape.Cube, new Vector3(0, 0.64f, 0), new Vector3(0.94f, 0.86f, 2.5f), paint, glow);
        // The windows run along both sides, lit from inside, under a pale roof.
        MobileObjTemplates.Shape(m, "Windows", MeshShape.Cube, new Vector3(0, 0.82f, -0.1f), new Vector3(0.97f, 0.28f, 2.0f), LitWindow, 0.6f);
        // The body ends at z 1.25 and this pane at 1.26, so a sliver stands proud instead of being
        // buried. The window band works the same way, 0.97 wide against the body's 0.94, which
        // lets one box show on both sides.
        MobileObjTemplates.Shape(m, "Windscreen", MeshShape.Cube, new Vector3(0, 0.8f, 1.24f), new Vector3(0.8f, 0.36f, 0.04f), Glass, golden ? 0.3f : 0f);
        MobileObjTemplates.Shape(m, "Roof", MeshShape.Cube, new Vector3(0, 1.09f, 0), new Vector3(0.9f, 0.05f, 2.4f), Color.Lerp(paint, Color.White, 0.3f), glow);
        Headlights(m, 0.4f, 1.26f, 0.32f, MeshShape.Cube, new Vector3(0.16f, 0.1f, 0.04f));
        TailLights(m, 0.45f, -1.26f, 0.34f);
        if (golden) MobileObjTemplates.Glow(m, "GoldGlow", Vector3.Zero, 1.8f, MobileObjTemplates.GoldGlow, 0.55f);

        var wheels = Wheels(go, m, info, s, Wheel, 0.14f, 0.44f, 0.85f);
        Finish(go, mobile, body, wheels, s, golden, 0.44f, new Vector3(0, 0.3f, -1.3f), 1.6f);
        return go;
    }

    private static GameObject QuadBike(Transform parent, MobileObjSO info, MobileLook look, bool golden)
    {
        const float Wheel = 0.42f;
        var go = MobileObjTemplates.Root(golden ? "GoldenQuad" : "Quad", parent, info, new Vector3(0.9f, 1.2f, 1.4f));
        var mobile = go.GetComponent<MobileObj>();
        var m = Model(go, info, out float s);
        var paint = golden ? MobileObjTemplates.GoldColor : look.bodyColor;
        var accent = golden ? MobileObjTemplates.GoldColor : look.accentColor;
        float glow = golden ? 0.7f : 0f;

        var body = MobileObjTemplates.Shape(m, "Body", MeshShape.Cube, new Vector3(0, 0.42f, 0), new Vector3(0.58f, 0.24f, 1.12f), paint, glow);
        MobileObjTemplates.Shape(m, "FrontRack", MeshShape.Cube, new Vector3(0, 0.56f, 0.48f), new Vector3(0.76f, 0.06f, 0.3f), Tyre, glow);
        MobileObjTemplates.Shape(m, "Seat", MeshShape.Cube, new Vector3(0, 0.58f, -0.12f), new Vector3(0.34f, 0.1f, 0.5f), Color.Lerp(Tyre, paint, 0.2f), glow);
        MobileObjTemplates.Shape(m, "Handlebar", MeshShape.Cube, new Vector3(0, 0.78f, 0.26f), new Vector3(0.7f, 0.05f, 0.05f), Tyre, glow);
        // The rider sits upright over the seat, hands forward, a helmet in the accent colour.
        MobileObjTemplates.Shape(m, "Rider", MeshShape.Capsule, new Vector3(0, 0.9f, -0.08f), new Vector3(0.3f, 0.52f, 0.28f), accent, glow);
        // The helmet's underside is at 1.11 and the rider's top at 1.16, so they overlap and leave
        // no gap at the neck.
        MobileObjTemplates.Shape(m, "Helmet", MeshShape.Sphere, new Vector3(0, 1.24f, -0.04f), new Vector3(0.26f), golden ? MobileObjTemplates.GoldColor : Color.Lerp(accent, Color.White, 0.35f), glow);
        // An apart of 0 asks for the single middle lamp.
        Headlights(m, 0.5f, 0.6f, 0f, MeshShape.Cube, new Vector3(0.22f, 0.08f, 0.04f));
        // Placed directly because TailLights makes a pair in every case, and this bike has one
        // lamp.
        MobileObjTemplates.Shape(m, "TailLight", MeshShape.Cube, new Vector3(0, 0.48f, -0.57f), new Vector3(0.2f, 0.08f, 0.05f), TailLight, 1.2f);
        if (golden) MobileObjTemplates.Glow(m, "GoldGlow", Vector3.Zero, 1.2f, MobileObjTemplates.GoldGlow, 0.55f);

        var wheels = Wheels(go, m, info, s, Wheel, 0.24f, 0.42f, 0.46f);
        Finish(go, mobile, body, wheels, s, golden, 0.36f, new Vector3(0, 0.3f, -0.55f), 1.6f);
        return go;
    }

    /// <summary>
    /// Adds the child that carries the vehicle's scale and returns it as the parent for the shapes.
    /// The scale is handed back as well, because wheel speed and the marker's height are worked out
    /// outside that transform.
    /// </summary>
    private static Transform Model(GameObject go, MobileObjSO info, out float scale)
    {
        var model = GameObject.Create("Model", go.transform);
        scale = MobileObjTemplates.Scale(info);
        model.transform.LocalScale = new Vector3(scale);
        return model.transform;
    }

    /// <summary>A headlight either side of the middle (one in the middle when <paramref name="apart"/> is 0), and the beam ahead.</summary>
    private static void Headlights(Transform m, float y, float z, float apart, MeshShape shape, Vector3 size)
    {
        // A negative distance also ends up as the single lamp.
        if (apart > 0f)
        {
            MobileObjTemplates.Shape(m, "Headlight.L", shape, new Vector3(-apart, y, z), size, Headlight, 1.5f);
            MobileObjTemplates.Shape(m, "Headlight.R", shape, new Vector3(apart, y, z), size, Headlight, 1.5f);
        }
        else MobileObjTemplates.Shape(m, "Headlight", shape, new Vector3(0, y, z), size, Headlight, 1.5f);
        // The beam lies on the ground 0.85 ahead of the lamps, so it follows z: the bus, with
        // lamps at 1.26, gets it at 2.11.
        MobileObjTemplates.Glow(m, "HeadlightBeam", new Vector3(0, 0, z + 0.85f), 0.9f, Headlight, 0.55f);
    }

    /// <summary>Two red lamps at the tail, <paramref name="apart"/> either side of the middle.</summary>
    private static void TailLights(Transform m, float y, float z, float apart)
    {
        // Both lamps are made whatever the distance; at 0 they would coincide.
        MobileObjTemplates.Shape(m, "TailLight.L", MeshShape.Cube, new Vector3(-apart, y, z), new Vector3(0.16f, 0.08f, 0.05f), TailLight, 1.2f);
        MobileObjTemplates.Shape(m, "TailLight.R", MeshShape.Cube, new Vector3(apart, y, z), new Vector3(0.16f, 0.08f, 0.05f), TailLight, 1.2f);
    }

    /// <summary>Four wheels of <paramref name="diameter"/>, <paramref name="width"/> wide, at ±<paramref name="x"/> across and ±<paramref name="z"/> along.</summary>
    private static WheelMovement Wheels(GameObject go, Transform m, MobileObjSO info, float scale, float diameter, float width, float x, float z)
    {
        var wheels = go.AddComponent<WheelMovement>();
        wheels.whichAngle = WheelMovement.Angles.Y;
        // The diameter is scaled because the wheels hang under the scaled model. A bus at speed 3
        // and scale 1 gets 3 / (π × 0.42) ≈ 2.27 turns; scale must not be zero, as it is part of
        // the divisor.
        wheels.speed = (info?.speed ?? 3f) / (MathF.PI * diameter * scale);
        for (int i = 0; i < 4; i++)
        {
            var wheelGo = GameObject.Create("Wheel" + i, m);
            // Order is front pair, then rear pair, -X before +X: wheel 3 is at x, -z. Half the
            // diameter as height keeps the tyre's lowest point at y 0.
            wheelGo.transform.LocalPosition = new Vector3((i & 1) == 0 ? -x : x, diameter * 0.5f, i < 2 ? z : -z);
            // Tips the cylinder's Y axis across the vehicle as the axle, which is why the spin
            // above is set about Y.
            wheelGo.transform.LocalRotation = Mathx.Euler(0f, 0f, 90f);
            var wheel = wheelGo.AddComponent<MeshRenderer>();
            wheel.Shape = MeshShape.Cylinder;
            wheel.Size = new Vector3(diameter, width, diameter);
            wheel.Color = Tyre;
            // Joining the list is what puts the wheel under this WheelMovement's control.
            wheels.wheels.Add(wheel);
        }
        return wheels;
    }

    /// <summary>The trail, the marker over the vehicle and its fog check: the body and its wheels hide in the dark.</summary>
    private static void Finish(GameObject go, MobileObj mobile, MeshRenderer body, WheelMovement wheels, float scale, bool golden,
        float trailWidth, Vector3 trailAt, float markerHeight)
    {
        // Trail and marker are children of the root, not of the Model. The trail's offset and
        // width are used as passed in, while the marker's height is multiplied by the scale.
        mobile.trail = MobileObjTemplates.Trail(go.transform, trailAt, trailWidth, golden ? MobileObjTemplates.GoldColor : Color.White);
        var marker = MobileObjTemplates.Marker(go.transform, markerHeight * scale, 0.42f, golden ? MobileObjTemplates.GoldColor : new Color(1f, 0.9f, 0.6f, 0.85f));
        // Needs the finished body, marker and wheels, so callers run Finish after making them. The
        // result is stored on the MobileObj, which is how the vehicle reaches its fog check.
        var fow = go.AddComponent<FOWRenderers>();
        fow.mRend = body;
        fow.indicatorController = marker;
        fow.wheelMovement = wheels;
        mobile.fowRenderers = fow;
    }
}
