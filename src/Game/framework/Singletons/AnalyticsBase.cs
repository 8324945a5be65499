namespace Korvane;

/// <summary>Base of the analytics and remote-configuration managers: the single-instance rules of <see cref="SingletonComponent{T}"/>.</summary>
public abstract class AnalyticsBase<T> : SingletonComponent<T> where T : AnalyticsBase<T>
{
}
