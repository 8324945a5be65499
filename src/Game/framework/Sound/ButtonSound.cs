namespace Korvane;

/// <summary>Plays <see cref="soundId"/> whenever the button on the same object is clicked.</summary>
public sealed class ButtonSound : Component
{
    public string soundId;

    private Button button;
    private Action playSound;

    protected override void Awake() => Hook();

    // Scenes built in code may add the button after this component; look once more before the first frame.
    protected override void Start()
    {
        if (button == null && !Hook())
            Logger.LogWarning(nameof(ButtonSound), $"'{name}' has no Button to play \"{soundId}\" on.");
    }

    private bool Hook()
    {
        if (button != null) return true;
        button = GetComponent<Button>();
        if (button == null) return false;
        playSound ??= PlaySound;
        button.onClick.AddListener(playSound);
        return true;
    }

    public void PlaySound()
    {
        if (SoundManager.Exists()) SoundManager.Instance.Play(soundId);
    }

    protected override void OnDestroy()
    {
        if (button != null && playSound != null) button.onClick.RemoveListener(playSound);
    }
}
