namespace Lamplighter.Game;

/// <summary>
/// Opens the tasks popup. Its notification dot lights up when a task is completed and goes out when the
/// last waiting reward of the map is claimed or a new map is opened.
/// </summary>
public sealed class TasksButton : Component
{
    public Button button;
    public Image imageNotification;

    private Action<EventParam> onCompleted, onClaimed, onCleared;
    private bool wired;
    private bool synced;

    protected override void OnEnable()
    {
        if (button != null && !wired)
        {
            button.onClick.AddListener(TasksClicked);
            wired = true;
        }
        onCompleted ??= _ => SetNotification(true);
        onClaimed ??= _ => SetNotification(CurrentListHasReward());
        onCleared ??= _ => SetNotification(false);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED, onCompleted);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, onClaimed);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_NEW, onCleared);
        if (!synced)
        {
            // The task manager announces the rewards waiting in the save while it loads, which may be
            // before this button first listens; the first time it shows, it asks instead.
            synced = true;
            if (TaskManager.Exists() && TaskManager.Instance.HasClaimableTask()) SetNotification(true);
        }
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED, onCompleted);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, onClaimed);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_NEW, onCleared);
    }

    public bool NotificationShown => imageNotification != null && imageNotification.gameObject.ActiveSelf;

    public void TasksClicked()
    {
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
    }

    // After a claim the dot stays on while another reward of the current map still waits.
    private static bool CurrentListHasReward()
    {
        var tasks = TaskManager.Exists() ? TaskManager.Instance.GetCurrTasks()?.tasks : null;
        if (tasks == null) return false;
        for (int i = 0; i < tasks.Length; i++)
            if (tasks[i] != null && tasks[i].IsClaimable) return true;
        return false;
    }

    private void SetNotification(bool shown)
    {
        if (imageNotification != null) imageNotification.gameObject.SetActive(shown);
    }
}
