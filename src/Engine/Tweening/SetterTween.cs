namespace Lamplighter.Engine.Tweening;

/// <summary>A value tween that writes through a caller's setter (with or without a state object).</summary>
internal sealed class SetterTween<T, TMath> : ValueTween<T, TMath>
    where T : struct
    where TMath : struct, IValueMath<T>
{
    internal Action<T> Setter;
    internal Func<T> Getter;
    internal Action<object, T> StateSetter;
    internal object State;

    protected override T Read() => Getter != null ? Getter() : StartValue;

    protected override void Write(T value)
    {
        if (Setter != null) Setter(value);
        else StateSetter?.Invoke(State, value);
    }

    internal override void Release()
    {
        base.Release();
        Setter = null;
        Getter = null;
        StateSetter = null;
        State = null;
    }
}
