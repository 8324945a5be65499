/*
 * Runs an AutoTransform with three curves and compares the pose at the start, halfway and at the
 * end, with eight frames making up one second.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;

namespace Lamplighter.Game.Tests.Framework.Animation;

public class AutoTransformTests
{
    [Fact]
    public void Curves_offset_position_turn_in_quarter_turns_and_multiply_scale_from_the_start_pose()
    {
        var scene = new UiScene();
        scene.Frames(3);
        var go = new GameObject("sign");
        go.transform.LocalPosition = new Vector3(1, 2, 3);
        go.transform.LocalScale = new Vector3(2, 2, 2);
        var auto = go.AddComponent<AutoTransform>();
        auto.yPosition = AnimationCurve.Linear(0, 0, 1, 4);
        auto.zRotation = AnimationCurve.Linear(0, 0, 1, 1);
        auto.xScale = AnimationCurve.Linear(0, 1, 1, 3);

        scene.Frames(1); // starts: the clock for the curves begins here
        // The start frame applies the curves at time 0, where offsets are 0 and the scale factor
        // is 1, so the pose is unchanged.
        Assert.Equal(new Vector3(1, 2, 3), go.transform.LocalPosition);
        scene.Frames(4);

        // At 0.5 s the curves give 2, 0.5 and 2: y is 2 + 2 = 4, the turn is half of 90 degrees,
        // and x scale is 2 * 2 = 4.
        var p = go.transform.LocalPosition;
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        Assert.Equal(3f, p.Z, 4);
        Assert.Equal(45f, go.transform.LocalEulerAngles.Z, 2);
        Assert.Equal(new Vector3(4, 2, 2), go.transform.LocalScale);

        scene.Frames(4);
        Assert.Equal(90f, go.transform.LocalEulerAngles.Z, 2);
        Assert.Equal(6f, go.transform.LocalPosition.Y, 4);
    }
}
