namespace Lamplighter.Game;

/// <summary>
/// Builds the town's pointer receiver: a canvas of its own, below every other canvas, filled with one
/// invisible image that catches the pointer wherever no other interface element does.
/// </summary>
public static class InputReceiverBuilder
{
    /// <summary>Below every canvas the game builds.</summary>
    public const int SortOrder = -1000;

    public static InputManager Build()
    {
        var root = GameObject.CreateUI("TownInput");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var surface = GameObject.CreateUI("Receiver", root.transform);
        ((RectTransform)surface.transform).Stretch();
        var image = surface.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0);
        image.RaycastTarget = true;
        var input = surface.AddComponent<InputManager>();
        input.canvas = canvas;
        root.SetActive(true);
        return input;
    }

    /// <summary>The scene's receiver, built when there is none yet.</summary>
    public static InputManager Ensure() => InputManager.Exists() ? InputManager.Instance : FindOrBuild();

    private static InputManager FindOrBuild() => World.Current?.FindObjectOfType<InputManager>() ?? Build();
}
