/*
 * Pins down how UIAnimation plays: easing, looping, delays, restarts, clean-up and error reports.
 * Each test builds a scene, asks a factory method for an animation or adds one as a component,
 * calls Play, then steps whole frames and reads the animated property. A frame lasts an eighth of
 * a second, so frame counts convert directly to time: 4 frames are 0.5 s. Animations made by the
 * factory methods remove themselves when they finish, while those placed as components stay for
 * another play.
 */
using System.Numerics;
using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game.Tests.Framework.Animation;

public class UIAnimationTests
{
    /// <summary>
    /// Shows whether a request reused an animation, added another or left one behind.
    /// </summary>
    private static int AnimationCount(GameObject go) => go.GetComponents<UIAnimation>().Count;

    /// <summary>
    /// Compares channel by channel to four decimals, so rounding in the blend does not fail a test.
    /// </summary>
    private static void AssertColor(Lamplighter.Engine.Color expected, Lamplighter.Engine.Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }

    [Theory]
    [InlineData(UIAnimation.Style.Linear, 50f)]
    [InlineData(UIAnimation.Style.EaseIn, 12.5f)]
    [InlineData(UIAnimation.Style.EaseOut, 87.5f)]
    public void Half_the_time_covers_the_eased_share_of_the_way(UIAnimation.Style style, float expectedAtHalf)
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var anim = UIAnimation.PositionX(rect, 0f, 100f, 1f);
        anim.style = style;
        anim.Play();

        // Half of the one-second run. The easing is cubic: EaseIn gives 0.5^3 = 0.125 of the way,
        // and EaseOut gives 1 - 0.5^3 = 0.875.
        scene.Frames(4);
        Assert.Equal(expectedAtHalf, rect.AnchoredPosition.X, 3);
        scene.Frames(4);
        Assert.Equal(100f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_run_lands_exactly_on_its_end_value_then_reports_and_removes_itself()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        rect.SizeDelta = new Vector2(40, 30);
        var finished = new List<GameObject>();
        // 0.3 s does not fall on a frame boundary; the last frame must still stop at the end value.
        var anim = UIAnimation.Height(rect, 90f, 0.3f);
        anim.style = UIAnimation.Style.EaseIn;
        anim.OnAnimationFinished = finished.Add;
        anim.Play();

        // Two frames reach 0.25 s, short of 0.3 s. The third reaches 0.375 s, past the end, where
        // unclamped easing would overshoot 90.
        scene.Frames(2);
        Assert.True(anim.IsPlaying);
        Assert.Empty(finished);
        scene.Frames(1);
        // The width stays at 40, so a height animation must write only its own axis.
        Assert.Equal(new Vector2(40, 90), rect.SizeDelta);
        Assert.Equal(new[] { rect.gameObject }, finished);
        Assert.True(anim.IsDestroyed);
        Assert.Equal(0, AnimationCount(rect.gameObject));

        // Extra frames after the end prove that the callback does not fire a second time.
        scene.Frames(3);
        Assert.Single(finished);
    }

    [Fact]
    public void A_new_request_on_a_running_property_restarts_that_animation_from_where_it_is()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var first = UIAnimation.PositionX(rect, 0f, 200f, 1f);
        first.Play();
        scene.Frames(2);
        Assert.Equal(50f, rect.AnchoredPosition.X);

        // Authored on the running animation; a reused animation keeps it.
        first.style = UIAnimation.Style.EaseOut;
        // This overload takes no start value, so the run begins at the current 50 instead of
        // jumping back to 0.
        var second = UIAnimation.PositionX(rect, 100f, 0.5f);
        second.Play();

        Assert.Same(first, second);
        Assert.Equal(1, AnimationCount(rect.gameObject));
        scene.Frames(1);
        // From 50 towards 100, a quarter of 0.5 s, eased out: 1 - 0.75^3 of the way.
        Assert.Equal(50f + 50f * (1f - 0.421875f), rect.AnchoredPosition.X, 3);
        // Together with the frame above this makes 0.5 s, the new duration; the one second of the
        // first request no longer counts.
        scene.Frames(3);
        Assert.Equal(100f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void Requests_on_different_properties_run_side_by_side()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        UIAnimation.PositionX(rect, 0f, 10f, 0.25f).Play();
        UIAnimation.PositionY(rect, 0f, 20f, 0.25f).Play();
        UIAnimation.ScaleX(rect, 1f, 3f, 0.25f).Play();
        UIAnimation.Width(rect, 100f, 50f, 0.25f).Play();
        // One component per property: a request reuses a running animation only when it drives the
        // same property.
        Assert.Equal(4, AnimationCount(rect.gameObject));

        scene.Frames(2);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(new Vector3(3, 1, 1), rect.LocalScale);
        // The height keeps its 100 while the width goes from 100 to 50.
        Assert.Equal(new Vector2(50, 100), rect.SizeDelta);
    }

