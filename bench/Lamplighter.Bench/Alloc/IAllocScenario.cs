namespace Lamplighter.Bench.Alloc;

/// <summary>A scene whose frames should not allocate, checked by the <c>alloc</c> mode.</summary>
public interface IAllocScenario : IDisposable
{
    /// <summary>Builds the scene; runs before the warm-up.</summary>
    void Setup();

    /// <summary>Runs one frame.</summary>
    void Frame();
}
