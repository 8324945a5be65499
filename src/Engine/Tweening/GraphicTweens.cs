namespace Lamplighter.Engine.Tweening;

/// <summary>Tweens the whole colour of something tinted.</summary>
internal sealed class ColorTween : ValueTween<Color, ColorMath>
{
    internal IHasColor Subject;

    protected override Color Read() => Subject.Color;
    protected override void Write(Color value) => Subject.Color = value;

    internal override void Release()
    {
        base.Release();
        Subject = null;
    }
}

/// <summary>Tweens the opacity of something with an alpha of its own (a canvas group).</summary>
internal sealed class AlphaTween : ValueTween<float, FloatMath>
{
    internal IHasAlpha Subject;

    protected override float Read() => Subject.Alpha;
    protected override void Write(float value) => Subject.Alpha = value;

    internal override void Release()
    {
        base.Release();
        Subject = null;
    }
}

/// <summary>Tweens only the alpha of a colour, leaving red, green and blue to whoever else sets them.</summary>
internal sealed class ColorAlphaTween : ValueTween<float, FloatMath>
{
    internal IHasColor Subject;

    protected override float Read() => Subject.Color.a;

    protected override void Write(float value)
    {
        var c = Subject.Color;
        c.a = value;
        Subject.Color = c;
    }

    internal override void Release()
    {
        base.Release();
        Subject = null;
    }
}

/// <summary>Tweens a fill amount (images drawn partly, progress bars).</summary>
internal sealed class FillTween : ValueTween<float, FloatMath>
{
    internal IHasFill Subject;

    protected override float Read() => Subject.FillAmount;
    protected override void Write(float value) => Subject.FillAmount = value;

    internal override void Release()
    {
        base.Release();
        Subject = null;
    }
}
