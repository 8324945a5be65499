namespace Lamplighter.Game;

/// <summary>How a headline is drawn: its colour and weight, applied to a label in one step.</summary>
[Serializable]
public sealed class TextMaterial
{
    public Color color = Color.White;
    public FontStyle fontStyle = FontStyle.Bold;

    public TextMaterial() { }

    public TextMaterial(Color color, FontStyle fontStyle = FontStyle.Bold)
    {
        this.color = color;
        this.fontStyle = fontStyle;
    }

    public void ApplyTo(Text text)
    {
        if (text == null) return;
        text.Color = color;
        text.FontStyle = fontStyle;
    }
}
