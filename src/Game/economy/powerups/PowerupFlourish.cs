namespace Lamplighter.Game;

/// <summary>
/// The card's answer to its own purchase ("POWERUP_BOUGHT" with the card's model): the icon punches,
/// a ring of light spreads from it, and a tag with the new level ("LVL 3", or "+1" for a free upgrade
/// that keeps the level) rises over the card and fades. Other cards' purchases leave it still.
/// </summary>
public sealed class PowerupFlourish : Component
{
    public const float Seconds = 0.9f;
    public const float RiseBy = 70f;
    public const float PunchBy = 0.35f;

    public PowerupItem item;
    /// <summary>What punches: the icon and its round back.</summary>
    public Transform punchTarget;
    public Image ring;
    public RectTransform levelTag;
    public CanvasGroup tagGroup;
    public Text tagText;

    private float tagStartY;
    private float age = -1f;
    private Action<EventParam> onBought;

    /// <summary>True from the purchase until the tag has faded.</summary>
    public bool IsPlaying => age >= 0f;

    /// <summary>The tag's text of the last purchase shown.</summary>
    public string Shown => tagText?.text;
    public const string LevelUpKey = "powerup_flourish_level";
    public const string FreeUpgradeKey = "powerup_flourish_free";

    /// <summary>Builds the ring and the levelTag on <paramref name="card"/>, over everything else on it, and wires them.</summary>
    public static PowerupFlourish AddTo(GameObject card, PowerupItem item, Transform punchTarget)
    {
        var f = card.AddComponent<PowerupFlourish>();
        f.item = item;
        f.punchTarget = punchTarget;

        f.ring = UiKit.Panel(card.transform, "FlourishRing", UiColors.Gold, UiKit.RingSprite);
        f.ring.RaycastTarget = false;
        UiKit.Place(f.ring.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -76), new Vector2(110, 110));
        f.ring.gameObject.SetActive(false);

        var pill = UiKit.Panel(card.transform, "FlourishTag", UiColors.Night.WithAlpha(0.92f), UiKit.PillSprite);
        pill.RaycastTarget = false;
        f.levelTag = UiKit.Place(pill.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(150, 46));
        f.tagGroup = pill.gameObject.AddComponent<CanvasGroup>();
        f.tagGroup.BlocksRaycasts = false;
        f.tagText = UiKit.Label(pill.transform, "Text", "", 28, UiColors.Gold);
        f.tagText.FontStyle = FontStyle.Bold;
        f.tagText.RaycastTarget = false;
        ((RectTransform)f.tagText.transform).Stretch();
        pill.gameObject.SetActive(false);
        f.tagStartY = f.levelTag.AnchoredPosition.Y;
        return f;
    }

    protected override void OnEnable()
    {
        onBought ??= Bought;
        EventManager.StartListening(GameConstants.GameEvents.POWERUP_BOUGHT, onBought);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.POWERUP_BOUGHT, onBought);
        Finish();
    }

    private void Bought(EventParam p)
    {
        if (item == null || p?.model == null || !ReferenceEquals(p.model, item.model)) return;
        // paramBool: the purchase raised the level; a free upgrade only adds to the amount.
        if (tagText != null)
        {
            if (p.paramBool) LocalizedText.Show(tagText, LevelUpKey, item.model.level.ToString(GameCulture.Numbers));
            else LocalizedText.Show(tagText, FreeUpgradeKey);
        }
        age = 0f;
        if (punchTarget != null)
        {
            World.Tweens.Kill(punchTarget);
            punchTarget.LocalScale = Vector3.One;
            World.Tweens.PunchScale(punchTarget, new Vector3(PunchBy, PunchBy, 0), 0.45f, 5).SetTarget(punchTarget);
        }
        ring?.gameObject.SetActive(true);
        levelTag?.gameObject.SetActive(true);
        Show(0f);
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += World.Time.UnscaledDeltaTime;
        if (age >= Seconds) Finish();
        else Show(age / Seconds);
    }

    private void Show(float t)
    {
        float outQuad = 1f - (1f - t) * (1f - t);
        if (ring != null)
        {
            float s = 0.7f + 0.9f * outQuad;
            ring.transform.LocalScale = new Vector3(s, s, 1f);
            ring.Color = UiColors.Gold.WithAlpha(0.9f * (1f - t));
        }
        if (levelTag != null)
        {
            var p = levelTag.AnchoredPosition;
            levelTag.AnchoredPosition = new Vector2(p.X, tagStartY + RiseBy * outQuad);
            // Fully there for the first half, then fading.
            tagGroup.Alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f;
        }
    }

    private void Finish()
    {
        age = -1f;
        ring?.gameObject.SetActive(false);
        levelTag?.gameObject.SetActive(false);
    }
}
