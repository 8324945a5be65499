namespace Lamplighter.Game;

/// <summary>
/// Raises events whose payload is reused, for the raisers on per-frame paths (payments, incomes, taps,
/// task progress), so that a raise costs no allocation once warm. Each raise writes every field of its
/// payload: the ones it names, and the defaults for the rest, so nothing of an earlier raise (or of a
/// listener that wrote into the payload) reaches the next one. Listeners run synchronously and copy what
/// they keep.
/// Each thread has its own payloads, so worlds stepped side by side never write into one another's.
/// A raise from inside a listener of a reused payload gets a payload of its own (one per nesting
/// depth, kept for the next raise at that depth), so the listeners still running on the outer raise
/// keep reading their values.
/// </summary>
internal static class ReusablePayload
{
    [ThreadStatic] private static EventParam[] byDepth;
    [ThreadStatic] private static int depth;

    public static void Raise(string eventName, int paramInt = 0, string paramStr = null, float paramFloat = 0f,
        bool paramBool = false, Vector3 paramVec3 = default, BaseModel model = null, GameObject paramObj = null,
        Type paramType = null, Dictionary<string, object> paramDictionary = null,
        MenuShowOptions paramMenuOption = MenuShowOptions.none)
    {
        var p = Take();
        p.model = model;
        p.paramObj = paramObj;
        p.paramInt = paramInt;
        p.paramStr = paramStr;
        p.paramType = paramType;
        p.paramDictionary = paramDictionary;
        p.paramBool = paramBool;
        p.paramFloat = paramFloat;
        p.paramVec3 = paramVec3;
        p.paramMenuOption = paramMenuOption;
        depth++;
        try { EventManager.TriggerEvent(eventName, p); }
        finally { depth--; }
    }

    /// <summary>The payload of the current nesting depth.</summary>
    private static EventParam Take()
    {
        var pool = byDepth ??= new EventParam[4];
        if (depth >= pool.Length)
        {
            Array.Resize(ref byDepth, Math.Max(pool.Length * 2, depth + 1));
            pool = byDepth;
        }
        return pool[depth] ??= new EventParam();
    }
}
