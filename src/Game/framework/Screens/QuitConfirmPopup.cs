namespace Korvane;

/// <summary>
/// Asks before the back key quits from the home screen. The back key again or Enter quits, and so does
/// its Quit button; any other key, its Stay button or a click beside the card keeps playing.
/// </summary>
public sealed class QuitConfirmPopup : Popup
{
    public Button quitButton;
    public Button stayButton;
    /// <summary>The dimmed surface around the card; a click on it means stay.</summary>
    public Button backdropButton;

    private bool wired;

    // While it asks, the screens read the keys for it (see ScreenManager), so nothing below sees them.
    public override BackKeyRole BackKey => BackKeyRole.Stop;

    protected override void OnShowing(object[] inData)
    {
        if (wired) return;
        wired = true;
        quitButton?.onClick.AddListener(Quit);
        stayButton?.onClick.AddListener(Stay);
        backdropButton?.onClick.AddListener(Stay);
    }

    /// <summary>The keys while the question is open: the back key or Enter quits, any other key stays.</summary>
    public void ReadKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter))
        {
            Quit();
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            Stay();
            return;
        }
    }

    private void Quit()
    {
        Hide(false);
        World.Quit();
    }

    private void Stay() => Hide(true);
}
