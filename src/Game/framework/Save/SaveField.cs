using System.Globalization;
using Lamplighter.Engine.Json;

namespace Korvane;

public enum SaveValueKind
{
    /// <summary>A whole number (a fraction is read truncated, as the readers do).</summary>
    Whole,
    /// <summary>Any finite number.</summary>
    Number,
    Flag,
    Text,
    /// <summary>A list of texts.</summary>
    TextList,
    /// <summary>Whatever the reader makes of it; only its presence matters.</summary>
    Any,
}

/// <summary>
/// One saved member and the values it may hold. A value outside <see cref="Min"/>..<see cref="Max"/> is
/// clamped, one of the wrong type is replaced by <see cref="Fallback"/> (or dropped, so the reader keeps
/// its own initial value), and a missing one reads as <see cref="Fallback"/> when there is one.
/// A missing <see cref="Required"/> member makes the file suspect: the game always writes it.
/// </summary>
public readonly record struct SaveField(string Name, SaveValueKind Kind, double Min, double Max, double? Fallback, bool Required)
{
    public static SaveField Whole(string name, double min, double max, double? fallback = null, bool required = false) =>
        new(name, SaveValueKind.Whole, min, max, fallback, required);

    public static SaveField Number(string name, double min, double max, double? fallback = null, bool required = false) =>
        new(name, SaveValueKind.Number, min, max, fallback, required);

    public static SaveField Flag(string name) => new(name, SaveValueKind.Flag, 0, 1, null, false);

    /// <summary>A text of at most <paramref name="maxLength"/> characters.</summary>
    public static SaveField Text(string name, int maxLength = 256) => new(name, SaveValueKind.Text, 0, maxLength, null, false);

    /// <summary>A list of at most <paramref name="maxItems"/> texts.</summary>
    public static SaveField TextList(string name, int maxItems) => new(name, SaveValueKind.TextList, 0, maxItems, null, false);

    public static SaveField Any(string name) => new(name, SaveValueKind.Any, 0, 0, null, false);

    /// <summary>Checks the member of <paramref name="owner"/> and mends it in place; problems go to <paramref name="check"/>.</summary>
    internal void CheckIn(JSONObject owner, string where, SaveCheck check)
    {
        if (!owner.TryGetValue(Name, out var value) || value.IsNull)
        {
            if (Required) check.Suspect(where + Name + " is missing" + FallbackText());
            if (Fallback.HasValue) owner[Name] = Make(Fallback.Value);
            return;
        }
        switch (Kind)
        {
            case SaveValueKind.Whole:
            case SaveValueKind.Number:
                if (!value.IsNumber)
                {
                    Replace(owner, where, "is " + Describe(value) + ", not a number", check);
                    return;
                }
                double d = value.AsDouble;
                if (d < Min || d > Max)
                {
                    double clamped = Math.Clamp(d, Min, Max);
                    check.Changed(where + Name + " is " + Show(d) + ", outside " + Show(Min) + " to " + Show(Max) + "; using " + Show(clamped));
                    owner[Name] = Make(clamped);
                }
                return;
            case SaveValueKind.Flag:
                if (!value.IsBool) Replace(owner, where, "is " + Describe(value) + ", not true or false", check);
                return;
            case SaveValueKind.Text:
                if (!value.IsString) Replace(owner, where, "is " + Describe(value) + ", not a text", check);
                else if (value.Value.Length > Max)
                    Replace(owner, where, "is a text of " + value.Value.Length + " characters, longer than " + Show(Max), check);
                return;
            case SaveValueKind.TextList:
                CheckList(owner, value, where, check);
                return;
        }
    }

    private void CheckList(JSONObject owner, JSONNode value, string where, SaveCheck check)
    {
        if (!value.IsArray)
        {
            Replace(owner, where, "is " + Describe(value) + ", not a list", check);
            return;
        }
        var list = (JSONArray)value;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].IsString) continue;
            check.Changed(where + Name + "[" + i + "] is " + Describe(list[i]) + ", not a text; it is left out");
            list.RemoveAt(i);
        }
        if (list.Count > Max)
        {
            check.Changed(where + Name + " holds " + list.Count + " entries, more than " + Show(Max) + "; keeping the first " + Show(Max));
            while (list.Count > Max) list.RemoveAt(list.Count - 1);
        }
    }

    private void Replace(JSONObject owner, string where, string what, SaveCheck check)
    {
        check.Changed(where + Name + " " + what + FallbackText());
        if (Fallback.HasValue) owner[Name] = Make(Fallback.Value);
        else owner.Remove(Name);
    }

    private string FallbackText() => Fallback.HasValue ? "; using " + Show(Fallback.Value) : "; using the initial value";

    private JSONNode Make(double v) => Kind == SaveValueKind.Whole ? new JSONNumber((long)Math.Truncate(v)) : new JSONNumber(v);

    private static string Show(double d) => d.ToString("G6", CultureInfo.InvariantCulture);

    private static string Describe(JSONNode node) => node.Tag switch
    {
        JSONNodeType.Object => "an object",
        JSONNodeType.Array => "a list",
        JSONNodeType.String => "the text \"" + Shorten(node.Value) + "\"",
        JSONNodeType.Bool => node.Value,
        JSONNodeType.Number => node.Value,
        _ => "null",
    };

    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "...";
}
