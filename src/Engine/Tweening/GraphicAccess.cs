namespace Lamplighter.Engine.Tweening;

/// <summary>The whole colour of something tinted.</summary>
internal struct ColorAccess : IValueAccess<Color>
{
    public IHasColor Subject;

    public readonly Color Read() => Subject.Color;
    public readonly void Write(Color value) => Subject.Color = value;
    public readonly void Adjust(ref Color start, ref Color end, bool isFrom, bool relative) { }
}

/// <summary>The opacity of something with an alpha of its own (a canvas group).</summary>
internal struct AlphaAccess : IValueAccess<float>
{
    public IHasAlpha Subject;

    public readonly float Read() => Subject.Alpha;
    public readonly void Write(float value) => Subject.Alpha = value;
    public readonly void Adjust(ref float start, ref float end, bool isFrom, bool relative) { }
}

/// <summary>Only the alpha of a colour, leaving red, green and blue to whoever else sets them.</summary>
internal struct ColorAlphaAccess : IValueAccess<float>
{
    public IHasColor Subject;

    public readonly float Read() => Subject.Color.a;

    public readonly void Write(float value)
    {
        var c = Subject.Color;
        c.a = value;
        Subject.Color = c;
    }

    public readonly void Adjust(ref float start, ref float end, bool isFrom, bool relative) { }
}

/// <summary>A fill amount (images drawn partly, progress bars).</summary>
internal struct FillAccess : IValueAccess<float>
{
    public IHasFill Subject;

    public readonly float Read() => Subject.FillAmount;
    public readonly void Write(float value) => Subject.FillAmount = value;
    public readonly void Adjust(ref float start, ref float end, bool isFrom, bool relative) { }
}
