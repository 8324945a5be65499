using System.Numerics;
using Lamplighter.Engine;

namespace Korvane;

/// <summary>Empty base of every model record carried in an event's <see cref="EventParam.model"/>.</summary>
public class BaseModel { }

/// <summary>Which menu group an event addresses.</summary>
public enum MenuShowOptions { none = 0, level = 1 }

/// <summary>Payload of an event; created new for every raise.</summary>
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

    /// <summary>Every field back to its default, for a payload that is raised again and again.</summary>
    public EventParam Clear()
    {
        model = null;
        paramObj = null;
        paramInt = 0;
        paramStr = null;
        paramType = null;
        paramDictionary = null;
        paramBool = false;
        paramFloat = 0f;
        paramVec3 = Vector3.Zero;
        paramMenuOption = MenuShowOptions.none;
        return this;
    }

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
