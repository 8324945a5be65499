namespace Lamplighter.Engine.Tweening;

/// <summary>
/// How a value tween reads and writes its target. Accessors are structs held inside the tween, so
/// each kind of value tween is its own specialised class and the per-frame write is a direct call.
/// </summary>
internal interface IValueAccess<T> where T : struct
{
    T Read();
    void Write(T value);

    /// <summary>Refines a range once it is known (rotations pick the short way round); most kinds leave it.</summary>
    void Adjust(ref T start, ref T end, bool isFrom, bool relative);
}

/// <summary>
/// A tween between two values of one type. The start is read from the target when the tween starts
/// (after its delay), unless it was given up front. The end is <see cref="Given"/>, or start + Given for
/// relative tweens. A "from" tween swaps the roles: it jumps to the given value first and plays back to
/// the value the target had.
/// </summary>
internal sealed class ValueTween<T, TMath, TAccess> : Tweener
    where T : struct
    where TMath : struct, IValueMath<T>
    where TAccess : struct, IValueAccess<T>
{
    internal TAccess Access;
    internal T StartValue;
    internal T EndValue;
    internal T Given;
    /// <summary>The start value was given explicitly instead of read from the target.</summary>
    internal bool FixedStart;

    internal void SetValues(T given)
    {
        Given = given;
        EndValue = given;
        FixedStart = false;
    }

    internal void SetValues(T from, T to)
    {
        StartValue = from;
        Given = to;
        EndValue = to;
        FixedStart = true;
    }

    protected override void OnPrepare()
    {
        if (!IsFrom) return;
        if (FixedStart)
        {
            var end = Relative ? TMath.Add(StartValue, Given) : Given;
            EndValue = StartValue;
            StartValue = end;
        }
        else
        {
            var current = Access.Read();
            EndValue = current;
            StartValue = Relative ? TMath.Add(current, Given) : Given;
        }
        Access.Adjust(ref StartValue, ref EndValue, true, Relative);
        Access.Write(StartValue);
    }

    protected override void OnBegin()
    {
        if (IsFrom) return;
        if (!FixedStart) StartValue = Access.Read();
        EndValue = Relative ? TMath.Add(StartValue, Given) : Given;
        Access.Adjust(ref StartValue, ref EndValue, false, Relative);
    }

    /// <summary>
    /// The common frame written out for this kind of value, so the easing and the write are inlined
    /// into it instead of being a call each (the same sums as <see cref="Tweener.FastStep"/>).
    /// </summary>
    internal override bool FastStep(double played)
    {
        if (!(played < fastUntil)) return false;
        Played = played;
        float u = (float)((played - loopStart) * InverseDuration);
        float t = Easing.Evaluate(Ease, Curve, loopBackward ? 1f - u : u);
        if (loopStep == 0) Access.Write(TMath.Lerp(StartValue, EndValue, t));
        else Apply(loopStep, t, loopBackward);
        Callbacks?.Update.Invoke();
        return true;
    }

    protected override void Apply(int step, float t, bool backward)
    {
        if (step == 0)
        {
            Access.Write(TMath.Lerp(StartValue, EndValue, t));
            return;
        }
        var change = TMath.Scale(TMath.Subtract(EndValue, StartValue), step);
        Access.Write(TMath.Lerp(TMath.Add(StartValue, change), TMath.Add(EndValue, change), t));
    }

    internal override void Release()
    {
        base.Release();
        Access = default;
    }
}
