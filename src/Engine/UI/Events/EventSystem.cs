using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the frame's touches into pointer events on the widgets under them. Runs in the input phase of every frame
/// (after the input systems), after laying out the canvases. Each finger is a pointer of its own: presses, clicks,
/// drags with a threshold, enter and exit; events go to the nearest object up the tree that handles them.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Two presses on the same object within this many seconds count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public const float DoubleClickTime = 0.3f;

    /// <summary>The pointer id of mouse-wheel events.</summary>
    public const int WheelPointerId = -1;

    readonly Game mGame;
    readonly Raycaster mRaycaster = new();
    readonly Dictionary<int, PointerEventData> mPointers = new();
    readonly List<RaycastResult> mHits = new();
    readonly List<RaycastResult> mQueryHits = new();
    readonly List<(Vector2 pos, Vector2 delta)> mRawScroll = new();
    readonly List<(Vector2 pos, Vector2 delta)> mScroll = new();
    readonly object mScrollLock = new();
    GameObject? mSelected;

    internal EventSystem(Game game)
    {
        mGame = game;
        Layout = new LayoutSystem();
    }

    internal LayoutSystem Layout { get; }

    /// <summary>When false no pointer events are sent (touches still reach the input layer).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far a finger moves before a press becomes a drag, in canvas units (design scale).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The drag threshold in window pixels.</summary>
    public float PixelDragThreshold => DragThreshold * mGame.ScreenWidth / Canvas.DesignWidth;

    /// <summary>The widget that has the selection (an input field being edited, the last pressed button).</summary>
    public GameObject? CurrentSelected => mSelected == null ? null : mSelected;

    public void SetSelected(GameObject? go)
    {
        if (go == mSelected) return;
        var old = mSelected;
        mSelected = go;
        if (old != null) old.GetComponent<Selectable>()?.CallDeselect();
        if (go != null) go.GetComponent<Selectable>()?.CallSelect();
    }

    /// <summary>The event state of a finger, or null if it has never touched.</summary>
    public PointerEventData? GetPointerData(int fingerId) => mPointers.GetValueOrDefault(fingerId);

    /// <summary>
    /// Whether the finger is down over a widget this frame. Works at any point of the frame: the input systems that
    /// run before the pointer events ask it to leave touches on the screens to them.
    /// </summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var touches = mGame.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId) return IsPointerOverUI(touches[i].Position);
        }
        return false;
    }

    /// <summary>Whether any widget that takes pointer hits lies under a window point (y up).</summary>
    public bool IsPointerOverUI(Vector2 screenPos)
    {
        mRaycaster.RaycastAll(mGame, screenPos, mQueryHits);
        bool any = mQueryHits.Count > 0;
        mQueryHits.Clear();
        return any;
    }

    /// <summary>Whether the finger's current press began over a widget (a drag that started on a panel stays the panel's).</summary>
    public bool PressStartedOverUI(int fingerId) => mPointers.TryGetValue(fingerId, out var p) && p.PressedOverUI;

    /// <summary>Every widget under a window point (y up), top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPos)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screenPos, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with every widget under a window point (y up), top-most first.</summary>
    public void RaycastAll(Vector2 screenPos, List<RaycastResult> results) => mRaycaster.RaycastAll(mGame, screenPos, results);

    /// <summary>A mouse-wheel movement at a window point (y up); handled in the next frame's input phase.</summary>
    public void FeedScroll(Vector2 screenPos, Vector2 delta)
    {
        lock (mScrollLock) mRawScroll.Add((screenPos, delta));
    }

    internal void Process()
    {
        Layout.Run(mGame);
        lock (mScrollLock)
        {
            mScroll.Clear();
            mScroll.AddRange(mRawScroll);
            mRawScroll.Clear();
        }
        if (!Enabled) return;
        var touches = mGame.Input.Touches;
        for (int i = 0; i < touches.Count; i++) ProcessTouch(touches[i]);
        for (int i = 0; i < mScroll.Count; i++) ProcessScroll(mScroll[i].pos, mScroll[i].delta);
        mScroll.Clear();
    }

    PointerEventData DataFor(int id)
    {
        if (!mPointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            mPointers[id] = data;
        }
        return data;
    }

    GameObject? RaycastTop(PointerEventData data)
    {
        mRaycaster.RaycastAll(mGame, data.Position, mHits);
        data.PointerCurrentRaycast = mHits.Count > 0 ? mHits[0] : default;
        mHits.Clear();
        return data.PointerCurrentRaycast.IsValid ? data.PointerCurrentRaycast.GameObject : null;
    }

    void ProcessTouch(Touch touch)
    {
        var data = DataFor(touch.FingerId);
        data.Reset();
        bool pressed = touch.Phase == TouchPhase.Began;
        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        var over = RaycastTop(data);

        if (pressed) Press(data, over);
        if (!released)
        {
            HandleEnterExit(data, over);
            Drag(data);
        }
        else
        {
            // The last movement still drags before the finger lifts.
            Drag(data);
            Release(data, over, touch.Phase == TouchPhase.Canceled);
        }
    }

    void Press(PointerEventData data, GameObject? over)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.PressedOverUI = over != null;

        // Pressing anything but the selected widget (or nothing) takes the selection away.
        var selectable = PointerEvents.GetHandlerComponent<Selectable>(over);
        var selectableObject = selectable == null ? null : selectable.GameObject;
        if (selectableObject != mSelected) SetSelected(null);

        HandleEnterExit(data, over);

        var press = PointerEvents.ExecuteHierarchy(over, data, PointerEvents.PointerDown)
                    ?? PointerEvents.GetHandler<IPointerClickHandler>(over);
        double now = mGame.RealTime;
        if (press != null && press == data.LastPress && now - data.ClickTime < DoubleClickTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = press;
        data.RawPointerPress = over;

        data.PointerDrag = PointerEvents.GetHandler<IDragHandler>(over);
        if (data.PointerDrag != null) PointerEvents.Execute(data.PointerDrag, data, PointerEvents.InitializePotentialDrag);
    }

    void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null || data.Delta == Vector2.Zero) return;
        if (!data.Dragging)
        {
            float t = PixelDragThreshold;
            if (data.UseDragThreshold && Vector2.DistanceSquared(data.Position, data.PressPosition) < t * t) return;
            PointerEvents.Execute(data.PointerDrag, data, PointerEvents.BeginDrag);
            data.Dragging = true;
        }
        // A drag is never a click; a press held by another object than the drag target lets go.
        data.EligibleForClick = false;
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            PointerEvents.Execute(data.PointerPress, data, PointerEvents.PointerUp);
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        PointerEvents.Execute(data.PointerDrag, data, PointerEvents.Drag);
    }

    void Release(PointerEventData data, GameObject? over, bool canceled)
    {
        var press = data.PointerPress;
        if (press != null)
        {
            PointerEvents.Execute(press, data, PointerEvents.PointerUp);
            var clickTarget = PointerEvents.GetHandler<IPointerClickHandler>(over);
            if (!canceled && data.EligibleForClick && clickTarget != null && press == clickTarget)
            {
                PointerEvents.Execute(press, data, PointerEvents.PointerClick);
            }
        }
        if (data.Dragging && data.PointerDrag != null) PointerEvents.Execute(data.PointerDrag, data, PointerEvents.EndDrag);
        data.LastPress = press;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        // A lifted finger hovers nothing.
        HandleEnterExit(data, null);
    }

    void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        var current = data.PointerEnter;
        if (target == null || current == null)
        {
            for (int i = data.Hovered.Count - 1; i >= 0; i--) PointerEvents.Execute(data.Hovered[i], data, PointerEvents.PointerExit);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target == null) return;
            current = null;
        }
        if (current == target) return;

        var common = CommonRoot(current, target);
        if (current != null)
        {
            for (var t = current.Transform; t != null && t.GameObject != common; t = t.Parent)
            {
                PointerEvents.Execute(t.GameObject, data, PointerEvents.PointerExit);
                data.Hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        for (var t = target.Transform; t != null && t.GameObject != common; t = t.Parent)
        {
            PointerEvents.Execute(t.GameObject, data, PointerEvents.PointerEnter);
            data.Hovered.Add(t.GameObject);
        }
    }

    static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        }
        return null;
    }

    void ProcessScroll(Vector2 pos, Vector2 delta)
    {
        var data = DataFor(WheelPointerId);
        data.Reset();
        data.Delta = Vector2.Zero;
        data.Position = pos;
        data.ScrollDelta = delta;
        var over = RaycastTop(data);
        PointerEvents.ExecuteHierarchy(over, data, PointerEvents.Scroll);
    }
}
