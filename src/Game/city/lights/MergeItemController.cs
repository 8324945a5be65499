namespace Lamplighter.Game;

/// <summary>
/// The lights of the map on screen: fills the spawn areas with the lights that wait there, makes new
/// lights (bought, merged or granted by an offer) and merges two equal lights into one of the next kind.
/// Every 4 to 6 merges it offers a free light.
/// </summary>
public sealed class MergeItemController : Component
{
    private const string Tag = "MergeItemController";
    public const float FirstMergeFollowUpDelay = 1f;
    public const float OfferDelay = 0.5f;
    /// <summary>
    /// Raised after two lights merged: <c>model</c> the new light, <c>paramVec3</c> where it stands,
    /// <c>paramBool</c> whether no light of its kind was reached before, <c>paramFloat</c> its income factor.
    /// </summary>
    public const string LIGHTS_MERGED = "LIGHTS_MERGED";
    public const string MergeSound = "merge";

    /// <summary>Spawn areas in order of preference.</summary>
    public SnapPoint[] spawnAreas = Array.Empty<SnapPoint>();
    public MergeItemManager mergeItemManager;
    public int offerControlOffset;

    private Action<EventParam> onPowerupSet;
    private Action<EventParam> onLampAdded;

    private static readonly Action<object> showOffer = static state => ((OfferDue)state).Run();
    private static readonly Action firstMergeFollowUps = FirstMergeFollowUps;

    private MergeItemManager Manager
    {
        get
        {
            if (!mergeItemManager.Alive()) mergeItemManager = MergeItemManager.Exists() ? MergeItemManager.Instance : null;
            return mergeItemManager;
        }
    }

