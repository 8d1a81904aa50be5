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

    public GestureControl curGesture => Enum.Parse<GestureControl>(mControl.ToString());

    public void TurnOn(Transform target, Camera camera, bool isOneFingerDraggable, bool isTwoFingerDraggable,
        bool isTwoFingerScalable, bool isTwoFingerRotatable)
    {
        Take(target, camera, isOneFingerDraggable, isTwoFingerDraggable, isTwoFingerScalable, isTwoFingerRotatable);
        target.LocalScale = normalScale;
    }

    /// <summary>Turning and pinching only; the other flags and the model's scale stay as they are.</summary>
    public void TurnOn(Transform target, Camera camera, bool isOneFingerRotatable, bool isTwoFingerScalable)
    {
        Take(target, camera);
        this.isOneFingerRotatable = isOneFingerRotatable;
        this.isTwoFingerScalable = isTwoFingerScalable;
    }

    public void TurnOff() => Release();

    protected override void LeaveRestWithOneFinger()
    {
        if (isOneFingerRotatable) Change(Control.OneRotate, Turn());
        else if (isOneFingerDraggable) Change(Control.OneMove, OneFingerDrag());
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
