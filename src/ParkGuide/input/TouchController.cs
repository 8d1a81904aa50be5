using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// Lets a visitor handle one model with bare touches: one finger drags or turns it, two fingers turn it, push it
/// along the ground or scale it by pinching, within limits.
/// </summary>
public sealed class TouchController : TouchControllerBase
{
    public enum GestureControl { NoTouch = 0, OneMove = 1, TwoWait = 2, TwoMove = 3, OneRotate = 4, TwoRotate = 5, TwoScale = 6, OutOfControl = 7 }

    public bool isOneFingerRotatable;

    /// <summary>The scale the six-flag <see cref="TurnOn(Transform, Camera, bool, bool, bool, bool)"/> gives the target.</summary>
    public Vector3 normalScale = Vector3.One;
    public Vector3 minScale = new(0.5f, 0.5f, 0.5f);
    public Vector3 maxScale = new(2f, 2f, 2f);
    public bool scaleLimit;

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
        target.LocalScale = normalScale;
    }

    /// <summary>Turning and pinching only; the other flags and the model's scale stay as they are.</summary>
    public void TurnOn(Transform target, Camera camera, bool isOneFingerRotatable, bool isTwoFingerScalable)
    {
        StopAllRoutines();
        controlTarget = target;
        cameraTarget = camera;
        this.isOneFingerRotatable = isOneFingerRotatable;
        this.isTwoFingerScalable = isTwoFingerScalable;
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
                if (n == 1 && isOneFingerRotatable) Change(GestureControl.OneRotate, Turn());
                else if (n == 1 && isOneFingerDraggable) Change(GestureControl.OneMove, OneFingerDrag());
                else if (n == 2) Change(GestureControl.TwoWait);
                break;
            case GestureControl.OneMove:
            case GestureControl.OneRotate:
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

    /// <summary>The limit looks at x alone and replaces the whole scale.</summary>
    protected override Vector3 LimitScale(Vector3 scale)
    {
        if (!scaleLimit) return scale;
        if (scale.X > maxScale.X) return maxScale;
        if (scale.X < minScale.X) return minScale;
        return scale;
    }
}
