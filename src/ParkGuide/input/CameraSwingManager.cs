using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// Turns a garden's main camera about its vertical axis by horizontal drags, a fixed number of degrees per pixel,
/// within yaw limits. Switched off while dialog games or the garden's show are up.
/// </summary>
public sealed class CameraSwingManager : Component, IGestureListener
{
    /// <summary>The last one created; the mini-games reach it through this.</summary>
    static GameScopedInstance<CameraSwingManager> sInstance;

    public static CameraSwingManager? Instance => sInstance.Value;

    /// <summary>Yaw limits in degrees.</summary>
    public float min = -180f;
    public float max = 180f;

    /// <summary>Degrees of yaw per pixel of horizontal drag.</summary>
    public float mFactor = 0.04f;

    public Camera? mCamera;

    /// <summary>While false the swing consumes no gesture.</summary>
    public bool mStatus = true;

    protected override void Awake()
    {
        sInstance.Value = this;
        mCamera = GetComponent<Camera>();
    }

    protected override void OnDestroy()
    {
        if (sInstance.Is(this)) sInstance.Value = null;
    }

    public void SwitchStatus(bool on) => mStatus = on;

    public bool HandleGesture(KvGestureEvent e)
    {
        if (!mStatus) return false;
        // A drag's end is consumed without turning: its movement was already applied by the updates.
        if (e.Phase == GesturePhase.End) return e is KvDragEvent;
        if (e is not KvDragEvent drag) return false;
        return HandleDrag(drag);
    }

    public bool HandleDrag(KvDragEvent drag)
    {
        var angles = UpdateRotation(drag.Delta);
        FixedRotation(angles.X, angles.Y, angles.Z);
        return true;
    }

    Transform Target => mCamera != null ? mCamera.Transform : Transform;

    /// <summary>The camera's world angles with the yaw moved by the drag and kept within the limits.</summary>
    public Vector3 UpdateRotation(Vector2 delta)
    {
        var e = Target.EulerAngles;
        float y = e.Y - delta.X * mFactor;
        if (min < 0 && y > 180) y -= 360;
        y = MathF.Min(y, max);
        y = MathF.Max(y, min);
        return new Vector3(e.X, y, e.Z);
    }

    /// <summary>Applies the angles as the camera's local angles.</summary>
    public Vector3 FixedRotation(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        Target.LocalEulerAngles = angles;
        return angles;
    }
}
