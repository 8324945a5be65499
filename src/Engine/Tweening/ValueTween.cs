namespace Lamplighter.Engine.Tweening;

/// <summary>
/// A tween between two values of one type. The start is read from the target when the tween starts
/// (after its delay), unless it was given up front. The end is <see cref="Given"/>, or start + Given for
/// relative tweens. A "from" tween swaps the roles: it jumps to the given value first and plays back to
/// the value the target had.
/// </summary>
internal abstract class ValueTween<T, TMath> : Tweener
    where T : struct
    where TMath : struct, IValueMath<T>
{
    internal T StartValue;
    internal T EndValue;
    internal T Given;
    /// <summary>The start value was given explicitly instead of read from the target.</summary>
    internal bool FixedStart;

    protected abstract T Read();
    protected abstract void Write(T value);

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
            var current = Read();
            EndValue = current;
            StartValue = Relative ? TMath.Add(current, Given) : Given;
        }
        AdjustRange();
        Write(StartValue);
    }

    protected override void OnBegin()
    {
        if (IsFrom) return;
        if (!FixedStart) StartValue = Read();
        EndValue = Relative ? TMath.Add(StartValue, Given) : Given;
        AdjustRange();
    }

    /// <summary>Lets a kind refine the range once it is known (rotations pick the short way round).</summary>
    protected virtual void AdjustRange() { }

    protected override void Apply(int step, float t, bool backward)
    {
        T a = StartValue, b = EndValue;
        if (step > 0)
        {
            var change = TMath.Scale(TMath.Subtract(b, a), step);
            a = TMath.Add(a, change);
            b = TMath.Add(b, change);
        }
        Write(TMath.Lerp(a, b, t));
    }
}
