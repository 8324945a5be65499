namespace Lamplighter.Engine.Tweening;

/// <summary>Writes through a caller's setter (with or without a state object); reads through its getter, if any.</summary>
internal struct SetterAccess<T> : IValueAccess<T> where T : struct
{
    public Action<T> Setter;
    public Func<T> Getter;
    public Action<object, T> StateSetter;
    public object State;

    public readonly T Read() => Getter != null ? Getter() : default;

    public readonly void Write(T value)
    {
        if (Setter != null) Setter(value);
        else StateSetter?.Invoke(State, value);
    }

    public readonly void Adjust(ref T start, ref T end, bool isFrom, bool relative) { }
}
