namespace Lamplighter.Engine;

/// <summary>Something with a tint colour (interface graphics, mesh renderers, sprites).</summary>
public interface IHasColor
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity of its own (canvas groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}

/// <summary>Something drawn partly by a 0..1 fill amount (images, bars).</summary>
public interface IHasFill
{
    float FillAmount { get; set; }
}
