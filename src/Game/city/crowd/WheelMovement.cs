using System.Numerics;
using Lamplighter.Engine;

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

    protected internal override void Start()
    {
        rotateVec = whichAngle switch
        {
            Angles.X => new Vector3(360, 0, 0),
            Angles.Y => new Vector3(0, 360, 0),
            _ => new Vector3(0, 0, 360),
        };
    }

    protected internal override void Update()
    {
        // Hidden wheels are not drawn, so there is nothing to turn.
        if (!wheelsShown) return;
        var step = rotateVec * (speed * World.Time.DeltaTime * (MathF.PI / 180f));
        if (step == Vector3.Zero) return;
        var turn = Quaternion.CreateFromYawPitchRoll(step.Y, step.X, step.Z);
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w == null) continue;
            var t = w.transform;
            t.LocalRotation = t.LocalRotation * turn;
        }
    }

    public void SetWheels(bool val)
    {
        wheelsShown = val;
        for (int i = 0; i < wheels.Count; i++)
            if (wheels[i].Alive()) wheels[i].Enabled = val;
    }
}
