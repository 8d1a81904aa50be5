using Engine;

namespace ParkGuide;

/// <summary>The reduced twin of <see cref="TouchController"/>: no one-finger turn and no scale limits.</summary>
public sealed class TouchController2 : TouchControllerBase
{
    public enum GestureControl { NoTouch = 0, OneMove = 1, TwoWait = 2, TwoMove = 3, TwoRotate = 4, TwoScale = 5, OutOfControl = 6 }

    public GestureControl curGesture => Enum.Parse<GestureControl>(mControl.ToString());

    public void TurnOn(Transform target, Camera camera, bool isOneFingerDraggable, bool isTwoFingerDraggable,
        bool isTwoFingerScalable, bool isTwoFingerRotatable)
    {
        Take(target, camera, isOneFingerDraggable, isTwoFingerDraggable, isTwoFingerScalable, isTwoFingerRotatable);
    }

    public void TurnOff() => Release();

    /// <summary>One finger always leaves the rest state; only a draggable model starts moving.</summary>
    protected override void LeaveRestWithOneFinger()
    {
        mControl = Control.OneMove;
        if (isOneFingerDraggable) Restart(OneFingerDrag());
    }
}
