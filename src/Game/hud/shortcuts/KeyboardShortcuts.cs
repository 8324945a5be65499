namespace Korvane;

/// <summary>
/// Keys for the main actions, as a desktop player expects: 1, 2 and 3 buy Add Light, Add Crowd and
/// Income; T opens the tasks, M the maps, W the prize wheel and S the settings. A key presses its button
/// exactly as a click would, so it does nothing the button would not do: not while a window or a
/// tutorial step is open, not while the button is hidden or cannot be pressed.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    /// <summary>The keys and what they press, in the order the settings list them.</summary>
    public static readonly (Key Key, string Text, string Action)[] Keys =
    {
        (Key.Num1, "shortcut_1_key", "shortcut_add_light"),
        (Key.Num2, "shortcut_2_key", "shortcut_add_crowd"),
        (Key.Num3, "shortcut_3_key", "shortcut_income"),
        (Key.T, "shortcut_t_key", "shortcut_tasks"),
        (Key.M, "shortcut_m_key", "shortcut_maps"),
        (Key.W, "shortcut_w_key", "shortcut_wheel"),
        (Key.S, "shortcut_s_key", "shortcut_settings"),
    };

    protected override void Update()
    {
        var input = World.Input;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (!input.GetKeyDown(Keys[i].Key)) continue;
            Press(Keys[i].Key);
            return;
        }
    }

    /// <summary>Presses the button of <paramref name="key"/> when a click on it would be taken; false otherwise.</summary>
    public bool Press(Key key)
    {
        if (PopupManager.Exists() && PopupManager.Instance.AnyWindowOpen()) return false;
        var button = ButtonOf(key);
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        button.onClick.Invoke();
        return true;
    }

    private Button ButtonOf(Key key)
    {
        switch (key)
        {
            case Key.Num1: return Upgrade(PowerupModel.PowerupType.AddLight);
            case Key.Num2: return Upgrade(PowerupModel.PowerupType.Crowded);
            case Key.Num3: return Upgrade(PowerupModel.PowerupType.Income);
            case Key.T: return World.FindObjectOfType<TasksButton>()?.button;
            case Key.M: return World.FindObjectOfType<LevelListButton>()?.button;
            case Key.W: return World.FindObjectOfType<SpinnerButton>()?.spinnerButton;
            case Key.S: return World.FindObjectOfType<SettingsButton>()?.button;
            default: return null;
        }
    }

    private Button Upgrade(PowerupModel.PowerupType type)
    {
        var popup = World.FindObjectOfType<PowerupPopup>();
        if (popup?.items == null) return null;
        for (int i = 0; i < popup.items.Length; i++)
            if (popup.items[i] != null && popup.items[i].model?.type == type) return popup.items[i].btnTap;
        return null;
    }
}
