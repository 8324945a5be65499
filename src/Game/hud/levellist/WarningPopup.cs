namespace Lamplighter.Game;

/// <summary>
/// The confirmation before moving on to the new map ("new_map"): it names the new map and what moving
/// on means (the finished map's lights and upgrades stay behind, the new map pays its diamonds). Play
/// announces "LEVEL_NEW" and moves on; No thanks only closes it.
/// </summary>
public sealed class WarningPopup : Popup
{
    public Button playButton;
    public Button noThanksButton;
    public bool setted;
    /// <summary>The level list under the confirmation, told that the player is leaving for another map.</summary>
    public LevelListPopup levelList;
    public Image nextMapIcon;
    public Text nextMapName;
    public Text bodyText;
    /// <summary>The finished map's light power, counted up to its share as the window opens.</summary>
    public ProgressContainer finishedMap;

    private Action onPlay, onNoThanks;

    protected override void OnShowing(object[] inData)
    {
        base.OnShowing(inData);
        if (!setted)
        {
            setted = true;
            onPlay ??= PlayButtonClicked;
            onNoThanks ??= NoThanksClicked;
            playButton?.onClick.AddListener(onPlay);
            noThanksButton?.onClick.AddListener(onNoThanks);
        }
        Describe();
    }

    private void Describe()
    {
        var lm = LevelManager.Exists() ? LevelManager.Instance : null;
        var current = lm?.GetCurrLevel();
        var next = lm != null && lm.newLevelIndex > lm.currLevelIndex && lm.IsValidIndex(lm.newLevelIndex) ? lm.levels[lm.newLevelIndex] : null;
        int diamonds = GameManager.Exists() ? GameManager.Instance.game_level_end_diamond_count : 0;
        if (nextMapName != null)
        {
            if (next?.info != null) LocalizedText.Show(nextMapName, LevelNames.Key(next.info.levelName));
            else LocalizedText.Show(nextMapName, "");
        }
        if (nextMapIcon != null && next?.info != null)
        {
            var icon = LevelIcons.Get(World, next.info.levelIcon);
            if (icon != null) nextMapIcon.Sprite = icon;
        }
        if (bodyText != null)
        {
            string currentKey = current?.info != null ? LevelNames.Key(current.info.levelName) : "newmap_this_town";
            if (next?.info == null) LocalizedText.Show(bodyText, "newmap_body_locked", currentKey, null, true);
            else
            {
                string nextKey = LevelNames.Key(next.info.levelName);
                string count = NumberTexts.Of(diamonds);
                // Three values, two of them names that follow the language.
                LocalizedText.Bind(bodyText, "newmap_body_ready", pattern => pattern
                    .Replace("{0}", GameTexts.Get(nextKey)).Replace("{1}", count).Replace("{2}", GameTexts.Get(currentKey)));
            }
        }
        if (finishedMap != null)
        {
            finishedMap.Restart();
            finishedMap.updateProgress(current != null ? LightPower.Fill(current.currLevelLightPower, current.levelNeedLightPower) : 0f, null);
        }
    }

    public void PlayButtonClicked()
    {
        if (state == State.Hidden || state == State.Hidding) return;
        // A map that cannot open now is not announced; the player stays in the list.
        if (NewMapFlow.CanMoveOn(out var why))
        {
            EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.LEVEL_NEW, new EventParam());
            levelList?.LeaveForMap();
            NewMapFlow.Of(World).MoveOn();
        }
        else Logger.LogWarning(nameof(WarningPopup), why);
        Close();
    }

    public void NoThanksClicked() => Close();

    private void Close()
    {
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        if (popups != null) popups.Hide(nameof(GameConstants.PopupId.new_map), true);
        else Hide(true);
    }
}
