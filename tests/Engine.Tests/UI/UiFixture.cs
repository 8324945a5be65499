/*
 * Shared helpers for the UI tests: a headless world with a canvas, components that record the
 * pointer events they get, and a capture for log messages. Tests place elements and aim input in
 * canvas units with y growing upwards, and the fixture converts points to screen pixels before
 * handing them to the host. LogCapture changes static state on Log, so it has to be disposed when
 * the test is done.
 */
using System.Numerics;
using Lamplighter.Engine.UI;

namespace Lamplighter.Engine.Tests.UI;

/// <summary>A headless world with one canvas and helpers to place elements by canvas-unit rectangles.</summary>
internal sealed class UiFixture
{
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Canvas Canvas { get; }

    public UiFixture(int width = 720, int height = 1280)
    {
        Host = new HeadlessHost(null, width, height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An object whose rectangle has its bottom-left at (x, y) in its parent, in canvas units.</summary>
    public static GameObject Box(string name, Transform parent, float x, float y, float w, float h)
    {
        // With anchors and pivot all at zero, the anchored position is the offset from the
        // parent's bottom-left corner and the size is the full size. A box at (10, 10) in a parent
        // at (200, 0) therefore starts at (210, 10) on the canvas.
        var go = GameObject.CreateUI(name, parent);
        ((RectTransform)go.transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    public Image Image(string name, float x, float y, float w, float h, Transform parent = null) =>
        Box(name, parent ?? Canvas.transform, x, y, w, h).AddComponent<Image>();

    /// <summary>
    /// The Image is added first and shares the object with the widget, so tests can fetch it with
    /// GetComponent. A null parent means the fixture's main canvas.
    /// </summary>
    public T Widget<T>(string name, float x, float y, float w, float h, Transform parent = null) where T : Component, new()
    {
        var image = Image(name, x, y, w, h, parent);
        return image.gameObject.AddComponent<T>();
    }

    /// <summary>Screen pixel of a canvas-unit point.</summary>
    public Vector2 Screen(float x, float y) => Canvas.CanvasToScreen(new Vector2(x, y));

    public void Click(float x, float y) => Host.Click(Screen(x, y));

    public void Drag(float x0, float y0, float x1, float y1, int steps = 10) => Host.Drag(Screen(x0, y0), Screen(x1, y1), steps);
}

/// <summary>Records every pointer event it receives, as "kind:name".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    public List<string> Events = new();
    public bool Drags = true;
    public int LastClickCount;

    private void Add(string kind) => Events.Add(kind + ":" + name);

    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    /// <summary>
    /// The count is stored before the event is logged, and it keeps the value of the latest click
    /// until another arrives.
    /// </summary>
    public void OnPointerClick(PointerEventData e) { LastClickCount = e.ClickCount; Add("click"); }
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("end");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnScroll(PointerEventData e) => Add("scroll");

    /// <summary>
    /// The colon makes the whole kind match, so "e" does not count "enter" or "end".
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":"));
}

/// <summary>Only takes clicks (no drag handler), like a plain button.</summary>
internal sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Clicks;
    public void OnPointerClick(PointerEventData e) => Clicks++;
}

/// <summary>Collects log messages of a severity while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public readonly List<(LogType type, string message)> Messages = new();
    /// <summary>
    /// Kept in a field because Dispose must unsubscribe the same delegate that was subscribed.
    /// </summary>
    private readonly Log.MessageHandler handler;
    private readonly Action<LogType, string> oldSink;

    public LogCapture()
    {
        handler = (m, _, t) => Messages.Add((t, m));
        Log.MessageReceived += handler;
        // The previous sink is saved before it is cleared, so messages reach only the
        // MessageReceived subscribers until Dispose. Nested captures must be disposed in reverse
        // order: the inner one saved null and would otherwise put that back last.
        oldSink = Log.Sink;
        Log.Sink = null;
    }

    public int Count(LogType type) => Messages.Count(m => m.type == type);

    public void Dispose()
    {
        Log.MessageReceived -= handler;
        Log.Sink = oldSink;
    }
}
