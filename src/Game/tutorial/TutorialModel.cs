namespace Lamplighter.Game;

/// <summary>
/// One tutorial step: which object to highlight and act on, the message, and where the message box
/// and the arrow sit relative to that object.
/// </summary>
public sealed class TutorialModel
{
    /// <summary>The step names; a step travels as its name's text ("AddCrowded", ...).</summary>
    public enum TutorialName { Empty = 0, MergeLight = 1, AddLight = 2, AddCrowded = 3, Income = 4, Build = 5, LevelListButton = 6, LevelListItem = 7 }

    /// <summary>highlight: dim around the target; explain: a message without dimming; special: only the tap.</summary>
    public enum Type { highlight = 0, explain = 1, special = 2 }

    public enum TextPosition { left = 0, right = 1, bottom = 2, top = 3 }

    public enum ArrowPosition { left = 0, right = 1 }

    /// <summary>An offset equal to this counts as no offset.</summary>
    public static float initialDistance = 0f;

    public TutorialName tutorialName = TutorialName.Empty;
    public GameObject target;
    public string text;
    public TextPosition position = TextPosition.top;
    public ArrowPosition arrowPosition = ArrowPosition.left;
    public Type type = Type.highlight;
    public float textDistanceY, textDistanceX, arrowDistanceY, arrowDistanceX;
    public int id;
    public bool clickableObject;
    public bool showArrow;
    public bool showMessageContainer = true;
    public Transform originalParent;
    public int originalSiblingPosition;

    /// <summary>The step's name as it travels in "TUTORIAL_COMPLETED".</summary>
    public string NameText => tutorialName.ToString();
}