    protected override void OnEnable()
    {
        onPowerupSet ??= PowerupSet;
        onLampAdded ??= LampAdded;
        EventManager.StartListening(GameConstants.GameEvents.POWERUP_SET, onPowerupSet);
        EventManager.StartListening(GameConstants.GameEvents.LAMP_ADDED, onLampAdded);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.POWERUP_SET, onPowerupSet);
        EventManager.StopListening(GameConstants.GameEvents.LAMP_ADDED, onLampAdded);
    }

    /// <summary>Play set-up: becomes the manager's controller and fills the spawn areas.</summary>
    public void SetItemController()
    {
        var manager = Manager;
        if (manager == null)
        {
            Logger.LogError(Tag, "There is no light manager; the map has no lights");
            return;
        }
        manager.SetItemController(this);
        offerControlOffset = NewOfferOffset(World);
        SetMergeItems();
    }

    /// <summary>Viewing set-up: no waiting lights are shown.</summary>
    public void SetPreview()
    {
        for (int i = 0; i < spawnAreas.Length; i++)
            if (spawnAreas[i].Alive()) spawnAreas[i].gameObject.SetActive(false);
    }

    private static int NewOfferOffset(World world) => LightOfferPacing.Shipped.Draw(world?.Random ?? Random.Shared);

    /// <summary>Puts every light that is owned but not placed into a free spawn area, kind by kind.</summary>
    public void SetMergeItems()
    {
        var items = Manager?.GetItems();
        if (items == null) return;
        for (int k = 0; k < items.Length; k++)
        {
            var model = items[k];
            if (model == null) continue;
            int waiting = model.count - model.snapPoints.Count;
            for (int i = 0; i < waiting; i++)
            {
                var area = GetAvailableSpawnArea();
                if (area == null) continue;
                var light = LightSpawner.Spawn(model, transform, area.transform.Position, area.transform.Rotation);
                light?.Snapped(area, false);
            }
        }
    }

    /// <summary>A bought light: one more of the lowest kind, waiting in the first free spawn area if there is one.</summary>
    public void CreateLight()
    {
        var model = Manager?.GetLowestItem();
        if (model == null)
        {
            Logger.LogWarning(Tag, "This map has no light ladder; no light was added");
            return;
        }
        model.count += 1;
        var area = GetAvailableSpawnArea();
        if (area == null) return;
        var light = LightSpawner.Spawn(model, transform, area.transform.Position, area.transform.Rotation);
        light?.Snapped(area, false);
    }

    /// <summary>A light made by a merge or granted by an offer, put on <paramref name="point"/> with its effect.</summary>
    public MergeItem CreateLight(MergeItemModel model, SnapPoint point)
    {
        if (model == null) return null;
        model.count += 1;
        if (!point.Alive()) return null;
        var light = LightSpawner.Spawn(model, transform, point.transform.Position, point.transform.Rotation);
        if (light == null) return null;
        light.Snapped(point, true);
        light.PlayMergeEff();
        return light;
    }

    public SnapPoint GetAvailableSpawnArea()
    {
        for (int i = 0; i < spawnAreas.Length; i++)
        {
            var area = spawnAreas[i];
            if (area.Alive() && area.gameObject.ActiveInHierarchy && area.IsFree) return area;
        }
        return null;
    }

    public bool IsThereAnyAvailableSpawnArea() => GetAvailableSpawnArea() != null;

    /// <summary>
    /// Merges <paramref name="item1"/> (dropped) into <paramref name="item2"/> (the light it was dropped on):
    /// both go, and a light of the next kind takes item2's place. False, with nothing changed, when the two
    /// cannot merge.
    /// </summary>
    public bool MergeItems(MergeItem item1, MergeItem item2)
    {
        var manager = Manager;
        if (manager == null || !item1.Alive() || !item2.Alive() || item1 == item2
            || !MergeItemManager.SameKind(item1.itemModel, item2.itemModel))
        {
            Logger.LogWarning(Tag, "These two lights cannot merge");
            return false;
        }
        var nextModel = manager.GetNextItem(item2.itemModel);
        if (nextModel == null)
        {
            Logger.LogWarning(Tag, "Lights of the last kind do not merge");
            return false;
        }

        var tutorial = TutorialManager.Exists() ? TutorialManager.Instance : null;
        if (tutorial != null && !tutorial.lightsMerged)
        {
            tutorial.lightsMerged = true;
            World.Tweens.DelayedCall(FirstMergeFollowUpDelay, firstMergeFollowUps, unscaled: true);
        }

        var point = item2.snapPoint;
        item1.ResetItem();
        item2.ResetItem();
        item1.itemModel.count -= 2;

        float gain = nextModel.info.gainMoneyCount;
        bool newHighest = gain > manager.mergeItemHighestMultiplier;
        if (newHighest)
        {
            manager.mergeItemHighestMultiplier = gain;
            var levelName = Manager.lastLevel?.info?.levelName.ToString() ?? "";
            KrvAnalyticsManager.Instance?.sendEvent("game_max_light_reached", "multiplier",
                gain.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x_" + levelName);
            EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
                new EventParam { paramInt = (int)gain, paramStr = "lights_level_reach", paramBool = false });
        }

        CreateLight(nextModel, point);
        if (SoundManager.Exists()) SoundManager.Instance.Play(MergeSound);
        EventManager.TriggerEvent(LIGHTS_MERGED, new EventParam
        {
            model = nextModel, paramVec3 = point != null ? point.transform.Position : item2.transform.Position,
            paramBool = newHighest, paramFloat = gain,
        });

        // Gone from sight and from ray casts now; the objects themselves go at the end of the frame.
        item1.gameObject.SetActive(false);
        item2.gameObject.SetActive(false);
        Destroy(item1.gameObject);
        Destroy(item2.gameObject);

        var gm = GameManager.Exists() ? GameManager.Instance : null;
        if (gm != null)
        {
            gm.MergeCount += 1;
            if (gm.MergeCount >= OfferFrequencySetting.Of(World).Stretch(offerControlOffset))
                World.Tweens.DelayedCall(OfferDelay, showOffer, new OfferDue(this, manager.GetOfferedLight(nextModel, LightOfferPacing.Shipped)), unscaled: true);
        }
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_UPDATE, new EventParam());
        return true;
    }

    private static void FirstMergeFollowUps()
    {
        ShowPopup(GameConstants.PopupId.questbar, null);
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_SALEABLES, new EventParam());
        EventManager.TriggerEvent(GameConstants.GameEvents.SHOW_ACTION_MENU,
            new EventParam { paramFloat = 0.3f, paramMenuOption = MenuShowOptions.level });
    }

    private sealed class OfferDue
    {
        private readonly MergeItemController controller;
        private readonly MergeItemModel model;

        public OfferDue(MergeItemController controller, MergeItemModel model)
        {
            this.controller = controller;
            this.model = model;
        }

        public void Run()
        {
            var gm = GameManager.Exists() ? GameManager.Instance : null;
            if (gm != null) gm.MergeCount = 0;
            if (!controller.Alive()) return;
            controller.offerControlOffset = NewOfferOffset(controller.World);
            controller.CreateOffer(model);
        }
    }

    /// <summary>Offers one more light of <paramref name="model"/>'s kind, when a spawn area can take it.</summary>
    public void CreateOffer(MergeItemModel model)
    {
        var manager = Manager;
        if (manager == null || !manager.IsThereAnyAvailableSpawnArea()) return;
        var offer = new OfferModel
        {
            themeColor = OfferModel.OfferThemeColor.Orange,
            type = OfferModel.Type.Light,
            title = "offer_light_title",
            explanation = "offer_light_explanation",
            count = 1,
            model = model,
        };
        ShowPopup(GameConstants.PopupId.offer, new object[] { offer });
    }

    private static void ShowPopup(GameConstants.PopupId id, object[] data)
    {
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var name = id.ToString();
        if (popups?.GetPopupById(name) == null)
        {
            Logger.LogWarning(Tag, "There is no " + name + " popup to show");
            return;
        }
        popups.Show(name, data ?? Array.Empty<object>());
    }

    /// <summary>Hears "POWERUP_SET": a bought light.</summary>
    public void PowerupSet(EventParam p)
    {
        if (p?.model is not PowerupModel { type: PowerupModel.PowerupType.AddLight }) return;
        EventManager.TriggerEvent(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE,
            new EventParam { paramInt = 1, paramStr = "lights_place", paramBool = true });
        CreateLight();
    }

    /// <summary>Hears "LAMP_ADDED": a light granted by the light offer waits in a spawn area.</summary>
    public void LampAdded(EventParam p)
    {
        if (p?.model is not MergeItemModel granted)
        {
            Logger.LogWarning(Tag, "LAMP_ADDED came without a light");
            return;
        }
        var model = Manager?.GetCurrentModel(granted);
        if (model == null)
        {
            Logger.LogWarning(Tag, "The granted light is not of this map's ladder");
            return;
        }
        var area = GetAvailableSpawnArea();
        if (area != null) CreateLight(model, area);
        else model.count += 1;
    }
}
