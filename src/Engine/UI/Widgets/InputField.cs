using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the typed characters, Backspace
/// and Delete, Left and Right; Enter, a press elsewhere or disabling it ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = "";
    private int caret;
    private double focusTime;

    /// <summary>Shows the entered text (always as plain text).</summary>
    public Text TextComponent;
    /// <summary>Shown while the field is empty.</summary>
    public Graphic Placeholder;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;
    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate = 0.85f;

    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();

    public bool IsFocused { get; private set; }

    public string text
    {
        get => value;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string newText) => SetText(newText, false);

    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    /// <summary>Whether the host should draw the caret this frame.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused) return false;
            if (CaretBlinkRate <= 0) return true;
            double t = (World?.Time.UnscaledTime ?? 0) - focusTime;
            return (t * CaretBlinkRate * 2) % 2 < 1;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (TextComponent != null) TextComponent.RichText = false;
        UpdateDisplay();
    }

    protected internal override void Start() => UpdateDisplay();

    protected internal override void OnDisable()
    {
        if (IsFocused) DeactivateInputField();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        ActivateInputField();
    }

    /// <summary>Focuses the field with the caret at the end; characters typed earlier are dropped.</summary>
    public void ActivateInputField()
    {
        var ui = World?.UI;
        if (ui == null || IsFocused) return;
        var other = ui.FocusedField;
        if (other != null && other != this && !other.IsDestroyed) other.DeactivateInputField();
        while (World.Input.TryReadChar(out _)) { }
        ui.FocusedField = this;
        IsFocused = true;
        caret = value.Length;
        focusTime = World.Time.UnscaledTime;
    }

    /// <summary>Ends the edit and reports the text through <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var ui = World?.UI;
        if (ui != null && ui.FocusedField == this) ui.FocusedField = null;
        onEndEdit.Invoke(value);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = World.Input;
        while (IsFocused && input.TryReadChar(out char c)) Type(c);
        if (!IsFocused) return;
        if (input.GetKeyDown(Key.Backspace)) Backspace();
        if (input.GetKeyDown(Key.Delete) && caret < value.Length) SetText(value.Remove(caret, 1), true, caret);
        if (input.GetKeyDown(Key.Left)) CaretPosition = caret - 1;
        if (input.GetKeyDown(Key.Right)) CaretPosition = caret + 1;
        if (input.GetKeyDown(Key.Enter)) DeactivateInputField();
    }

    private void Type(char c)
    {
        if (c == '\b') { Backspace(); return; }
        if (c == '\n' || c == '\r') { DeactivateInputField(); return; }
        if (char.IsControl(c)) return;
        if (CharacterLimit > 0 && value.Length >= CharacterLimit) return;
        SetText(value.Insert(caret, c.ToString()), true, caret + 1);
    }

    private void Backspace()
    {
        if (caret == 0) return;
        SetText(value.Remove(caret - 1, 1), true, caret - 1);
    }

    private void SetText(string newText, bool notify, int newCaret = -1)
    {
        newText ??= "";
        if (CharacterLimit > 0 && newText.Length > CharacterLimit) newText = newText[..CharacterLimit];
        bool changed = newText != value;
        value = newText;
        caret = Math.Clamp(newCaret >= 0 ? newCaret : caret, 0, value.Length);
        if (!changed) return;
        UpdateDisplay();
        if (notify) onValueChanged.Invoke(value);
    }

    private void UpdateDisplay()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.RichText = false;
            TextComponent.text = value;
        }
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.gameObject.SetActive(value.Length == 0);
    }

    /// <summary>
    /// The caret's bottom point and height, relative to the bottom-left corner of
    /// <see cref="TextComponent"/>'s rectangle (the space of its runs).
    /// </summary>
    public bool TryGetCaret(out Vector2 bottom, out float height)
    {
        bottom = default;
        height = 0;
        var t = TextComponent;
        if (t == null || t.IsDestroyed || t.Rect == null) return false;
        var measurer = World?.UI.TextMeasurer ?? HeadlessTextMeasurer.Instance;
        var runs = t.Runs;
        var size = t.Rect.Size;
        if (runs.Length > 0)
        {
            bottom = new Vector2(runs[0].X, runs[0].Y);
            height = runs[0].Height;
        }
        else
        {
            height = measurer.LineHeight(t.FontSize);
            int h = (int)t.Alignment % 3, v = (int)t.Alignment / 3;
            bottom = new Vector2(size.X * 0.5f * h, v == 0 ? size.Y - height : v == 1 ? (size.Y - height) * 0.5f : 0);
        }
        bottom.X += measurer.MeasureWidth(value.AsSpan(0, caret), t.FontSize, t.FontStyle);
        return true;
    }
}
