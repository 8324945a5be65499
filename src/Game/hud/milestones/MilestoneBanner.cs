namespace Lamplighter.Game;

/// <summary>
/// The banner that marks a light-power step ("LIGHT_MILESTONE"): it slides in from the left, holds for
/// a moment and slides out to the right. Steps that come while one shows wait their turn, in order.
/// It never takes the pointer.
/// </summary>
public sealed class MilestoneBanner : Component
{
    public const float SlideSeconds = 0.35f;
    public const float HoldSeconds = 2f;
    public const float TotalSeconds = SlideSeconds + HoldSeconds + SlideSeconds;

    /// <summary>The keys of each step's title and line in the string tables.</summary>
    public static readonly string[] Titles = { "milestone_quarter_title", "milestone_half_title", "milestone_three_quarters_title", "milestone_goal_title" };
    public static readonly string[] Lines = { "milestone_quarter_line", "milestone_half_line", "milestone_three_quarters_line", "milestone_goal_line" };

    public RectTransform banner;
    public Text title;
    public Text line;

    // Steps waiting to show, oldest first; four steps per map, so a few slots are plenty.
    private readonly int[] waiting = new int[8];
    private int waitingHead, waitingCount;
    private float age = -1f;
    private int showing = -1;
    private Action<EventParam> onMilestone;

    /// <summary>The step on show (0 to 3), or -1.</summary>
    public int Showing => showing;

    public int Waiting => waitingCount;

    protected override void OnEnable()
    {
        onMilestone ??= Milestone;
        EventManager.StartListening(LightMilestones.LIGHT_MILESTONE, onMilestone);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(LightMilestones.LIGHT_MILESTONE, onMilestone);
    }

    private void Milestone(EventParam p)
    {
        int step = p?.paramInt ?? -1;
        if (step < 0 || step >= Titles.Length) return;
        if (waitingCount == waiting.Length)
        {
            // Never expected; the newest step matters most.
            waitingHead = (waitingHead + 1) % waiting.Length;
            waitingCount--;
        }
        waiting[(waitingHead + waitingCount) % waiting.Length] = step;
        waitingCount++;
        if (showing < 0) ShowNext();
    }

    private void ShowNext()
    {
        if (waitingCount == 0)
        {
            showing = -1;
            age = -1f;
            banner?.gameObject.SetActive(false);
            return;
        }
        showing = waiting[waitingHead];
        waitingHead = (waitingHead + 1) % waiting.Length;
        waitingCount--;
        age = 0f;
        if (title != null) LocalizedText.Show(title, Titles[showing]);
        if (line != null) LocalizedText.Show(line, Lines[showing]);
        if (banner != null)
        {
            banner.gameObject.SetActive(true);
            Place(0f);
        }
    }

    protected override void Update()
    {
        if (showing < 0) return;
        age += World.Time.UnscaledDeltaTime;
        if (age >= TotalSeconds) ShowNext();
        else Place(age);
    }

    // In with a small overshoot, a rest in the middle, then out the other side, faster at the end.
    private void Place(float t)
    {
        if (banner == null) return;
        float off = banner.ParentSize.X * 0.5f + banner.Size.X * 0.5f + 20f;
        float x;
        if (t < SlideSeconds) x = -off * (1f - Easing.Evaluate(Ease.OutBack, t / SlideSeconds));
        else if (t < SlideSeconds + HoldSeconds) x = 0f;
        else
        {
            float u = (t - SlideSeconds - HoldSeconds) / SlideSeconds;
            x = off * u * u;
        }
        banner.AnchoredPosition = new Vector2(x, banner.AnchoredPosition.Y);
    }
}
