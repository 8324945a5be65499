/*
 * Runs one spin per showing: OnShowing re-arms the button, and Spin closes the card before the
 * manager pays and opens the award card.
 */
namespace Korvane;

/// <summary>The daily spin card ("dailySpin"): its button draws today's award and shows it on the award card.</summary>
public sealed class DailySpinPopup : Popup
{
    public Button buttonSpin;
    private bool wired, spun;

    public override BackKeyRole BackKey => BackKeyRole.Stop;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!wired)
        {
            // OnShowing runs on each showing, so the flag keeps listeners from piling up.
            wired = true;
            buttonSpin?.onClick.AddListener(Spin);
        }
        spun = false;
        if (buttonSpin != null) buttonSpin.Interactable = true;
    }

    public void Spin()
    {
        if (spun || state == State.Hidding) return;
        // Set before anything else, so a repeated call cannot draw twice.
        spun = true;
        if (buttonSpin != null) buttonSpin.Interactable = false;
        Hide(false);
        if (!DailySpinManager.Exists()) return;
        var manager = DailySpinManager.Instance;
        manager.PickAward(manager.DrawAward());
    }
}
