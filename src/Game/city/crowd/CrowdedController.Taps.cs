using Lamplighter.Game.Crowd;
using Path = Lamplighter.Game.Crowd.Path;

namespace Lamplighter.Game;

public sealed partial class CrowdedController
{
    public const string QUESTBAR_INCREASE_CURRVAL = "QUESTBAR_INCREASE_CURRVAL";
    public const float BoostMultiplier = 1.5f;
    /// <summary>Seconds without an accepted tap after which the crowd slows back down.</summary>
    public const float BoostHold = 0.5f;
    /// <summary>Seconds between the taps of the autotap bonus.</summary>
    public const float AutoClickInterval = 0.3f;

    private float decayTimer;

    /// <summary>True while the crowd slows back to normal speed; taps are ignored then.</summary>
    public bool IsDecaying => playerClicked && !canClick;

    /// <summary>"PLAYER_CLICKED": one tap on the town (the payload is not used).</summary>
    public void PlayerClicked(EventParam p) => Tap();

    /// <summary>"POWERUP_SET": the crowd powerup raises the map's crowd amount by a group, and may offer a golden object.</summary>
    public void PowerupSetted(EventParam p)
    {
        // Upgrades and golden groups belong to the map being played, not to one only viewed.
        if (isPreview || p?.model is not PowerupModel powerup || powerup.type != PowerupModel.PowerupType.Crowded) return;
        if (!float.IsFinite(powerup.amount))
        {
            Logger.LogWarning(Tag, "Ignored a crowd amount that is not a number");
            return;
        }
        int amount = (int)powerup.amount;
        if (LevelManager.Exists()) LevelManager.Instance.SetCurrLevelCrowdedAmount(amount);
        if (amount >= 1) StartOrdinarySpawn(amount - 1, false, true, false, levelName);
        if (p.paramBool) OfferGoldenObject(powerup.level);
    }

    private void OfferGoldenObject(int powerupLevel)
    {
        int offset = GameManager.Exists() ? GameManager.Instance.game_golden_offer_offset : 3;
        // A player who asked for fewer offers sees this one after more crowd purchases.
        offset = OfferFrequencySetting.Of(World).Stretch(offset);
        if (offset <= 0 || (powerupLevel - 1) % offset != 0) return;
        bool car = (powerupLevel - 1) % (3 * offset) == 0;
        ShowOffer(new OfferModel
        {
            themeColor = OfferModel.OfferThemeColor.Orange,
            type = car ? OfferModel.Type.GoldenCar : OfferModel.Type.GoldenChar,
            title = "offer_golden_title",
            count = 1,
            explanation = car ? "offer_golden_car" : "offer_golden_walker",
        });
    }

    /// <summary>"OFFER_ACCEPTED": a golden walker or car offer adds a golden group at once.</summary>
    public void OfferAccepted(EventParam p)
    {
        if (isPreview || p?.model is not OfferModel offer) return;
        Path.PathName kind;
        if (offer.type == OfferModel.Type.GoldenCar) kind = Path.PathName.GoldenCar;
        else if (offer.type == OfferModel.Type.GoldenChar) kind = Path.PathName.GoldenChar;
        else return;
        var model = crowdedManager?.GetModel(kind);
        if (model == null)
        {
            Logger.LogWarning(Tag, "This map has no " + kind + " model; the golden group was not added");
            return;
        }
        int group = model.count;
        model.count += 1;
        StartGoldenSpawn(model, group, false, true);
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (playerClicked)
        {
            clickTimer += dt;
            if (canClick)
            {
                if (clickTimer > BoostHold) BeginDecay();
            }
            else
            {
                decayTimer += dt;
                if (decayTimer >= boostDuration) EndDecay();
            }
        }
        if (BonusLink.AutoClickActive)
        {
            autoClickTimer += dt;
            if (autoClickTimer >= AutoClickInterval)
            {
                autoClickTimer = 0f;
                Tap();
            }
        }
    }

    /// <summary>One tap, accepted only with the tap mechanic on, after the first merge and outside the slow-down.</summary>
    private void Tap()
    {
        // A map that is only viewed counts no taps, the autotap's neither.
        if (isPreview) return;
        var gm = GameManager.Exists() ? GameManager.Instance : null;
        if (gm == null || !gm.TapMechanic) return;
        if (!TutorialManager.Exists() || !TutorialManager.Instance.lightsMerged) return;
        if (!canClick) return;

        gm.UserTotalTapCount += 1;
        int total = gm.UserTotalTapCount;
        if (gm.first_show_tap_count_autotap != 0 && total >= gm.first_show_tap_count_autotap && !BonusLink.AutoTapShowed)
        {
            BonusLink.AutoTapShowed = true;
            ShowOffer(new OfferModel
            {
                themeColor = OfferModel.OfferThemeColor.Purple, type = OfferModel.Type.AutoTap,
                title = "offer_autotap_title", count = 1, explanation = "offer_autotap_explanation",
            });
        }
        if (gm.first_show_tap_count_helicopter != 0 && total >= gm.first_show_tap_count_helicopter && !BonusLink.HelicopterShowed)
        {
            BonusLink.HelicopterShowed = true;
            ShowOffer(new OfferModel
            {
                themeColor = OfferModel.OfferThemeColor.Purple, type = OfferModel.Type.Helicopter,
                title = "offer_helicopter_title", count = 1, explanation = "offer_helicopter_explanation",
            });
        }
        ReusablePayload.Raise(QUESTBAR_INCREASE_CURRVAL);
        ReusablePayload.Raise(GameConstants.LEVEL_EVENTS.TASK_PROGRESS_UPDATE, paramInt: 1, paramStr: "tap_times", paramBool: true);
        Boost();
    }

    private void Boost()
    {
        if (!playerClicked)
        {
            playerClicked = true;
            mobileObjCount = mobileObjs.Count;
            for (int i = 0; i < mobileObjs.Count; i++) SetSpeed(mobileObjs[i], BoostMultiplier);
        }
        else if (mobileObjCount < mobileObjs.Count)
        {
            // Only the objects spawned since the boost reached the crowd need hurrying.
            for (int i = Math.Max(0, mobileObjCount - 1); i < mobileObjs.Count; i++) SetSpeed(mobileObjs[i], BoostMultiplier);
            mobileObjCount = mobileObjs.Count;
        }
        clickTimer = 0f;
    }

    /// <summary>Half a second without a tap: everyone slows back to normal, once, and taps wait until they have.</summary>
    private void BeginDecay()
    {
        canClick = false;
        decayTimer = 0f;
        for (int i = 0; i < mobileObjs.Count; i++) SetSpeed(mobileObjs[i], 1f);
    }

    private void EndDecay()
    {
        clickTimer = 0f;
        autoClickTimer = 0f;
        decayTimer = 0f;
        playerClicked = false;
        canClick = true;
    }

    private void SetSpeed(MobileObj obj, float multiplier)
    {
        if (obj.Alive()) obj.SetFollowerSpeed(multiplier, boostDuration);
    }

    private static void ShowOffer(OfferModel offer)
    {
        var popups = PopupManager.Exists() ? PopupManager.Instance : null;
        var id = nameof(GameConstants.PopupId.offer);
        if (popups?.GetPopupById(id) == null)
        {
            Logger.LogWarning(Tag, "There is no offer popup; \"" + offer.title + "\" was not shown");
            return;
        }
        popups.Show(id, new object[] { offer });
    }
}
