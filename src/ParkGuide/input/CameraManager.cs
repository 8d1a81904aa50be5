using System.Globalization;
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// A pan-and-zoom controller for a camera that looks down at the ground at an angle: drags pan it over the ground
/// with inertia, focus requests fly it smoothly to a ground point, and every move is kept over the map.
/// </summary>
public sealed partial class CameraManager : Component, IGestureListener
{
    static GameScopedInstance<CameraManager> sInstance;

    /// <summary>The first manager to start in the running game.</summary>
    public static CameraManager? Instance => sInstance.Value;

    // Perspective distance ranges per device kind.
    public float tabletMinDistance = 4300f, tabletMaxDistance = 9000f, tabletStartDistance = 4300f;
    public float phoneMinDistance = 2400f, phoneMaxDistance = 4300f, phoneStartDistance = 2400f;
    public bool IsTablet;

    // Bounds for the manual clamp at the maximum and at the minimum distance, per device kind.
    public float phoneLeftAtMax = -2000f, phoneRightAtMax = 2000f, phoneUpAtMax = 2000f, phoneDownAtMax = -2000f;
    public float phoneLeftAtMin = -2500f, phoneRightAtMin = 2500f, phoneUpAtMin = 2500f, phoneDownAtMin = -2500f;
    public float tabletLeftAtMax = -2000f, tabletRightAtMax = 2000f, tabletUpAtMax = 2000f, tabletDownAtMax = -2000f;
    public float tabletLeftAtMin = -2500f, tabletRightAtMin = 2500f, tabletUpAtMin = 2500f, tabletDownAtMin = -2500f;

    public ClampType clampType = ClampType.IsoWorld;
    public float cameraDeccelerationTime = 0.15f;
    public float DragScrollCoefficient = 1.3f;
    public float edgeOfScreenOffset = 0.035f;

    // Declared for scene data; nothing reads them.
    public float minOrthographicSize = 40f, maxOrthographicSize = 140f;
    public float scrollBorderNear = 60f, scrollBorderFar = 75f;
    public float minFieldOfView = 30f, maxFieldOfView = 45f;
    public float interactiveDistance = 3300f;

    /// <summary>An optional scene component that is switched off when the manager starts; while on, gestures are refused.</summary>
    public Component? _cameraBeautyMode;

    public readonly ZoomTweener focusTweener = new();

    /// <summary>Perspective distance = height × this; set when the manager starts.</summary>
    public float angularScale = 1f;

    public float MinDistance => IsTablet ? tabletMinDistance : phoneMinDistance;
    public float MaxDistance => IsTablet ? tabletMaxDistance : phoneMaxDistance;

    bool mDragging;
    bool mIgnoringDrag;
    Vector3 mLastScrollStep;
    Vector3 mInertia;
    Vector3 mInertiaVelocity;
    Vector3 mPreFocusPoint;
    float mDistanceBeforeMiddle;
    float mLastClampA, mLastClampB;

    Camera? Cam => GetComponent<Camera>();

