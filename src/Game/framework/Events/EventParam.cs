namespace Korvane;

/// <summary>Empty base of every model record carried in an event's <see cref="EventParam.model"/>.</summary>
public class BaseModel { }

/// <summary>Which menu group an event addresses.</summary>
public enum MenuShowOptions { none = 0, level = 1 }

/// <summary>
/// Payload of an event. Most raisers create a new one for each raise; the raisers on per-frame paths
/// reuse theirs through <see cref="Lamplighter.Game.ReusablePayload"/>, so that incomes cost no allocation
/// however many come in a frame. The payloads of these events may be reused: "COINS_ADDED" (light,
/// helicopter and building payments), "TASK_PROGRESS_UPDATE" (taps, payments, coins earned),
/// "TASK_PROGRESS_UPDATED", "QUESTBAR_INCREASE_CURRVAL" and "MONEY_PER_SEC".
/// Listeners run synchronously, before the raise returns. A listener that keeps anything copies the
/// fields it needs, never the payload itself, whose fields the next raise writes over. A reused payload
/// is written in full for each raise, so nothing of an earlier raise remains in it; a raise from inside a
/// listener gets a payload of its own, so the listeners of the outer raise keep reading their values;
/// and each thread has its own payloads.
/// </summary>
public sealed class EventParam
{
    public BaseModel model;
    public GameObject paramObj;
    public int paramInt;
    public string paramStr;
    public Type paramType;
    public Dictionary<string, object> paramDictionary;
    public bool paramBool;
    public float paramFloat;
    public Vector3 paramVec3;
    public MenuShowOptions paramMenuOption;

    public EventParam() { }

    public EventParam(Dictionary<string, object> paramDictionary) { this.paramDictionary = paramDictionary; }

    public EventParam(BaseModel model, GameObject paramObj, int paramInt, string paramStr, Type paramType,
        Dictionary<string, object> paramDictionary, bool paramBool, float paramFloat, Vector3 paramVec3,
        MenuShowOptions paramMenuOption)
    {
        this.model = model;
        this.paramObj = paramObj;
        this.paramInt = paramInt;
        this.paramStr = paramStr;
        this.paramType = paramType;
        this.paramDictionary = paramDictionary;
        this.paramBool = paramBool;
        this.paramFloat = paramFloat;
        this.paramVec3 = paramVec3;
        this.paramMenuOption = paramMenuOption;
    }
}
