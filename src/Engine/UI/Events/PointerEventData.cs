using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of one finger as the event system sees it. Positions are window pixels, origin bottom-left, y up,
/// the same as touches.
/// </summary>
public sealed class PointerEventData
{
    internal readonly List<GameObject> Hovered = new();

    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>Presses in quick succession on the same object: 1 for a single tap, 2 for a double tap.</summary>
    public int ClickCount { get; set; }
    /// <summary>Real time of the last click, in seconds since the game started.</summary>
    public double ClickTime { get; set; }
    public bool Dragging { get; set; }
    /// <summary>False when the drag should start at the first movement (sliders); set by an initialize-drag handler.</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>Whether lifting over the pressed object still counts as a click.</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>The wheel's movement for a scroll event.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that took the press (a down or a click handler), if any.</summary>
    public GameObject? PointerPress { get; set; }
    /// <summary>The object the finger went down on, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }
    /// <summary>The object that takes drag events for this press, if any.</summary>
    public GameObject? PointerDrag { get; set; }
    public GameObject? PointerEnter { get; set; }
    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>True once a handler has consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>Whether this press began over a widget.</summary>
    public bool PressedOverUI { get; internal set; }

    /// <summary>The object of the previous click, for counting double taps.</summary>
    internal GameObject? LastPress;
}
