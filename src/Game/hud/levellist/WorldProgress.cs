namespace Lamplighter.Game;

/// <summary>
/// The world progress strip: one row of map nodes in groups of <see cref="groupSize"/>. The nodes up to
/// the current map's place in its group are marked reached, the one after it is the next goal, and when
/// a group is complete its last node is its "boss". The group's last node may be set apart from the row.
/// </summary>
public sealed class WorldProgress : Component
{
    public const float DrawDelay = 0.05f;
    public const float SeparateDelay = 0.1f;

    public GameController gameController;
    public int groupSize = 8;
    public Template levelNodeTemplate;
    public Sprite defaultIcon;
    public Sprite finishedLevelIcon;
    public Sprite nextLevelIcon;
    public Color finishedColor = new(0f, 1f, 0f, 1f);
    public Color nextColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public bool separateLastNode;
    public float separatedNodePositionOffset;
    public Sprite separatedNodeSpriteOverride;
    public Color separatedNodeColorOverride = new(1f, 1f, 1f, 1f);
    public NodeGrid grid;

    private Action<EventParam> onRewarded;
    private Action draw, separate;

    protected override void OnEnable()
    {
        grid ??= GetComponent<NodeGrid>();
        onRewarded ??= _ => Draw();
        draw ??= Draw;
        EventManager.StartListening(GameConstants.GameEvents.REWARDED_AD_AWARDED, onRewarded);
        World.Tweens.DelayedCall(DrawDelay, draw, true).SetTarget(this);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.REWARDED_AD_AWARDED, onRewarded);
        World.Tweens.Kill(this);
        if (grid != null) grid.Enabled = true;
    }

    /// <summary>Draws the strip for the level being played.</summary>
    public void Draw()
    {
        if (!gameController.Alive()) gameController = GameController.Exists() ? GameController.Instance : null;
        DrawNodes(gameController != null ? gameController.currentLevel : 0);
    }

    /// <summary>Builds the group's nodes for level <paramref name="level"/>.</summary>
    public void DrawNodes(int level)
    {
        World.Tweens.Kill(this);
        for (int i = transform.childCount - 1; i >= 0; i--) World.DestroyImmediate(transform.GetChild(i).gameObject);
        if (grid != null) grid.Enabled = true;
        int g = Math.Max(1, groupSize);
        int reached = Mod(level, g), next = Mod(level + 1, g);
        if (levelNodeTemplate == null) return;

        for (int i = 0; i < g; i++)
        {
            var go = levelNodeTemplate.Instantiate(transform);
            go.name = NumberTexts.Of(level);
            var node = go.GetComponent<WorldLevelNode>();
            var icon = node != null ? node.innerIcon : null;
            if (icon != null) icon.Sprite = defaultIcon;
            if (i <= reached)
            {
                if (icon != null)
                {
                    icon.Color = finishedColor;
                    if (finishedLevelIcon != null) icon.Sprite = finishedLevelIcon;
                }
            }
            if (i == next && i != 0)
            {
                if (icon != null)
                {
                    icon.Color = nextColor;
                    if (nextLevelIcon != null) icon.Sprite = nextLevelIcon;
                }
                Fire(go, NodePulse.NextState);
            }
            if (next == 0 && i == g - 1) Fire(go, NodePulse.BossState);
        }
        grid?.Arrange();

        if (separateLastNode)
        {
            separate ??= SeparateLastNode;
            World.Tweens.DelayedCall(SeparateDelay, separate, true).SetTarget(this);
        }
    }

    private static int Mod(int a, int b) => ((a % b) + b) % b;

    private static void Fire(GameObject node, string trigger)
    {
        if (node.transform.childCount == 0) return;
        var anim = node.transform.GetChild(0).gameObject.GetComponent<Animator>();
        if (anim == null) return;
        anim.Enabled = true;
        anim.SetTrigger(trigger);
    }

    // The group's last node stands a little apart, in its own picture and colour.
    private void SeparateLastNode()
    {
        if (transform.childCount == 0) return;
        if (grid != null) grid.Enabled = false;
        var last = transform.GetChild(transform.childCount - 1);
        if (last is RectTransform rt) rt.AnchoredPosition += new Vector2(separatedNodePositionOffset, 0);
        var image = last.gameObject.GetComponentInChildren<Image>();
        if (image != null)
        {
            image.Color = separatedNodeColorOverride;
            if (separatedNodeSpriteOverride != null) image.Sprite = separatedNodeSpriteOverride;
        }
        if (transform is RectTransform own) own.AnchoredPosition = new Vector2(0, own.AnchoredPosition.Y);
    }
}
