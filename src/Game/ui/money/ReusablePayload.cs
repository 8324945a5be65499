using Korvane;

namespace Lamplighter.Game;

/// <summary>
/// One event payload raised again and again without allocating. Listeners run at once and copy what
/// they keep; a raise from inside one of this payload's own listeners gets a fresh payload, so the
/// listeners still running on the outer raise keep reading their values.
/// </summary>
internal sealed class ReusablePayload
{
    private readonly EventParam shared = new();
    private int depth;

    public void Raise(string eventName, int paramInt, string paramStr, float paramFloat)
    {
        var p = depth == 0 ? Cleared(shared) : new EventParam();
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