    [Fact]
    public void Zero_duration_applies_the_end_value_on_the_first_frame_and_finishes()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        int finished = 0;
        var anim = UIAnimation.ScaleY(rect, 2f, 0f);
        anim.OnAnimationFinished = _ => finished++;
        anim.Play();

        // With a duration of 0 there is no elapsed share to compute, so one frame must apply the
        // end value, report and remove the animation.
        scene.Frames(1);
        Assert.Equal(2f, rect.LocalScale.Y);
        Assert.Equal(1, finished);
        Assert.False(anim.IsPlaying);
        Assert.True(anim.IsDestroyed);
    }

    [Theory]
    [InlineData(UIAnimation.LoopType.Reverse, new[] { 1f, 0.75f, 0.5f, 0f, 1f })]
    [InlineData(UIAnimation.LoopType.Repeat, new[] { 1f, 0.25f, 0.5f, 1f, 1f })]
    public void Loops_run_without_end_and_never_report_finishing(UIAnimation.LoopType loop, float[] expected)
    {
        var scene = new UiScene();
        var rect = scene.Element();
        int finished = 0;
        var anim = UIAnimation.PositionY(rect, 0f, 1f, 1f);
        anim.loopType = loop;
        anim.OnAnimationFinished = _ => finished++;
        anim.Play();

        // Sampled at 1 s, 1.25 s, 1.5 s, 2 s and 3 s.
        var samples = new List<float>();
        foreach (var frames in new[] { 8, 2, 2, 4, 8 })
        {
            scene.Frames(frames);
            samples.Add(rect.AnchoredPosition.Y);
        }
        // Reverse walks back after 1 s, giving 0.75 at 1.25 s and 0 at 2 s. Repeat starts over,
        // giving 0.25 at 1.25 s, yet shows the end value 1 on the exact period boundaries, not the
        // start value 0.
        Assert.Equal(expected, samples);

        // Ten more seconds, or ten periods, without a callback or removal. A loop has to be
        // stopped or destroyed by its owner.
        scene.Frames(80);
        Assert.Equal(0, finished);
        Assert.False(anim.IsDestroyed);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void An_overshooting_curve_overshoots_positions_but_colours_stop_at_the_end_colour()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var swatch = rect.gameObject.AddComponent<Swatch>();
        // The curve ends at 2, twice the normal end, so it passes the full distance at half time.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);

        var move = UIAnimation.PositionX(rect, 0f, 100f, 1f);
        var tint = UIAnimation.Color(swatch, Lamplighter.Engine.Color.Black, Lamplighter.Engine.Color.White, 1f);
        foreach (var a in new[] { move, tint })
        {
            a.style = UIAnimation.Style.Custom;
            a.animationCurve = curve;
            a.Play();
        }

        // At 0.25 s the curve gives 0.5, still inside the range, so both animations sit halfway.
        scene.Frames(2);
        Assert.Equal(50f, rect.AnchoredPosition.X, 3);
        AssertColor(new Lamplighter.Engine.Color(0.5f, 0.5f, 0.5f, 1f), swatch.Color);
        // At 0.75 s the curve gives 1.5. The position follows it to 150, while the colour is held
        // at white.
        scene.Frames(4);
        Assert.Equal(150f, rect.AnchoredPosition.X, 3);
        Assert.Equal(Lamplighter.Engine.Color.White, swatch.Color);
    }

    [Fact]
    public void Color_from_current_reads_the_graphic_colour_when_played()
    {
        var scene = new UiScene();
        var swatch = scene.Element().gameObject.AddComponent<Swatch>();
        swatch.Color = new Lamplighter.Engine.Color(1, 0, 0, 1);
        // No start colour is passed, so the red set above is the start. After 0.25 s of 0.5 s the
        // channels, alpha included, are halfway to a transparent blue.
        UIAnimation.Color(swatch, new Lamplighter.Engine.Color(0, 0, 1, 0), 0.5f).Play();
        scene.Frames(2);
        Assert.Equal(new Lamplighter.Engine.Color(0.5f, 0, 0.5f, 0.5f), swatch.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Alpha_uses_the_element_group_or_adds_a_see_through_one_for_the_run(bool hasGroup)
    {
        var scene = new UiScene();
        var go = scene.Element().gameObject;
        var own = hasGroup ? go.AddComponent<CanvasGroup>() : null;

        UIAnimation.Alpha(go, 1f, 0.25f, 0.25f).Play();
        var group = go.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        Assert.Equal(hasGroup, ReferenceEquals(own, group));
        // An added group must not catch clicks; an authored one keeps its settings.
        Assert.Equal(hasGroup, group.BlocksRaycasts);

        scene.Frames(1);
        // One frame is half of 0.25 s, so alpha is halfway between 1 and 0.25: 0.625.
        Assert.Equal(0.625f, group.Alpha, 4);
        scene.Frames(1);
        // The run ends on this frame. A group the fade added goes with it, while one that was
        // already on the element stays.
        Assert.Equal(hasGroup, go.GetComponent<CanvasGroup>() != null);
        Assert.Equal(hasGroup, !group.IsDestroyed);
    }

    [Fact]
    public void An_added_group_survives_when_the_next_fade_starts_as_the_last_one_ends()
    {
        var scene = new UiScene();
        var go = scene.Element().gameObject;
        var fadeOut = UIAnimation.Alpha(go, 1f, 0f, 0.125f);
        // The callback asks for a new fade while the old one is finishing. Clean-up of the old
        // fade must not take the added group away from the new one.
        fadeOut.OnAnimationFinished = g => UIAnimation.Alpha(g, 0f, 1f, 0.25f).Play();
        fadeOut.Play();

        // The first fade lasts exactly one frame, so the second one is already requested when this
        // returns.
        scene.Frames(1);
        var group = go.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        scene.Frames(1);
        Assert.Equal(0.5f, group.Alpha, 4);
        scene.Frames(1);
        Assert.Equal(1f, group.Alpha);
        // Once the second fade is over nothing needs the added group, so it is removed together
        // with the animation.
        scene.Frames(1);
        Assert.True(group.IsDestroyed);
        Assert.Equal(0, AnimationCount(go));
    }

    [Fact]
    public void Missing_targets_are_reported_and_nothing_plays()
    {
        var scene = new UiScene();
        // A plain object has neither a RectTransform nor a Graphic, which the position, size and
        // colour animations need.
        var plain = new GameObject("plain");
        using var log = new LogCapture();

        var cases = new[]
        {
            (UIAnimation.CreateAnimation(UIAnimation.Type.PositionX, plain, false, 0, 1, 1), "RectTransform"),
            (UIAnimation.CreateAnimation(UIAnimation.Type.Height, plain, false, 0, 1, 1), "RectTransform"),
            (UIAnimation.CreateColorAnimation(plain, false, Lamplighter.Engine.Color.Black, Lamplighter.Engine.Color.White, 1), "Graphic"),
        };
        foreach (var (anim, missing) in cases)
        {
            // Creating the animation succeeds; the target is checked on Play, which logs the
            // animation type, the object name and the missing component, and leaves the animation
            // stopped.
            anim.Play();
            Assert.False(anim.IsPlaying);
            Assert.Contains(log.Of(LogType.Error), l => l.StartsWith("[UIAnimation] Cannot play " + anim.type, StringComparison.Ordinal)
                && l.Contains("plain", StringComparison.Ordinal) && l.Contains(missing, StringComparison.Ordinal));
        }
        scene.Frames(2);

        // With no target there is no object to hold the component, so the factory logs an error
        // and returns null. Callers that chain Play onto it need a real target.
        Assert.Null(UIAnimation.PositionX(null, 1f, 1f));
        Assert.Contains(log.Of(LogType.Error), l => l.StartsWith("[UIAnimation]", StringComparison.Ordinal) && l.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fade_whose_group_disappears_reports_it_and_goes_on()
    {
        var scene = new UiScene();
        var go = scene.Element("panel").gameObject;
        var anim = UIAnimation.Alpha(go, 0f, 1f, 1f);
        anim.Play();
        scene.Frames(1);
        using var log = new LogCapture();
        // The group is destroyed in mid-fade. The next frames must log this as an error instead of
        // throwing.
        Component.Destroy(go.GetComponent<CanvasGroup>());
        scene.Frames(2);
        Assert.Contains("Canvas Group Null: panel", log.Of(LogType.Error));
        Assert.DoesNotContain(log.Lines, l => l.type == LogType.Exception);
    }

    [Fact]
    public void A_start_delay_waits_scaled_time_while_the_first_frame_value_shows_at_once()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var anim = UIAnimation.PositionX(rect, 10f, 20f, 0.5f);
        anim.startDelay = 0.25f;
        anim.startOnFirstFrame = true;
        // A value far from the start shows that Play itself writes 10, before any frame has run.
        rect.AnchoredPosition = new Vector2(-99, 0);
        anim.Play();
        Assert.Equal(10f, rect.AnchoredPosition.X);

        // Two frames use up the 0.25 s delay. The next one is the first quarter of the 0.5 s run:
        // 10 + 10 * 0.25 = 12.5.
        scene.Frames(2);
        Assert.Equal(10f, rect.AnchoredPosition.X);
        scene.Frames(1);
        Assert.Equal(12.5f, rect.AnchoredPosition.X);

        // At time scale 0 neither the delay nor the run advances, so ten frames change nothing and
        // the last three frames then complete the run.
        scene.World.Time.TimeScale = 0f;
        scene.Frames(10);
        Assert.Equal(12.5f, rect.AnchoredPosition.X);
        scene.World.Time.TimeScale = 1f;
        scene.Frames(3);
        Assert.Equal(20f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void Playing_or_stopping_during_the_start_delay_replaces_the_waiting_start()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var anim = UIAnimation.PositionX(rect, 0f, 10f, 0.125f);
        anim.startDelay = 0.25f;
        anim.Play();
        scene.Frames(1);
        // The second Play restarts the wait. One frame later 0.25 s have passed since the first
        // Play but only 0.125 s since the second, so nothing runs yet.
        anim.Play();
        scene.Frames(1);
        Assert.False(anim.IsPlaying);
        scene.Frames(1);
        Assert.True(anim.IsPlaying);

        anim.Stop();
        anim.Play();
        // Stop must also cancel a start that is still waiting; otherwise the run would begin
        // within the next four frames.
        anim.Stop();
        scene.Frames(4);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, rect.AnchoredPosition.X);
    }

    [Fact]
    public void Rotation_and_scale_animate_the_transform_keeping_the_other_axes()
    {
        var scene = new UiScene();
        // This object has no RectTransform, so rotation and scale need only a Transform.
        var go = new GameObject("prop");
        go.transform.LocalScale = new Vector3(2, 3, 4);
        UIAnimation.RotationZ(go.transform, 0f, 90f, 0.25f).Play();
        UIAnimation.ScaleX(go.transform, 5f, 0.25f).Play();
        scene.Frames(2);
        Assert.Equal(90f, go.transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(5, 3, 4), go.transform.LocalScale);
    }

    [Fact]
    public void Scene_placed_animations_play_on_start_and_by_id()
    {
        var scene = new UiScene();
        var rect = scene.Element();
        var go = rect.gameObject;
        // The object stays inactive while the components are set up, so intro finds its fields
        // filled in, playOnStart included, when it starts.
        go.SetActive(false);
        var intro = go.AddComponent<UIAnimation>();
        intro.id = "intro"; intro.type = UIAnimation.Type.PositionX; intro.fromValue = 0; intro.toValue = 8; intro.duration = 0.25f; intro.playOnStart = true;
        var introToo = go.AddComponent<UIAnimation>();
        introToo.id = "intro"; introToo.type = UIAnimation.Type.ScaleX; introToo.fromValue = 1; introToo.toValue = 2; introToo.duration = 0.25f;
        var other = go.AddComponent<UIAnimation>();
        other.id = "other"; other.type = UIAnimation.Type.PositionY; other.fromValue = 0; other.toValue = 5; other.duration = 0.25f;
        go.SetActive(true);

        scene.Frames(2);
        Assert.Equal(8f, rect.AnchoredPosition.X);
        // introToo shares the id but lacks playOnStart, so it has not moved. Starting on its own
        // is decided per component, not per id.
        Assert.Equal(1f, rect.LocalScale.X);
        // Authored animations stay for the next play.
        Assert.False(intro.IsDestroyed);

        Assert.Equal(new[] { intro, introToo }, UIAnimation.GetAnimationsById(go, "intro"));
        Assert.Same(other, UIAnimation.GetAnimation(go, UIAnimation.Type.PositionY));
        UIAnimation.PlayAllById(go, "intro");
        // Both "intro" animations start over from their own start values: half of 8 is 4, and
        // halfway from 1 to 2 is 1.5.
        scene.Frames(1);
        Assert.Equal(4f, rect.AnchoredPosition.X);
        Assert.Equal(1.5f, rect.LocalScale.X);
        Assert.Equal(0f, rect.AnchoredPosition.Y);

        UIAnimation.StopAllById(go, "intro");
        scene.Frames(2);
        // Stopping leaves the property where it was; it neither jumps to the end nor returns to
        // the start.
        Assert.Equal(4f, rect.AnchoredPosition.X);
        Assert.False(intro.IsPlaying || introToo.IsPlaying);

        UIAnimation.DestroyAllAnimations(go);
        scene.Frames(1);
        Assert.Equal(0, AnimationCount(go));
    }
}
