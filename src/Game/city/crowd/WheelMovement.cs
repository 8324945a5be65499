namespace Lamplighter.Game;

/// <summary>Spins a car's wheels about one of their own axes.</summary>
public sealed class WheelMovement : Component
{
    public enum Angles { X = 0, Y = 1, Z = 2 }

    public Angles whichAngle;
    /// <summary>Turns per second.</summary>
    public float speed = 1f;
    public List<MeshRenderer> wheels = new();

    /// <summary>Degrees per second about each local axis, before <see cref="speed"/>.</summary>
    public Vector3 rotateVec { get; private set; }

    private bool wheelsShown = true;
    // The wheels' transforms, read at start and again whenever the number of wheels changes.
    private Transform[] wheelTransforms = Array.Empty<Transform>();

    protected override void Start()
    {
        rotateVec = whichAngle switch
        {
            Angles.X => new Vector3(360, 0, 0),
            Angles.Y => new Vector3(0, 360, 0),
            _ => new Vector3(0, 0, 360),
        };
    }

    protected override void Update()
    {
        // Hidden wheels are not drawn, so there is nothing to turn.
        if (!wheelsShown) return;
        var step = rotateVec * (speed * World.Time.DeltaTime * (MathF.PI / 180f));
        if (step == Vector3.Zero) return;
        var turn = Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
        if (wheelTransforms.Length != wheels.Count) GatherWheels();
        var transforms = wheelTransforms;
        for (int i = 0; i < transforms.Length; i++)
        {
            var t = transforms[i];
            if (t == null || t.IsDestroyed) continue;
            t.LocalRotation = t.LocalRotation * turn;
        }
    }

    private void GatherWheels()
    {
        wheelTransforms = new Transform[wheels.Count];
        for (int i = 0; i < wheels.Count; i++) wheelTransforms[i] = wheels[i].Alive() ? wheels[i].transform : null;
    }

    public void SetWheels(bool val)
    {
        wheelsShown = val;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Alive()) wheels[i].Enabled = val;
    }
}
