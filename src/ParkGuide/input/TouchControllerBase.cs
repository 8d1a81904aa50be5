using System.Collections;
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// What the two model controllers share: the fingers' origins, the screen-to-ground split and the manipulation
/// routines (one-finger drag, one- and two-finger turn, two-finger push, pinch scale). The controllers read the raw
/// touches, not the gesture library; each decides with its own state machine which manipulation runs.
/// </summary>
public abstract class TouchControllerBase : Component
{
    /// <summary>Turns a movement measured in screen widths into the turning input.</summary>
    public const float rotateSpeed = 270f;

    /// <summary>Pixels each of two fingers must move from its origin before a two-finger manipulation is chosen.</summary>
    public const float gestureEnableDistanceThreshold = 10f;

    /// <summary>The depth in front of the main camera at which screen movements are measured in the world.</summary>
    const float SplitDepth = 300f;

    /// <summary>The one-finger drag waits this long before it moves anything, so a turn or pinch can take over.</summary>
    public const float DragDelay = 0.1f;

    public Transform? controlTarget;
    public Camera? cameraTarget;

    public bool isOneFingerDraggable;
    public bool isTwoFingerDraggable;
    public bool isTwoFingerScalable;
    public bool isTwoFingerRotatable;

    /// <summary>Each finger's origin: where it went down, or where it was when the running manipulation started.</summary>
    public readonly Dictionary<int, Vector2> originalPosition = new();

    /// <summary>The camera-to-target distance, refreshed every frame.</summary>
    public float targetCamDistance;

    protected static IReadOnlyList<Touch> Touches => Game.Current.Input.Touches;

