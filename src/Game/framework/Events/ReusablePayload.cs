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
        var p = depth == 0 ? (shared ??= new EventParam()).Clear() : new EventParam();
        p.paramInt = paramInt;
        p.paramStr = paramStr;
        p.paramFloat = paramFloat;
        depth++;
        try { EventManager.TriggerEvent(eventName, p); }
        finally { depth--; }
    }
}
