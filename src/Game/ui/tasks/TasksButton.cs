using Korvane;
using Lamplighter.Engine;
using Lamplighter.Engine.UI;

namespace Lamplighter.Game;

/// <summary>
/// Opens the tasks popup. Its notification dot lights up when a task is completed and goes out when a
/// reward is claimed or a new map is opened.
/// </summary>
public sealed class TasksButton : Component
{
    public Button button;
    public Image imageNotification;

    private Action<EventParam> onCompleted, onCleared;
    private bool wired;
    private bool synced;

    protected internal override void OnEnable()
    {
        if (button != null && !wired)
        {
            button.onClick.AddListener(TasksClicked);
            wired = true;
        }
        onCompleted ??= _ => SetNotification(true);
        onCleared ??= _ => SetNotification(false);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED, onCompleted);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, onCleared);
        EventManager.StartListening(GameConstants.LEVEL_EVENTS.LEVEL_NEW, onCleared);
        if (!synced)
        {
            // The task manager announces the rewards waiting in the save while it loads, which may be
            // before this button first listens; the first time it shows, it asks instead.
            synced = true;
            if (TaskManager.Exists() && TaskManager.Instance.HasClaimableTask()) SetNotification(true);
        }
    }

    protected internal override void OnDisable()
    {
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_COMPLETED, onCompleted);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.TASK_RW_CLAIMED, onCleared);
        EventManager.StopListening(GameConstants.LEVEL_EVENTS.LEVEL_NEW, onCleared);
    }

    public bool NotificationShown => imageNotification != null && imageNotification.gameObject.ActiveSelf;

    public void TasksClicked()
    {
        if (PopupManager.Exists()) PopupManager.Instance.Show(nameof(GameConstants.PopupId.tasks));
    }

    private void SetNotification(bool shown)
    {
        if (imageNotification != null) imageNotification.gameObject.SetActive(shown);
    }
}
