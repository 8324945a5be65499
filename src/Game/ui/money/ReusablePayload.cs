using Korvane;

namespace Lamplighter.Game;

/// <summary>
/// Event payloads raised again and again without allocating. Listeners run at once and copy what they
/// keep. Each thread has its own payload, so worlds stepped side by side never write into one another's;
/// a raise from inside a listener of a reused payload gets a fresh one, so the listeners still running on
/// the outer raise keep reading their values.
/// </summary>
internal static class ReusablePayload
{
    [ThreadStatic] private static EventParam shared;
    [ThreadStatic] private static int depth;

    public static void Raise(string eventName, int paramInt, string paramStr, float paramFloat)
    {
        var p = depth == 0 ? Cleared(shared ??= new EventParam()) : new EventParam();
        p.paramInt = paramInt;
        p.paramStr = paramStr;
        p.paramFloat = paramFloat;
        depth++;
        try { EventManager.TriggerEvent(eventName, p); }
        finally { depth--; }
    }

    /// <summary>Every field back to its default: a listener may have written into the last raise's payload.</summary>
    private static EventParam Cleared(EventParam p)
    {
        p.model = null;
        p.paramObj = null;
        p.paramInt = 0;
        p.paramStr = null;
        p.paramType = null;
        p.paramDictionary = null;
        p.paramBool = false;
        p.paramFloat = 0;
        p.paramVec3 = default;
        p.paramMenuOption = default;
        return p;
    }
}
