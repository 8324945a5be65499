using System.Globalization;
using System.Numerics;

namespace Lamplighter.Desktop.Input;

/// <summary>
/// A developer aid for screenshots and play checks: clicks and drags played at set times, in window
/// coordinates, through the same input state the mouse fills. Times count from the moment the town is
/// ready (after the splash), so a slow start does not shift them. Written as <c>T@X,Y</c> for a click and
/// <c>T@X,Y&gt;X2,Y2</c> for a drag, steps separated by ';'; a last step <c>T@stop</c> ends the run there
/// (a screenshot is taken then). For example <c>2@360,1200;4.5@100,900&gt;300,900;5.2@stop</c>.
/// </summary>
public sealed class PointerScript
{
    /// <summary>The pointer rests over the spot this long before it presses, as a hand would.</summary>
    public const double HoverSeconds = 0.1;
    /// <summary>How long a click holds the button; the window sees shorter presses unreliably.</summary>
    public const double PressSeconds = 0.15;
    /// <summary>How long a drag takes from its start to its end.</summary>
    public const double DragSeconds = 0.6;

    private readonly Step[] steps;

    private PointerScript(Step[] steps, double stopAt) { this.steps = steps; StopAt = stopAt; }

    public int Count => steps.Length;

    /// <summary>When the run ends, in script time; infinity when the script does not say.</summary>
    public double StopAt { get; }

    /// <summary>When the last step lets go of the button.</summary>
    public double EndsAt => steps.Length == 0 ? 0 : steps[^1].Release;

    /// <summary>Reads a script; on a bad one returns null and the reason.</summary>
    public static PointerScript Parse(string text, out string error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "the script is empty"; return null; }
        var parts = text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        double stopAt = double.PositiveInfinity;
        int count = parts.Length;
        if (count > 0 && parts[^1].EndsWith("@stop", StringComparison.Ordinal))
        {
            string time = parts[^1][..^"@stop".Length];
            if (!double.TryParse(time, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out stopAt) || !double.IsFinite(stopAt))
            {
                error = $"'{parts[^1]}' is not TIME@stop";
                return null;
            }
            count--;
        }
        var steps = new Step[count];
        double previousEnd = double.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            if (!TryStep(parts[i], out steps[i]))
            {
                error = $"'{parts[i]}' is not TIME@X,Y or TIME@X,Y>X,Y";
                return null;
            }
            if (steps[i].Start < previousEnd)
            {
                error = $"'{parts[i]}' starts before the step before it has finished";
                return null;
            }
            previousEnd = steps[i].Release;
        }
        if (stopAt < previousEnd)
        {
            error = "the run would stop before the last step has finished";
            return null;
        }
        return new PointerScript(steps, stopAt);
    }

    /// <summary>
    /// Where the scripted pointer is at <paramref name="seconds"/> into the run and whether it presses;
    /// false while no step is playing, so the real mouse is left alone.
    /// </summary>
    public bool TryGetPointer(double seconds, out Vector2 position, out bool down)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            ref readonly var s = ref steps[i];
            if (seconds < s.Start || seconds > s.Release + HoverSeconds) continue;
            down = seconds >= s.Press && seconds < s.Release;
            if (!s.IsDrag || seconds < s.Press) position = s.From;
            else
            {
                float t = (float)Math.Clamp((seconds - s.Press) / DragSeconds, 0, 1);
                position = Vector2.Lerp(s.From, s.To, t);
            }
            return true;
        }
        position = default;
        down = false;
        return false;
    }

    private static bool TryStep(string text, out Step step)
    {
        step = default;
        int at = text.IndexOf('@');
        if (at <= 0) return false;
        if (!double.TryParse(text.AsSpan(0, at), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double time)
            || !double.IsFinite(time))
            return false;
        string rest = text[(at + 1)..];
        int arrow = rest.IndexOf('>');
        if (!TryPoint(arrow < 0 ? rest : rest[..arrow], out var from)) return false;
        var to = from;
        if (arrow >= 0 && !TryPoint(rest[(arrow + 1)..], out to)) return false;
        step = new Step(time, from, to, arrow >= 0);
        return true;
    }

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        int comma = text.IndexOf(',');
        if (comma <= 0) return false;
        if (!float.TryParse(text.AsSpan(0, comma), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(text.AsSpan(comma + 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float y))
            return false;
        if (!float.IsFinite(x) || !float.IsFinite(y) || x > 100_000 || y > 100_000) return false;
        point = new Vector2(x, y);
        return true;
    }

    private readonly struct Step
    {
        public readonly double Start, Press, Release;
        public readonly Vector2 From, To;
        public readonly bool IsDrag;

        public Step(double start, Vector2 from, Vector2 to, bool isDrag)
        {
            Start = start;
            Press = start + HoverSeconds;
            Release = Press + (isDrag ? DragSeconds + HoverSeconds : PressSeconds);
            From = from;
            To = to;
            IsDrag = isDrag;
        }
    }
}
