/*
 * Passes a button press on to a handler: Start finds the Button on the same object and subscribes
 * OnButtonClicked, which hands Index and Data to OnListItemClicked.
 */
namespace Korvane;

/// <summary>A list entry that reports its index and data when its button is pressed.</summary>
public class ClickableListItem : Component
{
    private const string Tag = "ClickableListItem";

    public int Index;
    public object Data;
    public Action<int, object> OnListItemClicked;

    private Button uiButton;
    private Action clicked;

    protected override void Start()
    {
        uiButton = GetComponent<Button>();
        if (uiButton == null)
        {
            Logger.LogError(Tag, "[ClickableListItem] The object " + gameObject.name + " has no button to press.");
            return;
        }
        clicked ??= OnButtonClicked;
        uiButton.onClick.AddListener(clicked);
    }

    /// <summary>
    /// The three public fields are read at the moment of the press, so values set after Start still
    /// count; without a handler, a press only logs a warning.
    /// </summary>
    public void OnButtonClicked()
    {
        if (OnListItemClicked == null)
        {
            Logger.LogWarning(Tag, "[ClickableListItem] OnListItemClicked has not been set on object " + gameObject.name);
            return;
        }
        OnListItemClicked(Index, Data);
    }
}
