namespace Lamplighter.Engine;

/// <summary>A value picked uniformly between two bounds each time it is used; a single float converts to a fixed value.</summary>
public readonly struct FloatRange
{
    public readonly float Min;
    public readonly float Max;

    public FloatRange(float min, float max) { Min = min; Max = max; }

    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();

    public override string ToString() => Min == Max ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"{Min}..{Max}";
}
