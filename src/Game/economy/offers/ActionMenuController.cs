using System.Collections;

namespace Lamplighter.Game;

/// <summary>
/// A column of action-menu buttons at a screen edge. It starts with every button out of view, and on
/// "SHOW_ACTION_MENU" / "HIDE_ACTION_MENU" for its <see cref="showOptions"/> slides the active buttons in
/// or out one after another (limited offers start or stop their own cycle instead). A new request
/// replaces one still running. Menus at the top only scale their buttons away.
/// </summary>
public sealed class ActionMenuController : Component
{
    public enum MenuPosition { right = 0, left = 1, top = 2 }

    public const float RightOutsideX = 370f;
    public const float LeftOutsideX = -370f;

    public float animationDuration = 0.3f;
    public MenuPosition menuPosition;
    public MenuShowOptions showOptions = MenuShowOptions.level;
    public List<ActionMenuItem> menuItems = new();
    public float outsidePositionX = -150f;

    private bool setUp;
    private Routine running;
    private Action<EventParam> onShow, onHide;

    /// <summary>True while buttons are still sliding in or out.</summary>
    public bool IsAnimating => running != null && running.IsRunning;

    private bool Slides => menuPosition == MenuPosition.right || menuPosition == MenuPosition.left;

    protected override void OnEnable()
    {
        onShow ??= OnShowActionMenu;
        onHide ??= OnHideActionMenu;
        EventManager.StartListening(GameConstants.GameEvents.SHOW_ACTION_MENU, onShow);
        EventManager.StartListening(GameConstants.GameEvents.HIDE_ACTION_MENU, onHide);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameConstants.GameEvents.SHOW_ACTION_MENU, onShow);
        EventManager.StopListening(GameConstants.GameEvents.HIDE_ACTION_MENU, onHide);
    }

    protected override void Start() => SetUp();

    // Also run by the first request, should one come before this component's first frame.
    private void SetUp()
    {
        if (setUp) return;
        setUp = true;
        if (menuPosition == MenuPosition.right) outsidePositionX = RightOutsideX;
        else if (menuPosition == MenuPosition.left) outsidePositionX = LeftOutsideX;

        menuItems.Clear();
        gameObject.GetComponentsInChildren(menuItems, true);
        for (int i = 0; i < menuItems.Count; i++)
        {
            var item = menuItems[i];
            item.RecordInitialPosition();
            if (Slides)
            {
                item.JumpTo(outsidePositionX);
                if (item is ShowOfferActionMenu offer) offer.SetEndPosX(outsidePositionX);
            }
            else item.transform.LocalScale = Vector3.Zero;
        }
    }

    private void OnShowActionMenu(EventParam p)
    {
        if (p == null || p.paramMenuOption != showOptions) return;
        Run(Show(animationDuration));
    }

    private void OnHideActionMenu(EventParam p)
    {
        if (p == null || p.paramMenuOption != showOptions) return;
        Run(Hide(animationDuration));
    }

    private void Run(IEnumerator routine)
    {
        SetUp();
        if (!Slides || !gameObject.ActiveInHierarchy) return;
        running?.Stop();
        running = StartCoroutine(routine);
    }

    /// <summary>Slides the active buttons in, one after another; limited offers start their cycle.</summary>
    public IEnumerator Show(float duration)
    {
        for (int i = 0; i < menuItems.Count; i++)
        {
            var item = menuItems[i];
            if (!item.Alive() || !item.IsActive) continue;
            var group = Hold(item);
            var offer = item as ShowOfferActionMenu;
            offer?.RefreshFactor();
            if (offer != null && offer.GetIsLimitedOffer())
            {
                offer.StartOfferActions();
                Release(group);
                continue;
            }
            var slide = item.SlideTo(item.initialPosition.X, duration, Ease.OutBack);
            while (slide.IsActive) yield return null;
            if (item.Alive()) item.gameObject.SetActive(item.SetVisibility());
            Release(group);
        }
    }

    /// <summary>Slides the active buttons out, one after another; limited offers stop their cycle.</summary>
    public IEnumerator Hide(float duration)
    {
        for (int i = 0; i < menuItems.Count; i++)
        {
            var item = menuItems[i];
            if (!item.Alive() || !item.IsActive) continue;
            var group = Hold(item);
            if (item is ShowOfferActionMenu offer && offer.GetIsLimitedOffer())
            {
                offer.StopOfferActions();
                Release(group);
                continue;
            }
            var slide = item.SlideTo(outsidePositionX, duration, Ease.InOutBack);
            while (slide.IsActive) yield return null;
            Release(group);
        }
    }

    // A button cannot be pressed while it moves, whatever the groups above it say.
    private static CanvasGroup Hold(ActionMenuItem item)
    {
        var group = item.canvasGroup;
        if (group == null) return null;
        group.Interactable = false;
        group.IgnoreParentGroups = true;
        return group;
    }

    private static void Release(CanvasGroup group)
    {
        if (group != null) group.Interactable = true;
    }
}
