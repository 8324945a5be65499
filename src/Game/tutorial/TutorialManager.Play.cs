/*
 * Turns pairs of target object and step name into TutorialModel descriptions and hands them to the
 * tutorial popup in one list. PlayTutorials checks the input and drops unusable targets,
 * BuildModel picks the layout by name, and BuyStep holds the layout the buying steps share. No
 * state is kept here: the models carry the target and tutorialName that TutorialActions later
 * reads to carry out a step.
 */
namespace Lamplighter.Game;

public sealed partial class TutorialManager
{
    private const string Tag = "TutorialManager";

    /// <summary>
    /// Builds one step per target (target[i] with name[i]) and shows them in the tutorial popup. Lists
    /// of different lengths use the pairs they have in common.
    /// </summary>
    public void PlayTutorials(IList<GameObject> target, IList<TutorialModel.TutorialName> name)
    {
        if (target == null || name == null)
        {
            Logger.LogError(Tag, "PlayTutorials needs a list of targets and a list of names");
            return;
        }
        if (target.Count != name.Count)
            Logger.LogWarning(Tag, "PlayTutorials got " + target.Count + " targets and " + name.Count + " names; the extra ones are ignored");
        // With 3 targets and 2 names this gives 2, so target[2] is never read.
        int count = Math.Min(target.Count, name.Count);
        // A new list for each call, so callers may reuse theirs: TutorialListener clears its
        // one-slot target array as soon as this method returns.
        var steps = new List<TutorialModel>(count);
        for (int i = 0; i < count; i++)
        {
            // The index still advances past a skipped target, so later targets keep their own
            // names.
            if (target[i] == null || target[i].IsDestroyed)
            {
                Logger.LogWarning(Tag, "No target for the " + name[i] + " step; it is skipped");
                continue;
            }
            steps.Add(BuildModel(target[i], name[i]));
        }
        // When every pair was skipped, no empty popup opens.
        if (steps.Count == 0) return;

        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (popups == null)
        {
            Logger.LogError(Tag, "No popup manager; the tutorial cannot show");
            return;
        }
        // The whole list travels as a single argument, element 0 of the array, not as one argument
        // per step.
        popups.Show(nameof(GameConstants.PopupId.tutorial), new object[] { steps });
    }

    /// <summary>The step description for one target: layout, text and arrow by the step's name.</summary>
    public static TutorialModel BuildModel(GameObject target, TutorialModel.TutorialName name)
    {
        // These values hold unless a case changes them; a name without a case returns with
        // tutorialName, text and arrow unset.
        var m = new TutorialModel { type = TutorialModel.Type.highlight, clickableObject = false, target = target };
        switch (name)
        {
            case TutorialModel.TutorialName.AddLight:
            case TutorialModel.TutorialName.MergeLight:
                BuyStep(m, name, "tutorial_buy_light");
                break;
            case TutorialModel.TutorialName.AddCrowded:
                BuyStep(m, name, "tutorial_buy_crowd");
                break;
            case TutorialModel.TutorialName.Build:
                m.tutorialName = name;
                m.type = TutorialModel.Type.special;
                break;
            case TutorialModel.TutorialName.LevelListButton:
                m.tutorialName = name;
                m.position = TutorialModel.TextPosition.bottom;
                m.arrowPosition = TutorialModel.ArrowPosition.right;
                m.showArrow = true;
                m.showMessageContainer = false;
                m.arrowDistanceY = 0.15f;
                m.arrowDistanceX = -0.21f;
                break;
            case TutorialModel.TutorialName.LevelListItem:
                m.tutorialName = name;
                m.position = TutorialModel.TextPosition.bottom;
                m.arrowPosition = TutorialModel.ArrowPosition.left;
                m.showArrow = true;
                m.showMessageContainer = false;
                m.arrowDistanceY = 0.1f;
                m.arrowDistanceX = 0.16f;
                break;
        }
        return m;
    }

    /// <summary>
    /// Unlike the level list steps, this sets a text and leaves showMessageContainer at the model's
    /// own default.
    /// </summary>
    private static void BuyStep(TutorialModel m, TutorialModel.TutorialName name, string text)
    {
        m.tutorialName = name;
        m.position = TutorialModel.TextPosition.bottom;
        m.arrowPosition = TutorialModel.ArrowPosition.left;
        m.showArrow = true;
        m.arrowDistanceY = 50f;
        m.arrowDistanceX = 250f;
        m.text = text;
    }
}
