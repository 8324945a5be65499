using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// One card of the level list: a map in its state (finished, being played, newly opened, closed) or a
/// place for a map still to come, with the one action its state allows: view a finished map, open the
/// current one, or move on to the new one.
/// </summary>
public sealed class LevelListItem : Component
{
    private const float PulseStep = 0.3f;

    public GameObject comingSoonContainer;
    public GameObject closedContainer;
    public Text indexText;
    public GameObject completedAndCurrContainer;
    public GameObject currentContainer;
    /// <summary>The map's icon in colour, risen over its white silhouette by the map's progress.</summary>
    public Image levelIconProgress;
    public IconFill levelIconFill;
    public Image levelIconWhite;
    public Text percentText;
    public GameObject newIcon;
    public Button newLevelButton;
    public Button openLevelButton;
    public GameObject completedContainer;
    public Image levelIcon;
    public Button previewLevelButton;
    public Text levelNameText;
    public Text indexText2;
    public Text populationCountText;

    public bool setted;
    public LevelManager levelManager;
    public LevelModel levelModel;
    public LevelState levelState;
    /// <summary>The map's place in the list; -1 for a placeholder.</summary>
    public int index = -1;
    public Vector3 newContainerOriginalScale;

    /// <summary>Told before the item's button hands the player to another map, so the list does not bring the panel back.</summary>
    public Action leavingForMap;

    private Action onNew, onOpen, onPreview;
    private Routine progressRoutine;
    private TweenHandle badgePulse;
    private bool badgeScaleKnown;

    public LevelState GetLevelState() => levelState;

    /// <summary>Shows <paramref name="model"/> (none for a placeholder) in <paramref name="state"/> at list place <paramref name="listIndex"/>.</summary>
    public void SetItem(LevelModel model, LevelState state, int listIndex)
    {
        levelModel = model;
        levelState = state;
        index = listIndex;
        if (!setted)
        {
            setted = true;
            onNew ??= NewButtonClicked;
            onOpen ??= OpenButtonClicked;
            onPreview ??= PreviewButtonClicked;
            newLevelButton?.onClick.AddListener(onNew);
            openLevelButton?.onClick.AddListener(onOpen);
            previewLevelButton?.onClick.AddListener(onPreview);
            levelManager = LevelManager.Exists() ? LevelManager.Instance : null;
        }
        DisableContainers();

        switch (state)
        {
            case LevelState.Closed:
                SetActive(closedContainer, true);
                SetText(indexText, NumberTexts.Of(listIndex + 1));
                return;
            case LevelState.ComingSoon:
                SetActive(comingSoonContainer, true);
                return;
        }

        SetActive(completedAndCurrContainer, true);
        var info = model?.info;
        if (state == LevelState.Completed)
        {
            SetActive(completedContainer, true);
            SetIcon(levelIcon, info?.levelIcon);
            SetActive(previewLevelButton, true);
        }
        else
        {
            SetActive(currentContainer, true);
            SetIcon(levelIconProgress, info?.levelIcon);
            SetIcon(levelIconWhite, info?.levelIconWhite);
            StartProgress();
            if (state == LevelState.Current) SetActive(openLevelButton, true);
            else PlayNewAnimation();
        }
        if (levelNameText != null && info != null) LocalizedText.Show(levelNameText, LevelNames.Key(info.levelName));
        SetText(indexText2, NumberTexts.Of(listIndex + 1));
        SetText(populationCountText, NumberTexts.Of(model?.populationCount ?? 0));
    }

    /// <summary>Shows the item in its new state; an unchanged state only refreshes its numbers.</summary>
    public void UpdateItem(LevelState state)
    {
        if (state == levelState)
        {
            if (state == LevelState.Current) StartProgress();
            if (levelModel != null) SetText(populationCountText, NumberTexts.Of(levelModel.populationCount));
            return;
        }
        SetItem(levelModel, state, index);
    }

    /// <summary>Hides every state's container, the badge and the three buttons.</summary>
    public void DisableContainers()
    {
        SetActive(comingSoonContainer, false);
        SetActive(closedContainer, false);
        SetActive(completedAndCurrContainer, false);
        SetActive(currentContainer, false);
        SetActive(completedContainer, false);
        StopBadge();
        SetActive(newIcon, false);
        SetActive(newLevelButton, false);
        SetActive(openLevelButton, false);
        SetActive(previewLevelButton, false);
    }

    /// <summary>Shows the "new" badge, pulsing to 0.8 of its size and back for ever, and the button that moves on.</summary>
    public void PlayNewAnimation()
    {
        if (newIcon != null)
        {
            var t = newIcon.transform;
            if (!badgeScaleKnown)
            {
                badgeScaleKnown = true;
                newContainerOriginalScale = t.LocalScale;
            }
            SetActive(newIcon, true);
            if (!badgePulse.IsActive)
            {
                badgePulse = Tween.Sequence()
                    .Append(Tween.Scale(t, newContainerOriginalScale * 0.8f, PulseStep).SetEase(Ease.Linear))
                    .Append(Tween.Scale(t, newContainerOriginalScale, PulseStep).SetEase(Ease.Linear))
                    .SetLoops(-1)
                    .SetTarget(t);
            }
        }
        SetActive(newLevelButton, true);
    }

    private void StopBadge()
    {
        if (!badgePulse.IsActive) return;
        badgePulse.Kill();
        if (newIcon != null) newIcon.transform.LocalScale = newContainerOriginalScale;
    }

    /// <summary>The new map's button: asks the player to confirm moving on.</summary>
    public void NewButtonClicked()
    {
        if (levelState != LevelState.New) return;
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        popups?.Show(nameof(GameConstants.PopupId.new_map));
    }

    /// <summary>The current map's button: the map is built again, as it stands.</summary>
    public void OpenButtonClicked()
    {
        if (levelState != LevelState.Current || Levels == null) return;
        leavingForMap?.Invoke();
        Levels.OpenTheLevel(index);
    }

    /// <summary>A finished map's button: the map is shown for viewing. The current map's own item does nothing.</summary>
    public void PreviewButtonClicked()
    {
        var lm = Levels;
        if (lm == null || index < 0 || index == lm.currLevelIndex) return;
        leavingForMap?.Invoke();
        lm.PreviewTheLevel(index);
    }

    private LevelManager Levels => levelManager.Alive() ? levelManager : levelManager = LevelManager.Exists() ? LevelManager.Instance : null;

    private void StartProgress()
    {
        if (!gameObject.ActiveInHierarchy) return;
        if (progressRoutine != null && progressRoutine.IsRunning) StopCoroutine(progressRoutine);
        progressRoutine = StartCoroutine(ShowProgressWhenReady());
    }

    // The goals arrive with the tuning values; until then the share is not known.
    private IEnumerator ShowProgressWhenReady()
    {
        while (Levels == null || !Levels.needLightPowerSetted) yield return null;
        var model = levelModel;
        float fill = model != null ? LightPower.Fill(model.currLevelLightPower, model.levelNeedLightPower) : 0f;
        if (levelIconProgress != null) levelIconProgress.FillAmount = fill;
        if (levelIconFill != null) levelIconFill.Fill = fill;
        SetText(percentText, NumberTexts.Percent(LightPower.Percent(fill)));
    }

    private static void SetIcon(Image image, string icon)
    {
        if (image == null || string.IsNullOrEmpty(icon)) return;
        image.Sprite = LevelIcons.Get(image.World, icon);
    }

    private static void SetText(Text text, string value)
    {
        if (text != null) text.text = value;
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }

    private static void SetActive(Component c, bool on)
    {
        if (c != null) SetActive(c.gameObject, on);
    }
}
