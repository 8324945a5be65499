namespace Lamplighter.Game;

/// <summary>
/// A trail behind a moving interface element: a few fading copies that follow where the element was
/// a few frames ago. The copies are siblings drawn before the element, so they lie behind it.
/// </summary>
public sealed class UiTrail : Component
{
    /// <summary>The copies, nearest first.</summary>
    public Image[] ghosts = Array.Empty<Image>();
    /// <summary>Frames between two copies.</summary>
    public int frameStride = 2;
    public Color color = Color.White;

    private Vector3[] history = Array.Empty<Vector3>();
    private int head;
    private bool playing;

    public bool IsPlaying => playing;

    /// <summary>Starts the trail from where the element is now.</summary>
    public void Play()
    {
        int length = Math.Max(1, ghosts.Length * Math.Max(1, frameStride) + 1);
        if (history.Length != length) history = new Vector3[length];
        var here = transform.LocalPosition;
        for (int i = 0; i < history.Length; i++) history[i] = here;
        head = 0;
        playing = true;
        for (int i = 0; i < ghosts.Length; i++)
        {
            var g = ghosts[i];
            if (!g.Alive()) continue;
            g.transform.LocalPosition = here;
            g.Color = color.WithAlpha(color.a * GhostAlpha(i));
            g.gameObject.SetActive(true);
        }
    }

    public void Stop()
    {
        playing = false;
        for (int i = 0; i < ghosts.Length; i++)
            if (ghosts[i].Alive()) ghosts[i].gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!playing || history.Length == 0) return;
        head = (head + 1) % history.Length;
        history[head] = transform.LocalPosition;
        int stride = Math.Max(1, frameStride);
        for (int i = 0; i < ghosts.Length; i++)
        {
            var g = ghosts[i];
            if (!g.Alive()) continue;
            int back = (i + 1) * stride;
            int index = ((head - back) % history.Length + history.Length) % history.Length;
            g.transform.LocalPosition = history[index];
        }
    }

    protected override void OnDisable() => Stop();

    private float GhostAlpha(int i) => 0.55f * (1f - i / (float)Math.Max(1, ghosts.Length));
}
