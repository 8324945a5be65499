using System.Globalization;

namespace Lamplighter.Engine.Json;

public enum JSONNodeType { Null = 0, Object = 1, Array = 2, String = 3, Number = 4, Bool = 5 }

/// <summary>
/// A parsed JSON value read by member name. Reading never throws: a missing member or index reads as
/// a null node whose numbers are 0, whose bool is false and whose text is empty, so old files keep
/// loading after a record gains a field.
/// </summary>
public abstract class JSONNode
{
    public abstract JSONNodeType Tag { get; }

    public bool IsNull => Tag == JSONNodeType.Null;
    public bool IsObject => Tag == JSONNodeType.Object;
    public bool IsArray => Tag == JSONNodeType.Array;
    public bool IsString => Tag == JSONNodeType.String;
    public bool IsNumber => Tag == JSONNodeType.Number;
    public bool IsBool => Tag == JSONNodeType.Bool;

    /// <summary>Members of an object or elements of an array; 0 for everything else.</summary>
    public virtual int Count => 0;

    /// <summary>The member called <paramref name="key"/>, or a null node when there is none.</summary>
    public virtual JSONNode this[string key]
    {
        get => JSONNull.Missing;
        set { }
    }

    /// <summary>The element at <paramref name="index"/> (or the object member at that position), or a null node.</summary>
    public virtual JSONNode this[int index]
    {
        get => JSONNull.Missing;
        set { }
    }

    public virtual bool HasKey(string key) => false;

    /// <summary>Child values in order (object members' values, array elements); empty for scalars.</summary>
    public virtual IEnumerable<JSONNode> Children => System.Array.Empty<JSONNode>();

    /// <summary>The text of a string, the invariant text of a number or bool, empty for null.</summary>
    public virtual string Value => "";

    public virtual double AsDouble => 0.0;
    public virtual bool AsBool => false;
    public float AsFloat => (float)AsDouble;

    /// <summary>The number truncated toward zero and clamped into the int range.</summary>
    public int AsInt => ClampToInt(AsDouble);

    public virtual long AsLong
    {
        get
        {
            double d = AsDouble;
            if (double.IsNaN(d)) return 0;
            if (d >= long.MaxValue) return long.MaxValue;
            if (d <= long.MinValue) return long.MinValue;
            return (long)d;
        }
    }

    /// <summary>This node when it is an object, otherwise null.</summary>
    public JSONObject AsObject => this as JSONObject;

    /// <summary>This node when it is an array, otherwise a new empty array, so callers can loop safely.</summary>
    public JSONArray AsArray => this as JSONArray ?? new JSONArray();

    /// <summary>Compact JSON text of this node.</summary>
    public override string ToString()
    {
        var w = new JsonWriter();
        w.WriteNode(this);
        return w.ToString();
    }

    public static implicit operator JSONNode(string s) => s == null ? new JSONNull() : new JSONString(s);
    public static implicit operator JSONNode(double d) => new JSONNumber(d);
    public static implicit operator JSONNode(float f) => new JSONNumber(f);
    public static implicit operator JSONNode(int i) => new JSONNumber(i);
    public static implicit operator JSONNode(long l) => new JSONNumber(l);
    public static implicit operator JSONNode(bool b) => new JSONBool(b);

    private static int ClampToInt(double d)
    {
        if (double.IsNaN(d)) return 0;
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    internal static double ParseNumberText(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0.0;
}
