namespace Korvane;

/// <summary>
/// The windows a player finds on coming back (the daily gift, the daily spin, a wheel prize not yet paid,
/// the welcome back), shown one at a time: each waits until the tuning values are in, the first-session
/// tutorial is over (its steps must not open over a reward, nor a reward over them) and no other window
/// is open. One per world, on the services object.
/// </summary>
public sealed class ReturnVisit : Component
{
    private struct Request
    {
        public string popupId;
        public object[] data;
        public float delay;
    }

    private readonly List<Request> queue = new(4);
    private float waited;

    public int Pending => queue.Count;

    public static ReturnVisit Of(World world)
    {
        var found = world.FindObjectOfType<ReturnVisit>(true);
        if (found != null) return found;
        return new GameObject("ReturnVisit").AddComponent<ReturnVisit>();
    }

    /// <summary>Asks for a window; one already waiting or open under the same id is not asked twice.</summary>
    public void Enqueue(string popupId, object[] data = null, float delay = 0f)
    {
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].popupId == popupId) return;
        var open = PopupManager.Exists() ? PopupManager.Instance.GetPopupById(popupId) : null;
        if (open != null && open.IsOpen) return;
        queue.Add(new Request { popupId = popupId, data = data ?? Array.Empty<object>(), delay = delay });
    }

    public bool IsWaiting(string popupId)
    {
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].popupId == popupId) return true;
        return false;
    }

    protected override void Update()
    {
        if (queue.Count == 0) return;
        if (GameManager.Exists() && GameManager.Instance.canGetRemotes) return;
        if (TutorialManager.Exists() && !TutorialManager.Instance.lightsMerged) return;
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (popups == null || popups.AnyWindowOpen() || World.Input.PointerHeld)
        {
            waited = 0;
            return;
        }
        waited += World.Time.UnscaledDeltaTime;
        var next = queue[0];
        if (waited < next.delay) return;
        queue.RemoveAt(0);
        waited = 0;
        if (popups.GetPopupById(next.popupId) == null)
        {
            Logger.LogWarning(nameof(ReturnVisit), "No window '" + next.popupId + "' to show");
            return;
        }
        popups.Show(next.popupId, next.data);
    }
}
