namespace Korvane;

/// <summary>Plays a sound when its object starts, is destroyed, becomes active or becomes inactive.</summary>
public sealed class SoundEffector : Component
{
    public string onStart;
    public string onDestroy;
    public string onEnable;
    public string onDisable;

    protected override void Start() => PlayIfSet(onStart);
    protected override void OnDestroy() => PlayIfSet(onDestroy);
    protected override void OnEnable() => PlayIfSet(onEnable);
    protected override void OnDisable() => PlayIfSet(onDisable);

    private static void PlayIfSet(string id)
    {
        if (string.IsNullOrEmpty(id)) return;
        SoundManager.Instance?.Play(id);
    }
}
