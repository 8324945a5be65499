namespace Lamplighter.Game;

/// <summary>
/// A speech bubble standing in the town: it keeps facing the camera and fades in with a line of text
/// when a dialogue starts and out when it ends.
/// </summary>
public sealed class DialogueSystem : Component
{
    private const float FadeSeconds = 1f;

    public string text = "dialogue_help";
    public Text txt;
    public Image bubble;
    /// <summary>The authored colours, kept at 8 bits a channel as the picture stores them.</summary>
    public Color txtColor;
    public Color bubbleColor;

    private TweenHandle txtFade, bubbleFade;

    protected override void Start()
    {
        txt ??= gameObject.GetComponentInChildren<Text>(true);
        bubble ??= GetComponent<Image>() ?? gameObject.GetComponentInChildren<Image>(true);
        if (txt != null)
        {
            LocalizedText.Show(txt, text);
            txtColor = To8Bit(txt.Color);
        }
        if (bubble != null) bubbleColor = To8Bit(bubble.Color);
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var away = transform.Position - cam.Position;
        if (away.LengthSquared() < 1e-8f) return;
        transform.Rotation = Billboard.Facing(away, cam.Up);
    }

    public void StartDialogue()
    {
        txtColor = txtColor.WithAlpha(1f);
        bubbleColor = bubbleColor.WithAlpha(1f);
        FadeTo(txtColor, bubbleColor);
    }

    public void StartDialogue(string newText)
    {
        text = newText ?? "";
        if (txt != null) LocalizedText.Show(txt, text);
        StartDialogue();
    }

    public void EndDialogue()
    {
        txtColor = txtColor.WithAlpha(0f);
        bubbleColor = bubbleColor.WithAlpha(0f);
        FadeTo(txtColor, bubbleColor);
    }

    private void FadeTo(Color textTo, Color bubbleTo)
    {
        txtFade.Kill();
        bubbleFade.Kill();
        if (txt != null) txtFade = Tween.ColorTo(txt, textTo, FadeSeconds).SetTarget(this);
        if (bubble != null) bubbleFade = Tween.ColorTo(bubble, bubbleTo, FadeSeconds).SetTarget(this);
    }

    private static Color To8Bit(Color c) => Color.FromBytes(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
