namespace Lamplighter.Game;

/// <summary>
/// Shows a walker or car only where the fog of war is clear, and its marker where it is dark. The fog is
/// asked every 75 to 125 ms (a fresh random interval each time, so a crowd spreads its checks over the
/// frames). A walker hides <see cref="skin"/>, <see cref="skin2"/> and <see cref="crown"/> and stops its
/// <see cref="gait"/>; a car hides <see cref="mRend"/> and its wheels. The object's other shapes (a cabin, lamps, a glow) follow the body.
/// </summary>
public sealed class FOWRenderers : Component
{
    private const float BaseInterval = 0.075f;
    private const float RandomInterval = 0.05f;

    public MeshRenderer mRend;
    public MeshRenderer skin;
    public MeshRenderer skin2;
    public MeshRenderer crown;
    public IndicatorController indicatorController;
    public WheelMovement wheelMovement;
    /// <summary>A walker's bob, which runs only while the walker shows.</summary>
    public WalkerGait gait;

    /// <summary>The fog's last answer for this object's position.</summary>
    public bool visible;

    // The fog is brought up to date once per frame after late updates; the first check of a frame
    // refreshes it itself, so revealers that moved this frame are already seen.
    private static FogOfWar refreshedFog;
    private static long refreshedFrame = -1;

    private double nextCheckTime;
    private bool rebuildPending = true;
    private readonly List<Renderer> followers = new();
    private MobileObj mobileObj;

    /// <summary>Game time of the next fog check.</summary>
    public double NextCheckTime => nextCheckTime;

    /// <summary>Gathers the object's other renderers again at the next check (after its look changed).</summary>
    public void Rebuild() => rebuildPending = true;

    protected override void Awake() => mobileObj = GetComponent<MobileObj>();

    protected override void LateUpdate()
    {
        double now = World.Time.Time;
        if (now < nextCheckTime) return;
        // Counted from the due time, not from the frame that ran the check, so no gap between two
        // checks exceeds the longest interval; an object that fell far behind starts again from now.
        double next = nextCheckTime + BaseInterval + World.Random.NextDouble() * RandomInterval;
        nextCheckTime = next > now ? next : now + BaseInterval + World.Random.NextDouble() * RandomInterval;
        Check();
    }

    private void Check()
    {
        var fog = World.Render.Fog;
        if (fog == null)
        {
            // Without fog the whole town is lit: show everything and stop asking.
            SetVisible(true);
            Enabled = false;
            return;
        }
        if (rebuildPending) GatherFollowers();
        long frame = World.Time.FrameCount;
        if (frame != refreshedFrame || fog != refreshedFog)
        {
            fog.Refresh();
            refreshedFrame = frame;
            refreshedFog = fog;
        }
        SetVisible(fog.IsRevealed(transform.Position));
    }

    private void SetVisible(bool value)
    {
        bool changed = visible != value;
        visible = value;
        if (skin != null)
        {
            if (skin.Enabled != value)
            {
                skin.Enabled = value;
                if (skin2 != null) skin2.Enabled = value;
                if (crown != null) crown.Enabled = value;
                if (gait != null) gait.Enabled = value;
                ShowFollowers(value);
                indicatorController?.SetIndicator(!value);
            }
        }
        else if (mRend != null && mRend.Enabled != value)
        {
            mRend.Enabled = value;
            ShowFollowers(value);
            indicatorController?.SetIndicator(!value);
            wheelMovement?.SetWheels(value);
        }
        if (changed && mobileObj != null) mobileObj.RefreshTrail();
    }

    private void GatherFollowers()
    {
        rebuildPending = false;
        followers.Clear();
        gameObject.GetComponentsInChildren(followers, true);
        for (int i = followers.Count - 1; i >= 0; i--)
        {
            var r = followers[i];
            if (r == mRend || r == skin || r == skin2 || r == crown || r is TrailRenderer || IsMarker(r) || IsWheel(r))
                followers.RemoveAt(i);
        }
    }

    private bool IsMarker(Renderer r) => indicatorController != null && r == indicatorController.indicatorImg;

    private bool IsWheel(Renderer r)
    {
        if (wheelMovement == null || r is not MeshRenderer m) return false;
        return wheelMovement.wheels.Contains(m);
    }

    private void ShowFollowers(bool value)
    {
        for (int i = 0; i < followers.Count; i++)
            if (followers[i].Alive()) followers[i].Enabled = value;
    }
}
