using System.Collections;

namespace Korvane;

/// <summary>Runs a timed routine on a host object of its own, which is destroyed when the routine ends.</summary>
public sealed class RoutineStarter : Component
{
    /// <summary>Creates a host object named "routine" and runs <paramref name="routine"/> on it.</summary>
    public static RoutineStarter Start(IEnumerator routine)
    {
        var go = new GameObject("routine");
        var starter = go.AddComponent<RoutineStarter>();
        starter.RunRoutine(routine);
        return starter;
    }

    public Routine RunRoutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        return StartCoroutine(RunThenDestroy(routine));
    }

    private IEnumerator RunThenDestroy(IEnumerator routine)
    {
        yield return routine;
        Destroy(gameObject);
    }
}
