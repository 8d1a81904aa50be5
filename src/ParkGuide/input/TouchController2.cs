using Engine;

namespace ParkGuide;

/// <summary>The reduced twin of <see cref="TouchController"/>: no one-finger turn and no scale limits.</summary>
public sealed class TouchController2 : TouchControllerBase
{
    public enum GestureControl { NoTouch = 0, OneMove = 1, TwoWait = 2, TwoMove = 3, TwoRotate = 4, TwoScale = 5, OutOfControl = 6 }

    public GestureControl curGesture;

    public void TurnOn(Transform target, Camera camera, bool isOneFingerDraggable, bool isTwoFingerDraggable,
        bool isTwoFingerScalable, bool isTwoFingerRotatable)
    {
        StopAllRoutines();
        controlTarget = target;
        cameraTarget = camera;
        this.isOneFingerDraggable = isOneFingerDraggable;
        this.isTwoFingerDraggable = isTwoFingerDraggable;
        this.isTwoFingerScalable = isTwoFingerScalable;
        this.isTwoFingerRotatable = isTwoFingerRotatable;
        curGesture = GestureControl.NoTouch;
    }

    public void TurnOff()
    {
        StopAllRoutines();
        curGesture = GestureControl.NoTouch;
        ClearTarget();
    }

    void Change(GestureControl next, System.Collections.IEnumerator? manipulation = null)
    {
        curGesture = next;
        Restart(manipulation);
    }

    protected override void AdvanceStateMachine(int n)
    {
        switch (curGesture)
        {
            case GestureControl.NoTouch:
                if (n == 1)
                {
                    // One finger always leaves the rest state; only a draggable model starts moving.
                    curGesture = GestureControl.OneMove;
                    if (isOneFingerDraggable) Restart(OneFingerDrag());
                }
                else if (n == 2) Change(GestureControl.TwoWait);
                break;
            case GestureControl.OneMove:
                if (n == 2) Change(GestureControl.TwoWait);
                else if (n != 1) Change(GestureControl.OutOfControl);
                break;
            case GestureControl.TwoWait:
                if (n != 2)
                {
                    Change(GestureControl.OutOfControl);
                    break;
                }
                switch (ChooseTwoFingerManipulation())
                {
                    case TwoFingerChoice.Rotate:
                        Change(GestureControl.TwoRotate, isTwoFingerRotatable ? Turn() : null);
                        break;
                    case TwoFingerChoice.Move:
                        Change(GestureControl.TwoMove, isTwoFingerDraggable ? TwoFingerPush() : null);
                        break;
                    case TwoFingerChoice.Scale:
                        Change(GestureControl.TwoScale, isTwoFingerScalable ? PinchScale() : null);
                        break;
                }
                break;
            case GestureControl.TwoMove:
            case GestureControl.TwoRotate:
            case GestureControl.TwoScale:
                if (n != 2) Change(GestureControl.OutOfControl);
                break;
            case GestureControl.OutOfControl:
                if (n == 0) Change(GestureControl.NoTouch);
                break;
        }
    }
}
