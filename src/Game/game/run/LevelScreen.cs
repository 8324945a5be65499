namespace Lamplighter.Game;

/// <summary>
/// Root component of every map template: sets up the map's own controllers, for play or for viewing,
/// with the model it was started with. Releasing W opens the level list.
/// </summary>
public sealed class LevelScreen : Component
{
    public PlayerControlMec playerControlMec;
    public CrowdedController crowdedController;
    public MergeItemController mergeItemController;
    public SnapPointController snapPointController;
    public LevelModel levelModel;
    public bool isView;

    /// <summary>Whether <paramref name="part"/> belongs to a map that is only being viewed.</summary>
    public static bool IsViewOnly(Component part) => part != null && part.GetComponentInParent<LevelScreen>() is { isView: true };

    public void SetLevel(LevelModel model, bool view)
    {
        levelModel = model;
        isView = view;
        var levelName = model?.info?.levelName ?? LevelName.City;
        SetUpControllers(levelName, view);
    }

    // Crowd first, then the gesture router, then the lights and their snap points.
    private void SetUpControllers(LevelName levelName, bool view)
    {
        crowdedController ??= gameObject.GetComponentInChildren<CrowdedController>(true);
        playerControlMec ??= gameObject.GetComponentInChildren<PlayerControlMec>(true);
        mergeItemController ??= gameObject.GetComponentInChildren<MergeItemController>(true);
        snapPointController ??= gameObject.GetComponentInChildren<SnapPointController>(true);

        crowdedController?.SetCrowdedController(view, levelName);
        playerControlMec?.SetPlayerControlMec(view);
        if (view)
        {
            mergeItemController?.SetPreview();
            snapPointController?.SetPreview(levelName);
        }
        else
        {
            mergeItemController?.SetItemController();
            snapPointController?.SetSnapPointController();
        }
    }

    protected override void Update()
    {
        if (!World.Input.GetKeyUp(Key.W)) return;
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var id = nameof(GameConstants.PopupId.level_list);
        if (popups?.GetPopupById(id) != null) popups.Show(id);
    }
}