    protected override void Update()
    {
        if (controlTarget == null) return;
        foreach (var t in Touches)
        {
            if (t.Phase == TouchPhase.Began) originalPosition[t.FingerId] = t.Position;
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) originalPosition.Remove(t.FingerId);
        }
        AdvanceStateMachine(Touches.Count);
        if (controlTarget != null && cameraTarget != null)
            targetCamDistance = Vector3.Distance(cameraTarget.Transform.Position, controlTarget.Position);
    }

    /// <summary>Which manipulation runs; each controller shows it as its own <c>GestureControl</c>.</summary>
    protected enum Control { NoTouch, OneMove, OneRotate, TwoWait, TwoMove, TwoRotate, TwoScale, OutOfControl }

    protected Control mControl;

    /// <summary>One finger came down with none before: the controller picks its one-finger manipulation, if any.</summary>
    protected abstract void LeaveRestWithOneFinger();

    /// <summary>Moves to a new state: every running manipulation stops, then the given one (if any) starts.</summary>
    protected void Change(Control next, IEnumerator? manipulation = null)
    {
        mControl = next;
        Restart(manipulation);
    }

    void AdvanceStateMachine(int n)
    {
        switch (mControl)
        {
            case Control.NoTouch:
                if (n == 1) LeaveRestWithOneFinger();
                else if (n == 2) Change(Control.TwoWait);
                break;
            case Control.OneMove:
            case Control.OneRotate:
                if (n == 2) Change(Control.TwoWait);
                else if (n != 1) Change(Control.OutOfControl);
                break;
            case Control.TwoWait:
                if (n != 2)
                {
                    Change(Control.OutOfControl);
                    break;
                }
                switch (ChooseTwoFingerManipulation())
                {
                    case TwoFingerChoice.Rotate:
                        Change(Control.TwoRotate, isTwoFingerRotatable ? Turn() : null);
                        break;
                    case TwoFingerChoice.Move:
                        Change(Control.TwoMove, isTwoFingerDraggable ? TwoFingerPush() : null);
                        break;
                    case TwoFingerChoice.Scale:
                        Change(Control.TwoScale, isTwoFingerScalable ? PinchScale() : null);
                        break;
                }
                break;
            case Control.TwoMove:
            case Control.TwoRotate:
            case Control.TwoScale:
                if (n != 2) Change(Control.OutOfControl);
                break;
            case Control.OutOfControl:
                if (n == 0) Change(Control.NoTouch);
                break;
        }
    }

    /// <summary>From two fingers each beyond the threshold, which two-finger manipulation they ask for; null while undecided.</summary>
    TwoFingerChoice? ChooseTwoFingerManipulation()
    {
        var t = Touches;
        if (t.Count != 2) return null;
        if (!originalPosition.TryGetValue(t[0].FingerId, out var o0) || !originalPosition.TryGetValue(t[1].FingerId, out var o1)) return null;
        var m0 = t[0].Position - o0;
        var m1 = t[1].Position - o1;
        if (m0.Length() <= gestureEnableDistanceThreshold || m1.Length() <= gestureEnableDistanceThreshold) return null;
        if (Vector2.Dot(m0, m1) <= 0) return TwoFingerChoice.Scale;
        var (side, forward) = ScreenToGroundSplit(m0 + m1);
        return side.Length() > forward.Length() ? TwoFingerChoice.Rotate : TwoFingerChoice.Move;
    }

    enum TwoFingerChoice { Move, Rotate, Scale }

    /// <summary>Stops every manipulation and starts the given one, if any.</summary>
    protected void Restart(IEnumerator? manipulation)
    {
        StopAllRoutines();
        if (manipulation != null) StartRoutine(manipulation);
    }

    /// <summary>Takes the target and camera and starts from rest.</summary>
    protected void Take(Transform target, Camera camera)
    {
        StopAllRoutines();
        controlTarget = target;
        cameraTarget = camera;
        mControl = Control.NoTouch;
    }

    /// <summary>Takes the target and camera with the four drag, scale and turn flags.</summary>
    protected void Take(Transform target, Camera camera, bool oneFingerDraggable, bool twoFingerDraggable,
        bool twoFingerScalable, bool twoFingerRotatable)
    {
        Take(target, camera);
        isOneFingerDraggable = oneFingerDraggable;
        isTwoFingerDraggable = twoFingerDraggable;
        isTwoFingerScalable = twoFingerScalable;
        isTwoFingerRotatable = twoFingerRotatable;
    }

    protected void Release()
    {
        StopAllRoutines();
        mControl = Control.NoTouch;
        controlTarget = null;
        cameraTarget = null;
    }

    // ---- the split ----

    /// <summary>
    /// Splits a screen movement into a sideways part (along the ground, across the main camera's view) and a
    /// forward part (along the camera's ground direction, + when the movement points up the screen).
    /// </summary>
    public static (Vector3 sideways, Vector3 forward) ScreenToGroundSplit(Vector2 move)
    {
        var camera = Camera.Main;
        if (move == Vector2.Zero || camera == null) return (Vector3.Zero, Vector3.Zero);
        var w = camera.ScreenToWorldPoint(new Vector3(move, SplitDepth)) - camera.ScreenToWorldPoint(new Vector3(0, 0, SplitDepth));
        var f = camera.Transform.Forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-12f) return (w, Vector3.Zero);
        f = Vector3.Normalize(f);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var sideways = axis * Vector3.Dot(w, axis);
        var rest = w - sideways;
        if (rest.LengthSquared() < 1e-12f) return (sideways, Vector3.Zero);
        float up = Vector3.Dot(rest, Vector3.UnitY);
        bool along = up > 0 || (up == 0 && Vector3.Dot(rest, f) > 0);
        return (sideways, (along ? f : -f) * rest.Length());
    }

    // ---- manipulations ----

    /// <summary>The touches a manipulation started with, while the count and their origins hold; null once it must end.</summary>
    IReadOnlyList<Touch>? Live(int[] ids)
    {
        if (controlTarget == null || Touches.Count != ids.Length) return null;
        var list = new Touch[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            int index = -1;
            for (int j = 0; j < Touches.Count; j++)
            {
                if (Touches[j].FingerId == ids[i]) index = j;
            }
            if (index < 0 || !originalPosition.ContainsKey(ids[i])) return null;
            list[i] = Touches[index];
        }
        return list;
    }

    int[] CurrentIds() => Touches.Select(t => t.FingerId).ToArray();

    void ResetOrigins()
    {
        foreach (var t in Touches)
        {
            if (t.IsDown) originalPosition[t.FingerId] = t.Position;
        }
    }

    protected IEnumerator OneFingerDrag()
    {
        var ids = CurrentIds();
        yield return new WaitForSeconds(DragDelay);
        if (Live(ids) == null) yield break;
        ResetOrigins();
        while (true)
        {
            yield return null;
            var t = Live(ids);
            if (t == null || cameraTarget == null) yield break;
            var d = t[0].DeltaPosition;
            var screen = new Vector3(d.X / Game.Current.ScreenWidth, d.Y / Game.Current.ScreenHeight, 0);
            var world = Vector3.TransformNormal(screen, cameraTarget.Transform.LocalToWorldMatrix);
            controlTarget!.Position += world * targetCamDistance;
        }
    }

    /// <summary>The one-finger turn, or with two fingers the turn by their mean movement.</summary>
    protected IEnumerator Turn()
    {
        var ids = CurrentIds();
        var start = controlTarget!.LocalRotation;
        ResetOrigins();
        while (true)
        {
            yield return null;
            var t = Live(ids);
            if (t == null) yield break;
            Vector2 move = Vector2.Zero;
            foreach (var touch in t) move += touch.Position - originalPosition[touch.FingerId];
            move /= t.Count;
            var input = move / Game.Current.ScreenWidth * rotateSpeed;
            var (s, _) = ScreenToGroundSplit(input);
            var main = Camera.Main;
            if (s.LengthSquared() < 1e-12f || main == null) continue;
            var n = Vector3.Cross(Vector3.Normalize(s), Vector3.UnitY);
            float magnitude = s.LengthSquared() / MathF.PI;
            float angle = Vector3.Dot(n, main.Transform.Forward) < 0 ? magnitude : -magnitude;
            controlTarget!.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
        }
    }

    protected IEnumerator TwoFingerPush()
    {
        var ids = CurrentIds();
        var start = controlTarget!.Position;
        ResetOrigins();
        while (true)
        {
            yield return null;
            var t = Live(ids);
            if (t == null || cameraTarget == null) yield break;
            var m = t[0].Position + t[1].Position - (originalPosition[t[0].FingerId] + originalPosition[t[1].FingerId]);
            var (_, y) = ScreenToGroundSplit(m);
            if (y.LengthSquared() < 1e-12f) continue;
            var camForward = cameraTarget.Transform.Forward;
            var g = new Vector3(camForward.X, 0, camForward.Z);
            if (Vector3.Dot(y, camForward) <= 0) g = -g;
            controlTarget!.Position = start + g * y.Length() * targetCamDistance * 2f / 1000f;
        }
    }

    protected IEnumerator PinchScale()
    {
        var ids = CurrentIds();
        var start = controlTarget!.LocalScale;
        ResetOrigins();
        float startDistance = 0;
        while (true)
        {
            var t = Live(ids);
            if (t == null) yield break;
            float d = Vector2.Distance(t[0].Position, t[1].Position);
            // Fingers that start at one point give no distance to scale from: wait until they part.
            if (startDistance <= 1e-3f) startDistance = d;
            else controlTarget!.LocalScale = LimitScale(start * (d / startDistance));
            yield return null;
        }
    }

    protected virtual Vector3 LimitScale(Vector3 scale) => scale;
}
