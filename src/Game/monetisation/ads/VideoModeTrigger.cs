namespace Lamplighter.Game;

/// <summary>Switches scene behaviour for recording footage: the first pair of actions in video mode, the second otherwise.</summary>
public sealed class VideoModeTrigger : Component
{
    public readonly UIEvent onStart1 = new();
    public readonly UIEvent onUpdate1 = new();
    public readonly UIEvent onStart2 = new();
    public readonly UIEvent onUpdate2 = new();

    private static bool VideoMode => GameManager.Exists() && GameManager.Instance.IsVideoModeOn;

    protected override void Start() => (VideoMode ? onStart1 : onStart2).Invoke();

    protected override void Update() => (VideoMode ? onUpdate1 : onUpdate2).Invoke();
}
