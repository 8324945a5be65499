namespace Korvane;

/// <summary>
/// The contact form: a note and a send button. The game has no server to send it to, so the note goes
/// into the game's log file, which the player can attach when they write to the studio; the form says so.
/// </summary>
public sealed class ContactUsPopup : Popup
{
    public const int MaxLength = 500;

    public InputField inputField;
    public Button btnSend;
    public Button closeButton;
    public Text thanks;

    private bool wired;

    protected override void OnShowing(object[] inData)
    {
        if (!wired)
        {
            wired = true;
            btnSend?.onClick.AddListener(Send);
            closeButton?.onClick.AddListener(() => Hide(true));
        }
        if (inputField != null)
        {
            inputField.gameObject.SetActive(true);
            inputField.SetTextWithoutNotify("");
        }
        btnSend?.gameObject.SetActive(true);
        thanks?.gameObject.SetActive(false);
    }

    private void Send()
    {
        string note = inputField?.text?.Trim() ?? "";
        if (note.Length == 0) return;
        if (note.Length > MaxLength) note = note[..MaxLength];
        // One line, so the note cannot pass itself off as other lines of the log.
        note = note.Replace('\r', ' ').Replace('\n', ' ');
        Log.Info("[ContactUs] The player's note: " + note);
        inputField?.DeactivateInputField();
        inputField?.gameObject.SetActive(false);
        btnSend?.gameObject.SetActive(false);
        thanks?.gameObject.SetActive(true);
    }
}
