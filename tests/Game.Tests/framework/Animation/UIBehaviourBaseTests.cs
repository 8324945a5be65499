/*
 * Checks the shake, pulse and twist sequences of UIAnimationBehaviour, and its access to the
 * canvas group and rect transform. A sequence is a chain of short animations, so the tests sample
 * the property once per frame, an eighth of a second, and compare the whole trace, closing move
 * included.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Animation;

public class UIBehaviourBaseTests
{
    /// <summary>
    /// Maps angles above 180 to negative ones, so 350 reads as -10, and rounds them so that traces
    /// can be compared exactly.
    /// </summary>
    private static float SignedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return MathF.Round(z > 180f ? z - 360f : z, 3);
    }

    [Fact]
    public void Shake_swings_left_and_right_then_settles_back_at_rest()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var ui = rect.gameObject.AddComponent<UIAnimationBehaviour>();
        scene.Frames(1);

        ui.Shake(0f, 3, 10f, 0.25f);
        Assert.True(ui.IsShaking);
        var trace = scene.Trace(10, () => rect.AnchoredPosition.X);

        // Each 0.25 s move takes two frames: out to -10, across to 10, back to -10, then home to
        // 0. Three swings and the closing move fill eight frames, and the last two show rest.
        Assert.Equal(new[] { -5f, -10f, 0f, 10f, 0f, -10f, -5f, 0f, 0f, 0f }, trace);
        Assert.False(ui.IsShaking);
    }

    [Fact]
    public void A_new_shake_replaces_the_running_one()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var ui = rect.gameObject.AddComponent<UIAnimationBehaviour>();
        scene.Frames(1);

        ui.Shake(0f, 4, 10f, 0.25f);
        scene.Frames(3);
        ui.Shake(50f, 1, 10f, 0.25f);
        // Twenty frames outlast both shakes, so a leftover move of the first one would have shown
        // itself by now.
        scene.Frames(20);
        // The first shake's closing move back to 0 never comes.
        Assert.Equal(50f, rect.AnchoredPosition.X);
        Assert.False(ui.IsShaking);
    }

    [Fact]
    public void Pulse_grows_by_the_force_and_returns_to_the_original_scale()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var ui = rect.gameObject.AddComponent<UIAnimationBehaviour>();
        scene.Frames(1);

        ui.Pulse(Vector3.One, 2, 1.5f, 0.5f);
        var trace = scene.Trace(10, () => rect.LocalScale.X);

        // One pulse of 0.5 s is two frames up to 1.5 and two back to 1; two pulses fill eight
        // frames.
        Assert.Equal(new[] { 1.25f, 1.5f, 1.25f, 1f, 1.25f, 1.5f, 1.25f, 1f, 1f, 1f }, trace);
        Assert.Equal(Vector3.One, rect.LocalScale);
        Assert.False(ui.IsPulsing);
    }

    [Theory]
    [InlineData(2, new[] { -5f, -10f, 0f, 10f, 0f, -10f, -5f, 0f })]
    [InlineData(0, new[] { -5f, -10f, 5f, 0f, 0f, 0f, 0f, 0f })]
    public void Twist_turns_back_and_forth_and_ends_upright(int twists, float[] expected)
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var ui = rect.gameObject.AddComponent<UIAnimationBehaviour>();
        scene.Frames(1);

        ui.Twist(twists, 10f, 0.25f);
        var trace = scene.Trace(8, () => SignedZ(rect));

        // With 2 twists the closing turn starts from -10. With 0 it comes down from the positive
        // side, so the trace goes from -10 to 5 and then to 0.
        Assert.Equal(expected, trace);
        Assert.False(ui.IsTwisting);
    }

    [Fact]
    public void CG_adds_a_group_once_and_RectT_is_empty_off_the_interface()
    {
        var scene = new UiScene();
        var ui = scene.Element().gameObject.AddComponent<UIAnimationBehaviour>();
        var group = ui.CG;
        Assert.Same(group, ui.CG);
        Assert.Single(ui.gameObject.GetComponents<CanvasGroup>());

        var plain = new GameObject("plain").AddComponent<UIAnimationBehaviour>();
        Assert.Null(plain.RectT);
    }

    [Fact]
    public void Sequences_die_with_their_element()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var ui = rect.gameObject.AddComponent<UIAnimationBehaviour>();
        scene.Frames(1);
        ui.Shake(0f, 10, 10f, 0.25f);
        scene.Frames(2);
        rect.gameObject.Destroy();
        scene.Frames(1);
        Assert.False(ui.IsShaking);
        // These frames give a leftover step of the sequence the chance to touch the destroyed
        // element.
        scene.Frames(10);
    }
}
