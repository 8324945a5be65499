using System.Globalization;

namespace Lamplighter.Engine.Json;

public sealed class JSONString : JSONNode
{
    private readonly string value;

    public JSONString(string value) { this.value = value ?? ""; }

    public override JSONNodeType Tag => JSONNodeType.String;
    public override string Value => value;
    public override double AsDouble => ParseNumberText(value);

    public override bool AsBool =>
        bool.TryParse(value, out var b) ? b : AsDouble != 0.0;
}

/// <summary>A number. Integers that fit a long are kept exactly; everything else as a double.</summary>
public sealed class JSONNumber : JSONNode
{
    private readonly double value;
    private readonly long integer;
    private readonly bool isInteger;

    public JSONNumber(double value) { this.value = value; }

    public JSONNumber(long value)
    {
        integer = value;
        this.value = value;
        isInteger = true;
    }

    public override JSONNodeType Tag => JSONNodeType.Number;

    /// <summary>True when the text had no fraction or exponent (written as a plain integer).</summary>
    public bool IsInteger => isInteger;

    public override double AsDouble => value;
    public override long AsLong => isInteger ? integer : base.AsLong;
    public override bool AsBool => value != 0.0;

    public override string Value => isInteger
        ? integer.ToString(CultureInfo.InvariantCulture)
        : value.ToString("R", CultureInfo.InvariantCulture);
}

public sealed class JSONBool : JSONNode
{
    private readonly bool value;

    public JSONBool(bool value) { this.value = value; }

    public override JSONNodeType Tag => JSONNodeType.Bool;
    public override bool AsBool => value;
    public override double AsDouble => value ? 1.0 : 0.0;
    public override string Value => value ? "true" : "false";
}

/// <summary>JSON null; also what a missing member or index reads as.</summary>
public sealed class JSONNull : JSONNode
{
    /// <summary>Shared node returned for missing members; it ignores writes.</summary>
    internal static readonly JSONNull Missing = new();

    public override JSONNodeType Tag => JSONNodeType.Null;
}
