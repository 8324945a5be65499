using System.Numerics;

namespace Lamplighter.Engine.UI;

/// <summary>
/// The interface side of a world: canvases, sprites, text measuring, pointer routing and the draw list.
/// Every frame it refreshes the canvases and routes the pointer to the topmost element under it:
/// canvases with a higher sort order first, and within a canvas the element drawn last. Events bubble
/// up from the element hit to the first object with a handler. A press becomes a drag once the pointer
/// has moved <see cref="DragThreshold"/> pixels; a release over the pressed object without a drag is a
/// click; a drag stays with the object that began it wherever the pointer goes.
/// </summary>
public sealed class EventSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<RaycastResult> hitScratch = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> entering = new();
    private readonly PointerEventData pointer = new();
    private readonly UIDrawList drawList = new();
    private ITextMeasurer textMeasurer = HeadlessTextMeasurer.Instance;
    private GameObject lastPressed;

    internal EventSystem(World world) { this.world = world; }

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The world's sprites and glyph sheets.</summary>
    public SpriteRegistry Sprites { get; } = new();

    /// <summary>Measures text for layout; null restores the headless estimate.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set => textMeasurer = value ?? HeadlessTextMeasurer.Instance;
    }

    /// <summary>Pixels the pointer must move from the press point before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Presses on the same object within this many real seconds count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickTime { get; set; } = 0.3f;
    /// <summary>When false, no pointer events are delivered (the draw list still works).</summary>
    public bool RoutingEnabled { get; set; } = true;

    /// <summary>True when an element that catches rays is under the pointer this frame.</summary>
    public bool IsPointerOverUI { get; private set; }
    /// <summary>True while the current press (or the last one) began over an element.</summary>
    public bool PressStartedOverUI { get; private set; }
    /// <summary>The shared pointer state of this frame.</summary>
    public PointerEventData Pointer => pointer;

    internal InputField FocusedField { get; set; }

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void ProcessPointer()
    {
        for (int i = 0; i < canvases.Count; i++) canvases[i].Refresh();
        SortCanvases();

        var input = world.Input;
        if (!input.PointerPresent) { IsPointerOverUI = false; return; }

        pointer.ResetUsed();
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;
        pointer.ScrollDelta = input.ScrollDelta;
        Raycast(pointer.Position, out var hit);
        pointer.Raycast = hit;
        IsPointerOverUI = hit.IsValid;
        if (!RoutingEnabled) return;

        var target = hit.gameObject;
        // An element in a group that is not interactable still blocks the pointer, but takes no presses.
        var pressTarget = target != null && CanvasGroup.IsInteractable(target.transform) ? target : null;
        if (input.PointerPressed) HandlePress(target, pressTarget, in hit);
        UpdateHover(target);
        if (input.PointerHeld || input.PointerReleased) HandleDrag();
        if (input.PointerReleased) HandleRelease(target);
        if (pointer.ScrollDelta != 0 && pressTarget != null) ExecuteHierarchy(pressTarget, OnScroll);
    }

    // ---- pointer routing ----

    private void HandlePress(GameObject hitObject, GameObject target, in RaycastResult hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.PressRaycast = hit;
        pointer.EligibleForClick = true;
        pointer.UseDragThreshold = true;
        pointer.Dragging = false;
        PressStartedOverUI = hitObject != null;

        var focused = FocusedField;
        if (focused != null && (target == null || focused.IsDestroyed || !target.transform.IsChildOf(focused.transform)))
        {
            FocusedField = null;
            if (!focused.IsDestroyed) Guard(focused, static f => f.DeactivateInputField());
        }

        var pressed = ExecuteHierarchy(target, OnDown) ?? GetEventHandler<IPointerClickHandler>(target);
        double now = world.Time.UnscaledTime;
        if (pressed != null && pressed == lastPressed && now - pointer.ClickTime < MultiClickTime) pointer.ClickCount++;
        else pointer.ClickCount = 1;
        pointer.ClickTime = now;
        lastPressed = pressed;

        pointer.PointerPress = pressed;
        pointer.RawPointerPress = hitObject;
        pointer.PointerDrag = GetEventHandler<IDragHandler>(target);
        if (pointer.PointerDrag != null) Execute(pointer.PointerDrag, OnInitDrag);
    }

    private void HandleDrag()
    {
        var drag = pointer.PointerDrag;
        if (drag == null) return;
        if (!IsLive(drag))
        {
            pointer.PointerDrag = null;
            pointer.Dragging = false;
            return;
        }
        if (!pointer.Dragging)
        {
            float threshold = pointer.UseDragThreshold ? DragThreshold : 0f;
            var moved = pointer.Position - pointer.PressPosition;
            if (!pointer.IsPointerMoving || moved.LengthSquared() < threshold * threshold) return;
            pointer.Dragging = true;
            Execute(drag, OnBeginDrag);
            // A drag is not a click: the pressed object hears its release now.
            if (pointer.PointerPress != null && pointer.PointerPress != drag)
            {
                if (IsLive(pointer.PointerPress)) Execute(pointer.PointerPress, OnUp);
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
            pointer.EligibleForClick = false;
        }
        if (pointer.IsPointerMoving && IsLive(drag)) Execute(drag, OnDrag);
    }

    private void HandleRelease(GameObject target)
    {
        var press = pointer.PointerPress;
        if (IsLive(press))
        {
            Execute(press, OnUp);
            if (pointer.EligibleForClick && IsLive(press) && press == GetEventHandler<IPointerClickHandler>(target))
                Execute(press, OnClick);
        }
        if (pointer.Dragging && IsLive(pointer.PointerDrag)) Execute(pointer.PointerDrag, OnEndDrag);

        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    private void UpdateHover(GameObject target)
    {
        if (target == pointer.PointerEnter && (target == null || IsLive(target))) return;

        // The deepest object both the old and the new chain share keeps its hover.
        GameObject common = null;
        for (var t = target?.transform; t != null && common == null; t = t.Parent)
            if (hovered.Contains(t.gameObject)) common = t.gameObject;

        int keepFrom = common == null ? hovered.Count : hovered.IndexOf(common);
        for (int i = 0; i < keepFrom; i++)
            if (IsLive(hovered[i])) Execute(hovered[i], OnExit);
        hovered.RemoveRange(0, keepFrom);

        entering.Clear();
        for (var t = target?.transform; t != null && t.gameObject != common; t = t.Parent)
        {
            entering.Add(t.gameObject);
            Execute(t.gameObject, OnEnter);
        }
        hovered.InsertRange(0, entering);
        entering.Clear();
        pointer.PointerEnter = target;
    }

    private static bool IsLive(GameObject go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object, from <paramref name="start"/> upwards, with an active handler of type T.</summary>
    public static GameObject GetEventHandler<T>(GameObject start) where T : class, IEventSystemHandler
    {
        if (start == null || start.IsDestroyed) return null;
        for (var t = start.transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private GameObject ExecuteHierarchy<T>(GameObject start, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler != null) Execute(handler, call);
        return handler;
    }

    /// <summary>Calls every active handler of type T on <paramref name="go"/>; one that throws is logged.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.IsActiveAndEnabled) continue;
            try { call(h, pointer); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static void Guard<T>(T target, Action<T> call)
    {
        try { call(target); } catch (Exception e) { Log.Exception(e); }
    }

    private static readonly Action<IPointerDownHandler, PointerEventData> OnDown = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> OnUp = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> OnClick = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> OnEnter = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> OnExit = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> OnInitDrag = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> OnBeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> OnDrag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> OnEndDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> OnScroll = static (h, e) => h.OnScroll(e);

    // ---- ray casts ----

    /// <summary>Whether any element that catches rays lies under <paramref name="screenPoint"/>.</summary>
    public bool IsPointerOverUIAt(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>The topmost element under a screen point (pixels, top-left origin).</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            hitScratch.Clear();
            CastCanvas(sorted[i], screenPoint, hitScratch);
            if (hitScratch.Count > 0) { result = hitScratch[^1]; hitScratch.Clear(); return true; }
        }
        result = default;
        return false;
    }

    /// <summary>Every element under a screen point, topmost first. Clears <paramref name="results"/> first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            int from = results.Count;
            CastCanvas(sorted[i], screenPoint, results);
            results.Reverse(from, results.Count - from);
        }
    }

    private void CastCanvas(Canvas canvas, Vector2 screen, List<RaycastResult> into)
    {
        if (!canvas.IsActiveAndEnabled || !canvas.ScreenOverlay || canvas.Rect == null) return;
        var p = canvas.ScreenToCanvas(screen);
        var walk = new Walk { Canvas = canvas, Point = p, Screen = screen, Hits = into, Alpha = 1f, Blocks = true };
        Visit(canvas.Rect, ref walk, true);
    }

    // ---- draw list ----

    /// <summary>
    /// Fills and returns the list of visible graphics for this frame. The host calls it once after the
    /// frame's step; the list is reused, so read it before the next call.
    /// </summary>
    public UIDrawList BuildDrawList()
    {
        drawList.Clear();
        SortCanvases();
        for (int i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            if (!canvas.IsActiveAndEnabled || canvas.Rect == null) continue;
            var walk = new Walk { Canvas = canvas, Draw = drawList, Alpha = 1f, Blocks = true };
            Visit(canvas.Rect, ref walk, true);
        }
        return drawList;
    }

    private struct Walk
    {
        public Canvas Canvas;
        public Vector2 Point, Screen;
        public List<RaycastResult> Hits;
        public UIDrawList Draw;
        public int DrawIndex;
        public float Alpha;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
    }

    private void Visit(Transform t, ref Walk walk, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;

        Graphic graphic = null;
        CanvasGroup group = null;
        bool mask = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Graphic g when graphic == null: graphic = g; break;
                case CanvasGroup cg when group == null: group = cg; break;
                case RectMask: mask = true; break;
                case Canvas when !isRoot: return; // a nested canvas draws as a canvas of its own
            }
        }

        // Children inherit the walk state; restore it after this subtree.
        var saved = (walk.Alpha, walk.Blocks, walk.Clipped, walk.Clip);
        if (group != null)
        {
            walk.Alpha = group.IgnoreParentGroups ? group.Alpha : walk.Alpha * group.Alpha;
            walk.Blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : walk.Blocks && group.BlocksRaycasts;
        }
        var rt = t as RectTransform;
        if (mask && rt != null)
        {
            var r = rt.WorldRect;
            walk.Clip = walk.Clipped ? Intersect(walk.Clip, r) : r;
            walk.Clipped = true;
        }

        if (graphic != null && rt != null)
        {
            int index = walk.DrawIndex++;
            if (walk.Hits != null) TryHit(graphic, rt, index, ref walk);
            else AddDrawItem(graphic, rt, index, ref walk);
        }

        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], ref walk, false);

        (walk.Alpha, walk.Blocks, walk.Clipped, walk.Clip) = saved;
    }

    private static void TryHit(Graphic graphic, RectTransform rt, int index, ref Walk walk)
    {
        if (!graphic.RaycastTarget || !walk.Blocks) return;
        if (walk.Clipped && !walk.Clip.Contains(walk.Point)) return;
        if (!ToLocal(rt, walk.Point, out var local) || !rt.rect.Contains(local)) return;
        if (!graphic.IsRaycastLocationValid(local)) return;
        walk.Hits.Add(new RaycastResult
        {
            gameObject = graphic.gameObject, Graphic = graphic, Canvas = walk.Canvas, ScreenPosition = walk.Screen,
            InterfacePosition = walk.Point, SortOrder = walk.Canvas.SortOrder, DrawIndex = index,
        });
    }

    /// <summary>An interface point in the rectangle's local space; unrotated rectangles skip the matrix inverse.</summary>
    private static bool ToLocal(RectTransform rt, Vector2 p, out Vector2 local)
    {
        var m = rt.LocalToWorld;
        if (m.M12 == 0 && m.M21 == 0 && m.M11 != 0 && m.M22 != 0)
        {
            local = new Vector2((p.X - m.M41) / m.M11, (p.Y - m.M42) / m.M22);
            return true;
        }
        if (!Matrix4x4.Invert(m, out var inv)) { local = default; return false; }
        var l = Vector3.Transform(new Vector3(p, 0), inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    private static void AddDrawItem(Graphic graphic, RectTransform rt, int index, ref Walk walk)
    {
        float alpha = graphic.DrawColor.a * walk.Alpha;
        if (alpha <= 0f) return;
        var r = graphic.GetDrawRect();
        var m = rt.LocalToWorld;
        var item = new UIDrawItem
        {
            Graphic = graphic, Canvas = walk.Canvas, Alpha = alpha, DrawIndex = index,
            BottomLeft = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m),
            TopLeft = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m),
            TopRight = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m),
            BottomRight = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m),
            Clipped = walk.Clipped, ClipRect = walk.Clip,
        };
        if (item.Clipped && !Overlaps(item, walk.Clip)) return;
        walk.Draw.Add(in item);
    }

    private static bool Overlaps(in UIDrawItem item, Rect clip)
    {
        float minX = MathF.Min(MathF.Min(item.BottomLeft.X, item.TopLeft.X), MathF.Min(item.TopRight.X, item.BottomRight.X));
        float maxX = MathF.Max(MathF.Max(item.BottomLeft.X, item.TopLeft.X), MathF.Max(item.TopRight.X, item.BottomRight.X));
        float minY = MathF.Min(MathF.Min(item.BottomLeft.Y, item.TopLeft.Y), MathF.Min(item.TopRight.Y, item.BottomRight.Y));
        float maxY = MathF.Max(MathF.Max(item.BottomLeft.Y, item.TopLeft.Y), MathF.Max(item.TopRight.Y, item.BottomRight.Y));
        return maxX > clip.xMin && minX < clip.xMax && maxY > clip.yMin && minY < clip.yMax;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Canvases in ascending sort order; equal orders keep their registration order.</summary>
    private void SortCanvases()
    {
        sorted.Clear();
        sorted.AddRange(canvases);
        for (int i = 1; i < sorted.Count; i++)
        {
            var c = sorted[i];
            int j = i - 1;
            while (j >= 0 && sorted[j].SortOrder > c.SortOrder) { sorted[j + 1] = sorted[j]; j--; }
            sorted[j + 1] = c;
        }
    }
}
