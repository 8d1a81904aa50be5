using System.Numerics;
using Engine;
using Engine.Gestures;

namespace ParkGuide;

/// <summary>
/// The garden scene's touch front end: a bridge state on the dispatcher turns taps, drags, long presses, pinches and
/// finger-down and finger-up events into gesture events for the current listener, dropping touches that land on a
/// collider or on the screen's widgets, or that arrive while input is off. Also the ground-point queries.
/// </summary>
public sealed partial class KvTouchManager : GestureRecognizerDelegate
{
    /// <summary>The last front end created.</summary>
    static GameScopedInstance<KvTouchManager> sInstance;

    public static KvTouchManager? Instance => sInstance.Value;

    public IGestureListener? CurrentListener;

    /// <summary>While false no event is passed on.</summary>
    public bool ProcessInput = true;

    /// <summary>While true a touch whose ray from the main camera hits any collider is not passed on.</summary>
    public bool guiTouchSwallow = true;

    /// <summary>The ground layer for <see cref="GetGroundPositionByScreenPoint"/>.</summary>
    public static int mLayerGround;

    // Scene data may point these at the dispatcher's recognizers; nothing here reads them.
    public TapRecognizer? tapRecognizer;
    public DragRecognizer? dragRecognizer;
    public LongPressRecognizer? longPressRecognizer;
    public PinchRecognizer? pinchRecognizer;
    public FingerDownDetector? fingerDownDetector;
    public FingerUpDetector? fingerUpDetector;
    public FingerHoverDetector? fingerHoverDetector;

    protected override void Awake() => sInstance.Value = this;

    /// <summary>Routes events to <paramref name="state"/> and pushes a bridge on the scene's dispatcher.</summary>
    public void Init(KvGameState state)
    {
        CurrentListener = state;
        mLayerGround = LayerMask.NameToLayer("Default");
        var bridge = new InputStateBridge
        {
            OnFingerDownGesture = OnFingerDown,
            OnFingerUpGesture = OnFingerUp,
            OnTapGesture = OnTap,
            OnDragGesture = OnDrag,
            OnHoldGesture = OnLongPress,
            OnPinchGesture = OnPinch,
        };
        InputSystem.Instance?.PushState(bridge);
    }

    public void OnTap(TapGesture g) => Forward(new KvTapEvent(g), g.Position, g.Fingers);
    public void OnDrag(DragGesture g) => Forward(new KvDragEvent(g), g.Position, g.Fingers);
    public void OnLongPress(LongPressGesture g) => Forward(new KvHoldEvent(g), g.Position, g.Fingers);
    public void OnPinch(PinchGesture g) => Forward(new KvPinchEvent(g), g.Position, g.Fingers);
    public void OnFingerDown(FingerDownEvent e) => Forward(new KvFingerDownEvent(e), e.Position, new[] { e.Finger });
    public void OnFingerUp(FingerUpEvent e) => Forward(new KvFingerUpEvent(e), e.Position, new[] { e.Finger });

    public void OnFingerHover(FingerHoverEvent e)
    {
        if (!ProcessInput) return;
        Forward(new KvFingerHoverEvent(e), e.Position, new[] { e.Finger });
    }

    void Forward(KvGestureEvent e, Vector2 position, IReadOnlyList<Finger> fingers)
    {
        if (!ShouldCallback(position.X, position.Y)) return;
        // Widgets over the garden take their own touches, as colliders do.
        if (guiTouchSwallow && fingers.Any(f => TouchOverUI.IsOverUI(f.Id))) return;
        CurrentListener?.HandleGesture(e);
    }

    /// <summary>For every finger down: a drag is tested where the finger was last frame, anything else where it is.</summary>
    public override bool CanBegin(Gesture gesture, IReadOnlyList<Finger> fingers)
    {
        foreach (var f in fingers)
        {
            if (!f.IsDown) continue;
            var p = gesture is DragGesture ? f.PreviousPosition : f.Position;
            if (!ShouldCallback(p.X, p.Y)) return false;
        }
        return true;
    }

    /// <summary>Whether a touch at (x, y) may reach the listener; trigger colliders (the defence game's snakes) do not swallow it.</summary>
    public bool ShouldCallback(float x, float y)
    {
        var camera = Camera.Main;
        if (CurrentListener == null || camera == null) return false;
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        if (guiTouchSwallow && Physics.Raycast(ray, out _, float.PositiveInfinity, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            return false;
        return ProcessInput;
    }

    // ---- ground queries ----

    /// <summary>
    /// Where the main camera's ray through the screen point meets the horizontal plane at height y; the zero vector
    /// without a main camera or when the ray misses the plane.
    /// </summary>
    public static Vector3 GroundPositionFromScreenAndYOffGround(Vector3 screen, float y)
    {
        try
        {
            var camera = Camera.Main;
            if (camera == null) return Vector3.Zero;
            var ray = camera.ScreenPointToRay(screen);
            var plane = new Engine.Plane(Vector3.UnitY, new Vector3(0, y, 0));
            return plane.Raycast(ray, out float enter) ? ray.GetPoint(enter) : Vector3.Zero;
        }
        catch (Exception ex)
        {
            Log.Error($"KvTouchManager: ground query failed: {ex}");
            return Vector3.Zero;
        }
    }

    public static Vector3 GroundPositionFromScreen(Vector3 screen) => GroundPositionFromScreenAndYOffGround(screen, 0);

    public static Vector3 PointerPositionOnGround
    {
        get
        {
            var p = Game.Current.Input.MousePosition;
            return GroundPositionFromScreen(new Vector3(p, 0));
        }
    }

    /// <summary>The nearest collider hit under (x, y) when it lies on the ground layer; otherwise the zero vector.</summary>
    public static Vector3 GetGroundPositionByScreenPoint(float x, float y)
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        if (!Physics.Raycast(camera.ScreenPointToRay(new Vector2(x, y)), out var hit)) return Vector3.Zero;
        return hit.GameObject.Layer == mLayerGround ? hit.Point : Vector3.Zero;
    }

    /// <summary>The even-odd test; the polygon closes from its last point back to its first.</summary>
    public static bool IsPointInPolygon(Vector2 point, Vector2[] polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y))
            {
                float crossX = a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
                if (crossX > point.X) inside = !inside;
            }
        }
        return inside;
    }
}
