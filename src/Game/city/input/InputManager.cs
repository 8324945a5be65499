namespace Lamplighter.Game;

/// <summary>
/// The full-screen receiver behind every other interface element: it turns the pointer events that reach
/// the town (those no panel or button took) into flags for this frame, the pointer position and the drag
/// delta. Down, up, click, begin and end of a drag are pulses: they are cleared after the frame's late
/// updates, so every per-frame step of the frame sees them once. Positions are screen pixels, z = 0.
/// </summary>
public sealed class InputManager : SingletonComponent<InputManager>,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool _isBeginDrag, _isDrag, _isEndDrag, _isPointerDown, _isPointerClick, _isPointerUp;
    public Vector3 pointerPos;
    public Vector3 deltaPos;
    public Canvas canvas;

    private bool _isDragMoved;

    public bool isBeginDrag => _isBeginDrag;
    public bool isDrag => _isDrag;
    public bool isEndDrag => _isEndDrag;
    public bool isPointerDown => _isPointerDown;
    public bool isPointerClick => _isPointerClick;
    public bool isPointerUp => _isPointerUp;
    /// <summary>True in a frame in which the drag moved; a finger resting mid-drag leaves it false.</summary>
    public bool isDragMoved => _isDragMoved;
    public Vector3 PointerPos => pointerPos;
    public Vector3 DeltaPos => deltaPos;

    protected override void Awake()
    {
        base.Awake();
        canvas ??= gameObject.GetComponentInParent<Canvas>();
    }

    private static Vector3 Flat(Vector2 v) => new(v.X, v.Y, 0f);

    public void OnPointerDown(PointerEventData e)
    {
        pointerPos = Flat(e.Position);
        _isPointerDown = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        pointerPos = Flat(e.Position);
        _isPointerUp = true;
    }

    public void OnPointerClick(PointerEventData e) => _isPointerClick = true;

    public void OnBeginDrag(PointerEventData e) => _isBeginDrag = true;

    public void OnDrag(PointerEventData e)
    {
        pointerPos = Flat(e.Position);
        deltaPos = Flat(e.Delta);
        _isDrag = true;
        _isDragMoved = true;
    }

    public void OnEndDrag(PointerEventData e)
    {
        pointerPos = Flat(e.Position);
        _isDrag = false;
        _isEndDrag = true;
        deltaPos = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (_isPointerDown)
        {
            _isPointerDown = false;
            EventManager.TriggerEvent(GameConstants.INPUT_EVENTS.POINTER_PRESSED, new EventParam());
        }
        if (_isPointerUp)
        {
            _isPointerUp = false;
            EventManager.TriggerEvent(GameConstants.INPUT_EVENTS.POINTER_RELEASED, new EventParam());
        }
        _isPointerClick = false;
        _isBeginDrag = false;
        _isEndDrag = false;
        _isDragMoved = false;
    }

    protected override void OnDisable()
    {
        // A gesture cut short (the receiver switched off mid-drag) must not leave a drag running.
        _isDrag = false;
        deltaPos = Vector3.Zero;
    }
}