    protected override void Start()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        sInstance.Value = this;
        if (_cameraBeautyMode != null) _cameraBeautyMode.Enabled = false;
        var f = Transform.Forward;
        angularScale = MathF.Abs(f.Y) > 1e-6f ? f.Length() / MathF.Abs(f.Y) : 1f;
        mPreFocusPoint = Transform.Position;
    }

    protected override void OnDestroy()
    {
        if (sInstance.Is(this)) sInstance.Value = null;
    }

    /// <summary>The distance along the view to the ground: the camera's height × <see cref="angularScale"/>.</summary>
    public float Distance => Transform.Position.Y * angularScale;

    bool BeautyModeOn => _cameraBeautyMode != null && _cameraBeautyMode.Enabled;

    public bool HandleGesture(KvGestureEvent e)
    {
        if (BeautyModeOn) return false;
        if (e.Phase == GesturePhase.End)
        {
            bool wasDrag = e is KvDragEvent;
            if (wasDrag && mDragging) mInertia = new Vector3(mLastScrollStep.X, 0, mLastScrollStep.Z) * DragScrollCoefficient;
            mDragging = false;
            mIgnoringDrag = false;
            return wasDrag;
        }
        if (focusTweener.Running) focusTweener.End();
        if (e is KvPinchEvent) return true;
        if (e is KvDragEvent drag)
        {
            DragStep(drag);
            return true;
        }
        return false;
    }

    void DragStep(KvDragEvent drag)
    {
        if (mIgnoringDrag) return;
        if (!mDragging)
        {
            var g = Game.Current;
            int marginX = (int)(g.ScreenWidth * edgeOfScreenOffset);
            int marginY = (int)(g.ScreenHeight * edgeOfScreenOffset);
            var p = drag.Position;
            if (p.X > marginX && p.X < g.ScreenWidth - marginX && p.Y > marginY && p.Y < g.ScreenHeight - marginY)
            {
                mDragging = true;
                mInertia = Vector3.Zero;
                mLastScrollStep = Vector3.Zero;
            }
            else mIgnoringDrag = true;
            return;
        }
        var centre = ScreenCentre;
        var step = KvTouchManager.GroundPositionFromScreen(new Vector3(centre, 0))
            - KvTouchManager.GroundPositionFromScreen(new Vector3(centre + drag.Delta, 0));
        mLastScrollStep = step;
        MoveTo(Transform.Position + step);
    }

    static Vector2 ScreenCentre => new(Game.Current.ScreenWidth / 2f, Game.Current.ScreenHeight / 2f);

    protected override void LateUpdate()
    {
        if (focusTweener.Running)
        {
            var next = focusTweener.Advance(Transform.Position, Time.DeltaTime);
            Transform.Position = focusTweener.Clamped ? Clamp(next) : next;
            if (focusTweener.HasArrived(Transform.Position))
            {
                // Snap first: the callback may start the next flight.
                Transform.Position = focusTweener.EndPosition;
                focusTweener.End();
            }
        }
        if (!mDragging && mInertia != Vector3.Zero)
        {
            float dt = MathF.Min(Time.DeltaTime, 0.1f);
            mInertia = SmoothDamp(mInertia, Vector3.Zero, ref mInertiaVelocity, cameraDeccelerationTime, dt);
            if (mInertia.LengthSquared() < 1e-8f) mInertia = Vector3.Zero;
            MoveTo(Transform.Position + mInertia);
        }
    }

    void MoveTo(Vector3 position) => Transform.Position = Clamp(position);

    /// <summary>Keeps a camera position over the map, as <see cref="clampType"/> says.</summary>
    public Vector3 Clamp(Vector3 position)
    {
        switch (clampType)
        {
            case ClampType.IsoWorld:
            {
                var f = Vector3.Normalize(Transform.Forward);
                float d = position.Y * angularScale;
                var min = KvObstructionManager.GetWorldMinimumCoordsIso();
                var max = KvObstructionManager.GetWorldMaximumCoordsIso();
                // The grid's vectors carry the world z bound in their second component.
                float lookX = Math.Clamp(position.X + f.X * d, min.X, max.X);
                float lookZ = Math.Clamp(position.Z + f.Z * d, min.Y, max.Y);
                mLastClampA = lookX;
                mLastClampB = lookZ;
                return new Vector3(lookX - f.X * d, position.Y, lookZ - f.Z * d);
            }
            case ClampType.Manual:
            {
                var (right, forward) = GroundAxes();
                var offset = new Vector3(position.X, 0, position.Z);
                float r = Vector3.Dot(offset, right), fw = Vector3.Dot(offset, forward);
                float t = MathUtil.InverseLerp(MaxDistance, MinDistance, position.Y * angularScale);
                float left = Bound(IsTablet ? tabletLeftAtMax : phoneLeftAtMax, IsTablet ? tabletLeftAtMin : phoneLeftAtMin, t);
                float rightB = Bound(IsTablet ? tabletRightAtMax : phoneRightAtMax, IsTablet ? tabletRightAtMin : phoneRightAtMin, t);
                float down = Bound(IsTablet ? tabletDownAtMax : phoneDownAtMax, IsTablet ? tabletDownAtMin : phoneDownAtMin, t);
                float up = Bound(IsTablet ? tabletUpAtMax : phoneUpAtMax, IsTablet ? tabletUpAtMin : phoneUpAtMin, t);
                float a = Math.Clamp(r - fw, MathF.Min(left, rightB), MathF.Max(left, rightB));
                float b = Math.Clamp(r + fw, MathF.Min(down, up), MathF.Max(down, up));
                mLastClampA = a;
                mLastClampB = b;
                float nr = (a + b) / 2, nf = (b - a) / 2;
                var flat = right * nr + forward * nf;
                return new Vector3(flat.X, position.Y, flat.Z);
            }
            default:
                return position;
        }
    }

    static float Bound(float atMax, float atMin, float t) => MathUtil.Lerp(atMax, atMin, t);

    (Vector3 right, Vector3 forward) GroundAxes()
    {
        var f = Transform.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vector3.UnitZ;
        return (Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f)), f);
    }

    // ---- focus ----

    /// <summary>
    /// Flies the camera so that <paramref name="ground"/> comes under the screen centre, at <paramref name="distance"/>
    /// along the view when it is positive (clamped to the range). A running flight is ended first, or without
    /// <paramref name="interrupt"/> the request is ignored.
    /// </summary>
    public void FocusOnGroundPosition(Vector3 ground, float distance = 0, float speed = 1, Action? callback = null,
        bool interrupt = true, bool clamped = false)
    {
        if (focusTweener.Running)
        {
            if (!interrupt) return;
            focusTweener.End();
        }
        mPreFocusPoint = Transform.Position;
        var under = KvTouchManager.GroundPositionFromScreenAndYOffGround(new Vector3(ScreenCentre, 0), ground.Y);
        var end = Transform.Position + (ground - under);
        var cam = Cam;
        if (cam != null && !cam.Orthographic && distance > 0)
        {
            float d = Math.Clamp(distance, MinDistance, MaxDistance);
            end = ground - Vector3.Normalize(Transform.Forward) * d;
        }
        focusTweener.Start(end, speed, callback, clamped);
    }

    public void FocusOnClampedLocation(Vector3 ground, float distance = 0, float speed = 1, Action? callback = null)
        => FocusOnGroundPosition(ground, distance, speed, callback, true, clamped: true);

    public void ReturnToPreFocusPoint(float speed = 1, Action? callback = null)
    {
        if (focusTweener.Running) focusTweener.End();
        focusTweener.Start(mPreFocusPoint, speed, callback, false);
    }

    /// <summary>Flies to the middle of the distance range, keeping the point under the centre; <see cref="FocusBackFromMiddle"/> undoes it.</summary>
    public void FocusAtMiddleDistance(float speed = 1, Action? callback = null)
    {
        mDistanceBeforeMiddle = Distance;
        FocusAtDistance((MinDistance + MaxDistance) / 2, speed, callback);
    }

    public void FocusBackFromMiddle(float speed = 1, Action? callback = null) => FocusAtDistance(mDistanceBeforeMiddle, speed, callback);

    void FocusAtDistance(float distance, float speed, Action? callback)
    {
        var ground = KvTouchManager.GroundPositionFromScreen(new Vector3(ScreenCentre, 0));
        FocusOnGroundPosition(ground, distance, speed, callback);
    }

    public bool FocusOnEntity(GameObject entity) => false;

    public float NormalizedDistance => MaxDistance == MinDistance ? 0 : (Distance - MinDistance) / (MaxDistance - MinDistance);

    public float DistanceFromNormalized(float normalized) => MinDistance + normalized * (MaxDistance - MinDistance);

    /// <summary>1 at the minimum distance, 0 at the maximum.</summary>
    public float ZoomScalar => 1 - NormalizedDistance;

    public string ClampTest()
    {
        string line = "point : " + mLastClampA.ToString(CultureInfo.InvariantCulture) + " -- " + mLastClampB.ToString(CultureInfo.InvariantCulture);
        Log.Info(line);
        return line;
    }

    /// <summary>A critically damped approach of <paramref name="target"/> over about <paramref name="smoothTime"/> seconds.</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
