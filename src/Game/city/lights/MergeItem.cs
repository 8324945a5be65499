using System.Globalization;

namespace Lamplighter.Game;

/// <summary>
/// One light. It waits unlit in a spawn area (layer "Moveable"), stands lit on a snap point (layer
/// "MergeItem", listed in its kind's snap point list) or is held by the pointer (unlit, colliders off,
/// outline on). Lit means its fog revealer, its cone and its income trigger are on.
/// </summary>
public sealed class MergeItem : Component
{
    // Authored parts.
    public FogRevealer fowRevealer;
    public GameObject cone;
    public GameObject triggerContainer;
    public LightLabel multiplierText;
    public GameObject outlinable;
    public ParticleEmitter mergeEffect;
    /// <summary>The pool of light on the ground; a merge flashes it.</summary>
    public GlowRenderer glow;
    /// <summary>The lamp head's main glass.</summary>
    public MeshRenderer lampHead;
    /// <summary>Every glowing part of the head (the main glass among them); they glow while the light is on.</summary>
    public List<MeshRenderer> lampGlass = new();
    public float litEmission = 1.1f;
    public float unlitEmission = 0.15f;
    /// <summary>How many times brighter the pool of light flares at a merge, and how long it takes to settle.</summary>
    public const float FlashIntensity = 3.2f;
    public const float FlashSeconds = 0.5f;

    private static readonly Action<object, float> flashStep = static (g, v) => ((GlowRenderer)g).Intensity = v;
    private float glowRest = -1f;

    // Run-time state.
    public MergeItemManager mergeItemManager;
    public MergeItemModel itemModel;
    public SnapPoint snapPoint;
    public int mergeItemMask;
    public int moveableMask;
    public Vector3 startPos;
    public List<Collider> colliders = new();
    public bool selected;

    // A previewed light never earns, whatever lights it up again.
    private bool triggerLocked;

    public SnapPoint SnapPoint => snapPoint;

    /// <summary>Makes the light ready as a light of <paramref name="model"/>'s kind: unlit, colliders on.</summary>
    public void SetItem(MergeItemModel model)
    {
        itemModel = model;
        mergeItemManager = MergeItemManager.Exists() ? MergeItemManager.Instance : null;
        mergeItemMask = LightLayers.MergeItem;
        moveableMask = LightLayers.Moveable;
        if (outlinable != null) outlinable.SetActive(false);
        colliders.Clear();
        gameObject.GetComponentsInChildren(colliders, true);
        if (multiplierText != null) multiplierText.SetText(LabelFor(model));
        SetLights(false);
        SetColliders(true);
    }

    /// <summary>"X" and the kind's income value in its shortest form: X2, X1.5.</summary>
    public static string LabelFor(MergeItemModel model) =>
        "X" + (model?.info?.gainMoneyCount ?? 1f).ToString(CultureInfo.InvariantCulture);

    /// <summary>Picked up by the pointer.</summary>
    public void Selected()
    {
        selected = true;
        startPos = transform.Position;
        gameObject.layer = moveableMask;
        if (outlinable != null) outlinable.SetActive(true);
        SetLights(false);
        SetColliders(false);
    }

    /// <summary>
    /// Put down on <paramref name="target"/>, or back where it was picked up when the target is null.
    /// <paramref name="listOperation"/> keeps the kind's snap point list (false while restoring).
    /// </summary>
    public void Snapped(SnapPoint target, bool listOperation)
    {
        if (target == null || target.IsDestroyed)
        {
            if (snapPoint == null || snapPoint.isSpawnArea)
            {
                gameObject.layer = moveableMask;
            }
            else
            {
                gameObject.layer = mergeItemMask;
                SetLights(true);
            }
            transform.Position = startPos;
        }
        else
        {
            gameObject.layer = mergeItemMask;
            transform.SetParent(target.transform, false);
            transform.LocalPosition = Vector3.Zero;
            transform.LocalRotation = Quaternion.Identity;
            var old = snapPoint;
            if (old != null && !old.IsDestroyed)
            {
                if (old.snappedMergeItem == this) old.snappedMergeItem = null;
                if (listOperation && !old.isSpawnArea) mergeItemManager?.RemoveSnapPoint(itemModel, old.ID);
            }
            if (target.isSpawnArea)
            {
                gameObject.layer = moveableMask;
                SetLights(false);
            }
            else
            {
                SetLights(true);
                if (listOperation) mergeItemManager?.AddSnapPoint(itemModel, target.ID);
            }
            snapPoint = target;
            target.snappedMergeItem = this;
            startPos = transform.Position;
        }

        selected = false;
        if (outlinable != null) outlinable.SetActive(false);
        SetColliders(true);
        if (multiplierText != null) multiplierText.FaceCamera();
        EventManager.TriggerEvent(GameConstants.GameEvents.POWERUP_UPDATE, new EventParam());
    }

    /// <summary>Frees the light's point (and unlists it); the light keeps its own reference to the point.</summary>
    public void ResetItem()
    {
        if (snapPoint == null || snapPoint.IsDestroyed) return;
        if (snapPoint.snappedMergeItem == this) snapPoint.snappedMergeItem = null;
        if (!snapPoint.isSpawnArea) mergeItemManager?.RemoveSnapPoint(itemModel, snapPoint.ID);
    }

    /// <summary>The burst and punch of a light made by a merge or granted by an offer.</summary>
    public void PlayMergeEff()
    {
        if (mergeEffect != null)
        {
            mergeEffect.Stop(true);
            mergeEffect.Play();
        }
        World.Tweens.Kill(transform);
        transform.LocalScale = Vector3.One;
        World.Tweens.PunchScale(transform, new Vector3(0.35f, 0.35f, 0.35f), 0.45f, 6).SetTarget(transform);
        if (glow != null)
        {
            // The resting brightness is read before the first flare, so a flare cut short by another never sticks.
            if (glowRest < 0f) glowRest = glow.Intensity;
            glow.Intensity = glowRest * FlashIntensity;
            World.Tweens.Value(glow, glowRest * FlashIntensity, glowRest, FlashSeconds, flashStep).SetEase(Ease.OutQuad).SetTarget(transform);
        }
    }

    /// <summary>Switches the income trigger off for good (a previewed light earns nothing).</summary>
    public void DisableTrigger()
    {
        triggerLocked = true;
        if (triggerContainer != null) triggerContainer.SetActive(false);
    }

    public void SetLights(bool on)
    {
        if (fowRevealer != null) fowRevealer.Enabled = on;
        if (cone != null) cone.SetActive(on);
        if (triggerContainer != null) triggerContainer.SetActive(on && !triggerLocked);
        float emission = on ? litEmission : unlitEmission;
        if (lampHead != null) lampHead.Emission = emission;
        for (int i = 0; i < lampGlass.Count; i++)
            if (lampGlass[i] != null) lampGlass[i].Emission = emission;
    }

    public void SetColliders(bool on)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c != null && !c.IsDestroyed) c.Enabled = on;
        }
    }

    /// <summary>True while the light is lit (its trigger is live).</summary>
    public bool IsLit => triggerContainer != null && triggerContainer.ActiveSelf;

    public MergeItemModel GetModel() => itemModel;
    public SnapPoint GetSnapPoint() => snapPoint;
    public bool GetSelected() => selected;

    protected override void OnDestroy()
    {
        World?.Tweens.Kill(transform);
    }
}
