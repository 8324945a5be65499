/*
 * Replays a table of tween builders under many easings, loops and modes and compares the values
 * they write with an embedded recording. Cases pairs each builder in Kinds with a shaping function
 * and a running time; Run plays one case in a fresh world and turns every frame's values into
 * text. The test looks that text up by case name and FirstDifference compares the two number by
 * number. In recording mode the same texts are written to the source folder instead. Case names
 * are the keys of the recording, so renaming, adding or removing a case calls for a new one.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Lamplighter.Engine.Tweening;

namespace Lamplighter.Engine.Tests.Tweening;

/// <summary>
/// Every kind of tween under every easing, with delays, loops of each type, "from" and relative tweens
/// and sequences, stepped through uneven frames, must write the same values as the ones recorded in
/// <c>Data/RecordedTweenValues.txt</c>. The recording pins down what the tween engine does, so its
/// inner workings can be rebuilt for speed without changing a single value on screen.
/// <para>
/// Values are compared to within a millionth of their size: the easing curves call the platform's
/// sine, power and square root, whose last bit may differ from one machine to another; anything a
/// player could ever see is far larger. Setting LAMPLIGHTER_RECORD_TWEENS=1 writes the recording
/// afresh (into the source folder) and fails, so a recording run never passes as a check.
/// </para>
/// </summary>
public class RecordedValuesTests
{
    private const string FileName = "RecordedTweenValues.txt";
    private const float Tolerance = 1e-6f;

    /// <summary>Uneven frame times: inside a loop, across loop ends, and one spanning a whole loop of a short tween.</summary>
    private static readonly float[] FrameTimes = { 0.05f, 0.13f, 0.0371f, 0.21f, 1f / 60f, 0.17f, 0.333f };

    private static readonly Vector3[] Waypoints = { new(1, 0, 0), new(1, 2, 1), new(-1, 1, 3), new(0, 0, 4) };

    /// <summary>
    /// Target for the value tweens. It is a class so that the tween's callback and the reader
    /// returned by the builder share one instance, also when it is passed as an object.
    /// </summary>
    private sealed class Probe
    {
        public float F;
        public Vector2 V2;
        public Vector3 V3;
        public Color C;
    }

    /// <summary>Makes one tween (or sequence) in the world and returns what to read after each frame.</summary>
    private delegate Func<float[]> Build(World world, Func<TweenHandle, TweenHandle> shape);

    /// <summary>
    /// Each builder sets up its target, starts the tween, passes the handle through the shaping
    /// function and returns a reader for the target. The reader must return the same number of
    /// values in the same order as when recorded, since values are matched by position. Tweens last
    /// 1 s unless they are parts of the sequence, and the running times in Cases are chosen for
    /// that length.
    /// </summary>
    private static readonly (string Name, Build Build)[] Kinds =
    {
        ("value-float", (w, s) => { var p = new Probe(); s(w.Tweens.Value(0.25f, 3f, 1f, v => p.F = v)); return () => new[] { p.F }; }),
        ("value-state-float", (w, s) => { var p = new Probe(); s(w.Tweens.Value(p, -1f, 2f, 1f, static (o, v) => ((Probe)o).F = v)); return () => new[] { p.F }; }),
        ("value-vector2", (w, s) => { var p = new Probe(); s(w.Tweens.Value(new Vector2(1, -1), new Vector2(-2, 4), 1f, v => p.V2 = v)); return () => new[] { p.V2.X, p.V2.Y }; }),
        ("value-vector3", (w, s) => { var p = new Probe(); s(w.Tweens.Value(p, new Vector3(1, 2, 3), new Vector3(-3, 0, 5), 1f, static (o, v) => ((Probe)o).V3 = v)); return () => Floats(p.V3); }),
        ("value-color", (w, s) => { var p = new Probe(); s(w.Tweens.Value(Color.White, new Color(0.2f, 0.4f, 0.1f, 0.5f), 1f, v => p.C = v)); return () => Floats(p.C); }),
        ("to-float", (w, s) => { var p = new Probe { F = 1f }; s(w.Tweens.To(() => p.F, v => p.F = v, 5f, 1f)); return () => new[] { p.F }; }),
        ("move", (w, s) => { var t = At(new Vector3(1, 0, 0)); s(w.Tweens.Move(t, new Vector3(3, 1, -2), 1f)); return () => Floats(t.Position); }),
        ("move-x-under-parent", (w, s) =>
        {
            // The parent is shifted, stretched along X and turned by 30 degrees, so the child's
            // world and local coordinates differ. The reader takes Position, not LocalPosition, so
            // the result includes the parent's transform.
            var parent = At(new Vector3(2, 1, 0));
            parent.LocalScale = new Vector3(2, 1, 1);
            parent.LocalRotation = Mathx.Euler(0, 30, 0);
            var t = At(new Vector3(0.5f, 0, 0.5f));
            t.SetParent(parent, false);
            s(w.Tweens.MoveX(t, -4f, 1f));
            return () => Floats(t.Position);
        }),
        ("move-local", (w, s) => { var t = At(new Vector3(0, 1, 0)); s(w.Tweens.MoveLocal(t, new Vector3(-1, 3, 2), 1f)); return () => Floats(t.LocalPosition); }),
        ("scale", (w, s) => { var t = At(default); s(w.Tweens.Scale(t, new Vector3(2, 0.5f, 3), 1f)); return () => Floats(t.LocalScale); }),
        ("scale-uniform", (w, s) => { var t = At(default); t.LocalScale = new Vector3(0.5f); s(w.Tweens.Scale(t, 1.5f, 1f)); return () => Floats(t.LocalScale); }),
        ("rotate-euler", (w, s) => { var t = At(default); s(w.Tweens.Rotate(t, new Vector3(10, 270, 30), 1f)); return () => Floats(t.Rotation); }),
        ("rotate-beyond-360", (w, s) => { var t = At(default); s(w.Tweens.RotateLocal(t, new Vector3(0, 450, 0), 1f, RotateMode.Beyond360)); return () => Floats(t.LocalRotation); }),
        ("rotate-quaternion", (w, s) => { var t = At(default); s(w.Tweens.Rotate(t, Mathx.Euler(80, 20, -40), 1f)); return () => Floats(t.Rotation); }),
        ("color", (w, s) => { var g = new GameObject("g").AddComponent<Swatch>(); s(w.Tweens.ColorTo(g, new Color(1f, 0.5f, 0f, 0.25f), 1f)); return () => Floats(g.Color); }),
        ("fade-color", (w, s) => { var g = new GameObject("g").AddComponent<Swatch>(); g.Color = new Color(0.3f, 0.6f, 0.9f, 1f); s(w.Tweens.Fade(g, 0.1f, 1f)); return () => Floats(g.Color); }),
        ("fade-group", (w, s) => { var g = new GameObject("g").AddComponent<Lamplighter.Engine.UI.CanvasGroup>(); s(w.Tweens.Fade(g, 0.2f, 1f)); return () => new[] { g.Alpha }; }),
        ("fill", (w, s) => { var g = new GameObject("g").AddComponent<Gauge>(); s(w.Tweens.Fill(g, 0.8f, 1f)); return () => new[] { g.FillAmount }; }),
        ("anchor", (w, s) => { var r = Rect(); s(w.Tweens.AnchorPos(r, new Vector2(120, -40), 1f)); return () => new[] { r.AnchoredPosition.X, r.AnchoredPosition.Y }; }),
        ("anchor-y", (w, s) => { var r = Rect(); r.AnchoredPosition = new Vector2(7, 3); s(w.Tweens.AnchorPosY(r, 50f, 1f)); return () => new[] { r.AnchoredPosition.X, r.AnchoredPosition.Y }; }),
        ("size-delta", (w, s) => { var r = Rect(); s(w.Tweens.SizeDelta(r, new Vector2(300, 80), 1f)); return () => new[] { r.SizeDelta.X, r.SizeDelta.Y }; }),
        ("path-catmull-rom", (w, s) => { var t = At(default); s(w.Tweens.Path(t, Waypoints, 1f, PathKind.CatmullRom, orientToPath: true)); return () => Floats(t.Position).Concat(Floats(t.Rotation)).ToArray(); }),
        ("path-linear", (w, s) => { var t = At(default); s(w.Tweens.Path(t, Waypoints, 1f, PathKind.Linear)); return () => Floats(t.Position); }),
        ("punch-scale", (w, s) => { var t = At(default); s(w.Tweens.PunchScale(t, new Vector3(0.3f), 1f)); return () => Floats(t.LocalScale); }),
        ("shake-position", (w, s) => { var t = At(default); s(w.Tweens.ShakePosition(t, 1f, 0.5f, 10, true, 3)); return () => Floats(t.Position); }),
        ("sequence", (w, s) =>
        {
            // Without shaping, the move takes 0 to 0.4 s with the scale joined to it, then comes a
            // gap of 0.1 s and the value from 0.5 to 1 s. The shape goes to the child tweens,
            // while the sequence has its own two yoyo loops. Each frame yields seven numbers:
            // three for position, three for scale and one for the value.
            var t = At(default);
            var p = new Probe();
            var seq = w.Tweens.Sequence()
                .Append(s(w.Tweens.MoveX(t, 2f, 0.4f)))
                .Join(s(w.Tweens.Scale(t, 2f, 0.3f)))
                .AppendInterval(0.1f)
                .Append(s(w.Tweens.Value(p, 0f, 1f, 0.5f, static (o, v) => ((Probe)o).F = v)));
            seq.SetLoops(2, LoopType.Yoyo);
            return () => Floats(t.Position).Concat(Floats(t.LocalScale)).Append(p.F).ToArray();
        }),
    };

    private static Transform At(Vector3 position)
    {
        // The transform has no parent at this point, so its local position is also its world
        // position; a caller that wants a parent attaches it afterwards.
        var t = new GameObject("t").transform;
        t.LocalPosition = position;
        return t;
    }

    private static RectTransform Rect() => (RectTransform)GameObject.CreateUI("r").transform;

    private static float[] Floats(Vector3 v) => new[] { v.X, v.Y, v.Z };
    private static float[] Floats(Quaternion q) => new[] { q.X, q.Y, q.Z, q.W };
    private static float[] Floats(Color c) => new[] { c.r, c.g, c.b, c.a };

    /// <summary>
    /// Stands in for a built-in easing in the Ease.Custom cases. It rises to 1.2 at 60% of the time
    /// before settling at 1, so those cases also cover values that overshoot the target.
    /// </summary>
    private static readonly AnimationCurve Curve = new(new Keyframe(0, 0, 0, 2), new Keyframe(0.6f, 1.2f), new Keyframe(1, 1));

    /// <summary>Each kind under every easing once with a delay; then each kind looping in each way, and played "from" and relative.</summary>
    private static IEnumerable<(string Name, Build Build, Func<TweenHandle, TweenHandle> Shape, float Seconds)> Cases()
    {
        // For a 1 s tween the running times leave some room after the end: 0.1 s delay plus 1 s
        // fits in 1.4 s, three loops in 3.4 s and two loops in 2.3 s. The frames after the end
        // thus check that the final value holds.
        foreach (var (kind, build) in Kinds)
        {
            // The easings and loop types are read from their enums, so a new enum member adds
            // cases by itself, and the count check then fails until the values are recorded again.
            foreach (var ease in Enum.GetValues<Ease>())
            {
                var e = ease;
                // Ease.Custom needs a curve to follow, so it takes the curve overload; the other
                // easings are set by their enum value.
                Func<TweenHandle, TweenHandle> shape = e == Ease.Custom ? h => h.SetEase(Curve).SetDelay(0.1f) : h => h.SetEase(e).SetDelay(0.1f);
                yield return ($"{kind} {e}", build, shape, 1.4f);
            }
            foreach (var loop in Enum.GetValues<LoopType>())
                foreach (var ease in new[] { Ease.OutBack, Ease.InOutSine })
                {
                    var (l, e) = (loop, ease);
                    yield return ($"{kind} {e} loops {l}", build, h => h.SetEase(e).SetLoops(3, l), 3.4f);
                }
            yield return ($"{kind} from", build, h => h.From().SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo), 2.3f);
            yield return ($"{kind} relative", build, h => h.SetRelative().SetEase(Ease.InCubic).SetLoops(2, LoopType.Incremental), 2.3f);
        }
    }

    /// <summary>Runs one case in a world of its own and writes each frame's values, separated by ';'.</summary>
    private static string Run(Build build, Func<TweenHandle, TweenHandle> shape, float seconds)
    {
        // A new host for each case starts its clock at zero and keeps tweens of earlier cases from
        // running along.
        var host = new HeadlessHost();
        var read = build(host.World, shape);
        var text = new StringBuilder();
        float time = 0f;
        // The time is checked before each step, so the last frame may pass the limit. A run of 1.4
        // s takes 13 frames: 12 reach about 1.39 s and the thirteenth ends near 1.56 s. Changing
        // FrameTimes changes both the frame count and the values, and so calls for a new
        // recording.
        for (int frame = 0; time < seconds; frame++)
        {
            float dt = FrameTimes[frame % FrameTimes.Length];
            host.World.Step(dt);
            time += dt;
            if (frame > 0) text.Append(';');
            // "R" writes enough digits to read the same float back, and the invariant culture
            // keeps a decimal comma out of the text whatever the machine's settings.
            text.AppendJoin(' ', read().Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
        }
        host.World.Shutdown();
        return text.ToString();
    }

    private static Dictionary<string, string> Recorded()
    {
        // The recording is read from the test assembly, not from disk, so a newly written file
        // takes effect after the next build.
        using var stream = typeof(RecordedValuesTests).Assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException(FileName + " is not embedded in the test assembly.");
        using var reader = new StreamReader(stream);
        var table = new Dictionary<string, string>();
        while (reader.ReadLine() is { } line)
        {
            // Splits at the first ": ", so "move OutQuad: 1 0 0;..." gives the key "move OutQuad"
            // and the rest as values. Case names must not contain that pair of characters. Lines
            // without it are skipped.
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0) table[line[..colon]] = line[(colon + 2)..];
        }
        return table;
    }

    [Fact]
    public void Every_tween_writes_the_recorded_values_under_every_easing()
    {
        var cases = Cases().ToList();
        if (Environment.GetEnvironmentVariable("LAMPLIGHTER_RECORD_TWEENS") == "1")
        {
            // The query is lazy: the cases run while WriteAllLines goes through the lines.
            var lines = cases.Select(c => c.Name + ": " + Run(c.Build, c.Shape, c.Seconds));
            File.WriteAllLines(Path.Combine(SourceFolder(), "Data", FileName), lines);
            Assert.Fail("Recorded the tween values afresh; run again without LAMPLIGHTER_RECORD_TWEENS to compare.");
        }

        var recorded = Recorded();
        // Catches recorded cases that no longer exist, which the lookup by name below would miss.
        // Two cases with the same name also fail here, because they share one entry in the table.
        Assert.Equal(cases.Count, recorded.Count);
        var wrong = new List<string>();
        foreach (var (name, build, shape, seconds) in cases)
        {
            Assert.True(recorded.TryGetValue(name, out var expected), $"nothing recorded for '{name}'");
            string actual = Run(build, shape, seconds);
            string difference = FirstDifference(expected, actual);
            // Differences are gathered instead of failing at the first, so one run shows how far a
            // change reaches; the message lists up to 20 of them.
            if (difference != null) wrong.Add($"{name}: {difference}");
        }
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {cases.Count} cases changed:\n" + string.Join("\n", wrong.Take(20)));
    }

    /// <summary>Null when every value is within tolerance, else where and how the first one differs.</summary>
    private static string FirstDifference(string expected, string actual)
    {
        var e = expected.Split(';');
        var a = actual.Split(';');
        // The frame count follows from FrameTimes and the running time, so a mismatch here points
        // to a change in those and not in a tween.
        if (e.Length != a.Length) return $"{a.Length} frames instead of {e.Length}";
        for (int frame = 0; frame < e.Length; frame++)
        {
            var ev = e[frame].Split(' ');
            var av = a[frame].Split(' ');
            for (int i = 0; i < ev.Length; i++)
            {
                float x = float.Parse(ev[i], CultureInfo.InvariantCulture), y = float.Parse(av[i], CultureInfo.InvariantCulture);
                // The allowed gap is absolute up to a size of 1 and relative above it: 0.000001
                // for a recorded 0.5, but 0.0003 for 300. Equals comes first because it also
                // accepts NaN against NaN and equal infinities, where the subtraction would give
                // NaN and fail.
                bool same = x.Equals(y) || MathF.Abs(x - y) <= Tolerance * MathF.Max(1f, MathF.Abs(x));
                if (!same) return $"frame {frame} value {i}: recorded {ev[i]}, now {av[i]}";
            }
        }
        return null;
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so callers
    /// must not pass one. Recording therefore needs the sources at the path they were built from.
    /// </summary>
    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") => System.IO.Path.GetDirectoryName(here)!;
}
