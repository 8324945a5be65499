using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// One row of the tasks popup: the task's text, its progress bar and its reward with the Claim button.
/// A completed task lights up and can be claimed once; the reward then flies into the top bar.
/// </summary>
public sealed class TaskItem : Component
{
    private const string Tag = "TaskItem";

    public static class Events
    {
        public const string MONEY_PURCHASES = "MONEY_PURCHASES";
        public const string DIAMOND_PURCHASES = "DIAMOND_PURCHASES";
    }

    // Authored parts.
    public Text textInfo;
    public Image imgPBFill;
    public Text textPBInfo;
    public Image imgPBTick;
    public Text textRWCount;
    public Button btnRW;
    public Sprite btnRWActiveBG;
    public Sprite btnRWDisableBG;
    public Image imageLight;
    public Image imageRWTick;
    /// <summary>The reward's currency icon, with its picture per reward type.</summary>
    public Image imageRWIcon;
    public Sprite moneySprite;
    public Sprite diamondSprite;

    // State.
    public TaskModel taskModel;

    private bool claimWired;
    // What the row shows now; light payments refresh every row many times a second, and a row whose task
    // did not change keeps its texts instead of building them again.
    private TaskModel shownModel;
    private TaskModelSO shownInfo;
    private int shownCount = -1, shownTarget, shownReward;
    private bool shownCompleted, shownGathered;

    /// <summary>Shows <paramref name="model"/> and lets its Claim button claim it.</summary>
    public void SetItem(TaskModel model)
    {
        taskModel = model;
        if (!claimWired && btnRW != null)
        {
            btnRW.onClick.AddListener(ClaimClicked);
            claimWired = true;
        }
        Refresh();
    }

    public void UpdateItem()
    {
        var info = taskModel?.info;
        if (info != null && ReferenceEquals(taskModel, shownModel) && ReferenceEquals(info, shownInfo)
            && taskModel.taskCurrCount == shownCount && info.taskCompRequireCount == shownTarget && info.rewardCount == shownReward
            && taskModel.isCompleted == shownCompleted && taskModel.isGathered == shownGathered)
            return;
        Refresh();
    }

    private void Refresh()
    {
        SetTextInfo();
        SetProgressbar();
        SetReward();
        shownModel = taskModel;
        shownInfo = taskModel?.info;
        if (shownInfo == null) return;
        shownCount = taskModel.taskCurrCount;
        shownTarget = shownInfo.taskCompRequireCount;
        shownReward = shownInfo.rewardCount;
        shownCompleted = taskModel.isCompleted;
        shownGathered = taskModel.isGathered;
    }

    public void SetTextInfo()
    {
        var info = taskModel?.info;
        if (textInfo == null || info == null) return;
        // A task made without a key (not read from the task lists) shows its own text, its "X" the target.
        string key = info.textKey.Length > 0 ? info.textKey : (info.taskInfo ?? "").Replace("X", "{0}");
        LocalizedText.Show(textInfo, key, info.taskCompRequireCount.ToString(GameCulture.Numbers));
    }

    public void SetProgressbar()
    {
        var info = taskModel?.info;
        if (info == null) return;
        SetShown(imgPBTick, false);
        SetShown(textPBInfo, false);
        int target = info.taskCompRequireCount;
        if (textPBInfo != null)
            textPBInfo.text = taskModel.taskCurrCount.ToString(GameCulture.Numbers) + "/" + target.ToString(GameCulture.Numbers);
        if (taskModel.isCompleted)
        {
            if (imgPBFill != null) imgPBFill.FillAmount = 1f;
            SetShown(imgPBTick, true);
        }
        else
        {
            if (imgPBFill != null) imgPBFill.FillAmount = target > 0 ? taskModel.taskCurrCount / (float)target : 0f;
            SetShown(textPBInfo, true);
        }
    }

    public void SetReward()
    {
        var info = taskModel?.info;
        if (info == null) return;
        if (textRWCount != null) textRWCount.text = info.rewardCount.ToString(GameCulture.Numbers);
        if (imageRWIcon != null)
        {
            var icon = info.rewardType == TaskRewardType.Money ? moneySprite : diamondSprite;
            if (icon != null) imageRWIcon.Sprite = icon;
        }
        var claimImage = btnRW != null ? btnRW.TargetGraphic as Image : null;
        if (taskModel.isCompleted && taskModel.isGathered)
        {
            SetShown(btnRW, false);
            SetShown(imageRWTick, true);
        }
        else if (taskModel.isCompleted)
        {
            SetShown(btnRW, true);
            SetShown(imageRWTick, false);
            if (btnRW != null) btnRW.Interactable = true;
            if (claimImage != null && btnRWActiveBG != null) claimImage.Sprite = btnRWActiveBG;
        }
        else
        {
            SetShown(btnRW, true);
            SetShown(imageRWTick, false);
            if (btnRW != null) btnRW.Interactable = false;
            if (claimImage != null && btnRWDisableBG != null) claimImage.Sprite = btnRWDisableBG;
        }
        SetShown(imageLight, taskModel.isCompleted);
        FitRewardText(claimImage);
    }

    // The reward count takes the text colour that reads on the claim button's current look (dark on the bright green).
    private void FitRewardText(Image claimImage)
    {
        if (textRWCount == null || claimImage == null) return;
        var fill = claimImage.Color * (claimImage.Sprite?.Tint ?? Color.White);
        textRWCount.Color = UiColors.TextOn(fill.WithAlpha(1f));
    }

    /// <summary>Claims the reward of a completed task, once; it is credited through the top bar's counters.</summary>
    public void ClaimClicked()
    {
        var model = taskModel;
        if (model?.info == null) return;
        if (!model.isCompleted || model.isGathered)
        {
            Logger.LogWarning(Tag, "Task " + TaskTypeNames.Of(model.info.taskType) + " cannot be claimed now (completed: "
                + model.isCompleted + ", claimed: " + model.isGathered + ")");
            return;
        }
        model.isGathered = true;
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, new EventParam());
        if (TaskManager.Exists()) TaskManager.Instance.SendAnalytics("game_task_claimed", model);
        PayReward(model.info, imageRWIcon != null ? imageRWIcon.gameObject : null);
        UpdateItem();
        if (PopupManager.Exists()) PopupManager.Instance.Hide(nameof(GameConstants.PopupId.tasks), false);
    }

    /// <summary>The reward flies into its counter from <paramref name="from"/>, the row's reward icon.</summary>
    private static void PayReward(TaskModelSO info, GameObject from)
    {
        bool money = info.rewardType == TaskRewardType.Money;
        var eventName = money ? Events.MONEY_PURCHASES : Events.DIAMOND_PURCHASES;
        if (EventManager.ListenerCount(eventName) > 0)
        {
            EventManager.TriggerEvent(eventName, new EventParam { paramInt = info.rewardCount, paramObj = from });
            return;
        }
        // Nobody shows the flight (the top bar is closed): credit the reward directly rather than lose it.
        if (!GameManager.Exists())
        {
            Logger.LogError(Tag, "No game state to credit a task reward of " + info.rewardCount + " to");
            return;
        }
        Logger.LogWarning(Tag, "The top bar is not listening; the task reward is credited without its flight");
        if (money) GameManager.Instance.AddCoins(info.rewardCount, "task");
        else GameManager.Instance.AddDiamonds(info.rewardCount, "task");
    }

    private static void SetShown(Component c, bool shown)
    {
        if (c != null && c.gameObject.ActiveSelf != shown) c.gameObject.SetActive(shown);
    }
}
