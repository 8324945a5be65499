namespace Korvane;

/// <summary>Base of the advertisement manager: the single-instance rules of <see cref="SingletonComponent{T}"/>.</summary>
public abstract class AdsBase<T> : SingletonComponent<T> where T : AdsBase<T>
{
}
