using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// Turns the town's moments into action feedback: a merge ("MERGED!", or "NEW LIGHT x8" for a kind never
/// reached before), a timed bonus starting ("x3 INCOME", "AUTO TAP!", "HELICOPTER!") and a building
/// finished ("BUILT!").
/// </summary>
public sealed class FeedbackCues : Component
{
    // The words' keys in the string tables.
    public const string Merged = "feedback_merged";
    public const string NewLight = "feedback_new_light";
    public const string Income = "feedback_income";
    public const string Built = "feedback_built";
    public const string AutoTap = "feedback_autotap";
    public const string Helicopter = "feedback_helicopter";

    private Action<EventParam> onMerged, onBonus, onBuilt;
    private long builtFrame = -1;

    protected override void OnEnable()
    {
        onMerged ??= OnMerged;
        onBonus ??= OnBonus;
        onBuilt ??= OnBuilt;
        EventManager.StartListening(MergeItemController.LIGHTS_MERGED, onMerged);
        EventManager.StartListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onBonus);
        EventManager.StartListening(BuildManager.BUILD_PHASE_FINISHED, onBuilt);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(MergeItemController.LIGHTS_MERGED, onMerged);
        EventManager.StopListening(BonusNames.ACTION_MENU_OFFER_ACCEPTED, onBonus);
        EventManager.StopListening(BuildManager.BUILD_PHASE_FINISHED, onBuilt);
    }

    private static void OnMerged(EventParam p)
    {
        var look = (p?.model as MergeItemModel)?.info?.look;
        var color = look?.glowColor ?? UiColors.Gold;
        if (p != null && p.paramBool) ActionFeedbackText.Raise(NewLight, color, 60, 1.6f, Factor(p.paramFloat));
        else ActionFeedbackText.Raise(Merged, color);
    }

    private static void OnBonus(EventParam p)
    {
        switch (p?.paramStr)
        {
            case BonusNames.Income:
                int factor = p.paramInt > 1 ? p.paramInt : 3;
                ActionFeedbackText.Raise(Income, UiColors.Gold, 60, 1.6f, factor.ToString(GameCulture.Numbers));
                break;
            case BonusNames.AutoTap:
                ActionFeedbackText.Raise(AutoTap, UiColors.Diamond);
                break;
            case BonusNames.Helicopter:
                ActionFeedbackText.Raise(Helicopter, UiColors.Diamond);
                break;
        }
    }

    // A finish is announced once per model of the building's type; one word is enough.
    private void OnBuilt(EventParam p)
    {
        long frame = World.Time.FrameCount;
        if (frame == builtFrame) return;
        builtFrame = frame;
        ActionFeedbackText.Raise(Built, UiColors.Gold);
    }

    private static string Factor(float gain) =>
        float.IsFinite(gain) ? gain.ToString("0.##", GameCulture.Numbers) : "?";
}
