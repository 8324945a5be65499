/*
 * Measures the bytes allocated by the tween engine after a warm-up. A helper starts a broad mix of
 * tweens on one set of targets, and another steps the engine until they have all ended. Each test
 * first runs such a load to fill the pools, then reads the thread's allocation counter around a
 * second load. The warm-up has to come first, and nothing in the measured stretch may allocate on
 * the test's own account.
 */
using System.Numerics;
using Lamplighter.Engine.Tweening;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.Tweening;

/// <summary>
/// Once the pools are warm, making tweens and running the tween update must not allocate. This counts
/// bytes allocated on the test's thread; it measures no time.
/// </summary>
public class AllocationTests
{
    /// <summary>
    /// Shared, so that passing waypoints costs no array inside the measured stretch.
    /// </summary>
    private static readonly Vector3[] Waypoints = { new(1, 0, 0), new(1, 0, 1), new(0, 0, 2) };

    private sealed class Targets
    {
        public readonly Transform Transform;
        public readonly RectTransform Rect;
        public readonly Swatch Swatch;
        public readonly CanvasGroup Group;
        public readonly Gauge Gauge;
        public float Value;

        public Targets()
        {
            Transform = new GameObject("t").transform;
            Rect = (RectTransform)GameObject.CreateUI("r").transform;
            Swatch = Transform.gameObject.AddComponent<Swatch>();
            Group = Transform.gameObject.AddComponent<CanvasGroup>();
            Gauge = Transform.gameObject.AddComponent<Gauge>();
        }
    }

    /// <summary>
    /// The target arrives as the state argument, so the lambda captures nothing and one delegate
    /// serves all calls. A capturing lambda would allocate a closure per call and spoil the count.
    /// </summary>
    private static readonly Action<object, float> SetValue = static (s, v) => ((Targets)s).Value = v;
    private static readonly Action<object> Noop = static _ => { };

    private static void MakeOneOfEach(TweenEngine e, Targets x)
    {
        e.Value(x, 0f, 1f, 0.5f, SetValue).SetEase(Ease.OutBack).OnComplete(Noop, x);
        e.Move(x.Transform, Vector3.One, 0.5f).SetLoops(2, LoopType.Yoyo);
        e.MoveLocalY(x.Transform, 2f, 0.5f).SetRelative();
        e.Rotate(x.Transform, new Vector3(0, 90, 0), 0.5f);
        e.Rotate(x.Transform, Quaternion.Identity, 0.5f);
        e.Scale(x.Transform, 2f, 0.5f).From();
        e.AnchorPos(x.Rect, Vector2.One, 0.5f);
        e.SizeDelta(x.Rect, Vector2.One, 0.5f);
        e.PunchScale(x.Transform, Vector3.One, 0.5f);
        e.ShakePosition(x.Transform, 0.5f, 1f, seed: 1);
        e.ColorTo(x.Swatch, Color.Red, 0.5f);
        e.Fade(x.Swatch, 0f, 0.5f);
        e.Fade(x.Group, 0f, 0.5f);
        e.Fill(x.Gauge, 1f, 0.5f);
        e.Path(x.Transform, Waypoints, 0.5f, PathKind.CatmullRom, orientToPath: true);
        e.DelayedCall(0.25f, Noop, x, unscaled: true);
        // One pass lasts 0.25 + 0.1 + 0.1 = 0.45 s, as the joined value runs beside the move; the
        // yoyo doubles that to 0.9 s.
        e.Sequence()
            .Append(e.MoveX(x.Transform, 1f, 0.25f))
            .Join(e.Value(x, 0f, 1f, 0.25f, SetValue))
            .AppendInterval(0.1f)
            .AppendCallback(Noop, x)
            .Append(e.Sequence().Append(e.Scale(x.Transform, 1f, 0.1f)))
            .SetLoops(2, LoopType.Yoyo);
    }

    private static void Play(TweenEngine e)
    {
        // 40 steps of 1/30 s make about 1.33 s, longer than the longest tween above (two loops of
        // 0.5 s). Give a new tween there a longer run and the zero ActiveCount checks fail. Both
        // deltas are equal, so the unscaled delayed call ends in time too.
        for (int i = 0; i < 40; i++) e.Update(1f / 30f, 1f / 30f);
    }

    [Fact]
    public void Creating_and_running_every_kind_of_tween_allocates_nothing_once_warm()
    {
        using var f = new TweenFixture();
        var e = f.Tweens;
        var x = new Targets();
        for (int round = 0; round < 3; round++)
        {
            // Two sets per round, because the measured part also has two sets alive at once and
            // the pools must hold that many.
            MakeOneOfEach(e, x);
            MakeOneOfEach(e, x);
            Play(e);
        }
        Assert.Equal(0, e.ActiveCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        MakeOneOfEach(e, x);
        MakeOneOfEach(e, x);
        Play(e);
        // Read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, e.ActiveCount);
        Assert.Equal(0, allocated);
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Killing_by_target_and_killing_all_allocate_nothing()
    {
        using var f = new TweenFixture();
        var e = f.Tweens;
        var x = new Targets();
        MakeOneOfEach(e, x);
        e.KillAll();
        // A step of zero time lets the engine take the killed tweens back into its pools without
        // moving anything on.
        e.Update(0f, 0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        MakeOneOfEach(e, x);
        // Ends the transform's tweens by completing them; those on other targets are left for
        // KillAll.
        e.Kill(x.Transform, complete: true);
        e.KillAll();
        e.Update(0f, 0f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
