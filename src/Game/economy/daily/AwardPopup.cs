namespace Korvane;

/// <summary>
/// The award card ("award"): what the daily spin gave, under its title (the localised "award_your_award"
/// when the award has none). Its close button comes after a moment, so the award is seen.
/// </summary>
public sealed class AwardPopup : Popup
{
    public const float CloseShowsAfter = 3f;

    public AwardModel model;
    public AwardItem awardItem;
    public AwardItem awardItem2;
    public Text txtTitle;
    public Button btnClose;

    private bool wired;
    private LocalizedText localTitle;
    private TimerHandle closeShows;
    private Action<object> showClose;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!wired)
        {
            wired = true;
            btnClose?.onClick.AddListener(() => Hide(false));
            showClose = static p => ((AwardPopup)p).btnClose?.gameObject.SetActive(true);
        }
        model = inData != null && inData.Length > 0 ? inData[0] as AwardModel : null;
        bool multiple = model != null && model.Is(AwardModel.Type.multiple) && model.awards.Length > 0;
        awardItem?.setModel(multiple ? model.awards[0] : model);
        awardItem2?.gameObject.SetActive(multiple && model.awards.Length > 1);
        if (multiple && model.awards.Length > 1) awardItem2?.setModel(model.awards[1]);
        if (txtTitle != null)
        {
            localTitle ??= LocalizedText.Bind(txtTitle, "award_your_award");
            bool own = model != null && !string.IsNullOrEmpty(model.title);
            localTitle.Enabled = !own;
            if (own) txtTitle.text = model.title;
            else localTitle.Refresh();
        }
        btnClose?.gameObject.SetActive(false);
        closeShows.Cancel();
        closeShows = World.Timers.Schedule(CloseShowsAfter, showClose, this);
    }
}
