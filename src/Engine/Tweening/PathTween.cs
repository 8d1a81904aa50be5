using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves a transform along a path that starts where the transform stands when the tween begins and passes through
/// the given points, at an even speed along the path's length (the ease shapes progress along that length).
/// Optionally turns it to face along the path (look-ahead) or towards a fixed point.
/// </summary>
public sealed class PathTween : Tween
{
    // Samples per curved segment for the length table; straight segments need one.
    const int CurveSamples = 24;

    readonly Transform mTransform;
    readonly Vector3[] mWaypoints;
    readonly PathKind mKind;
    readonly bool mLocal;
    Vector3[] mPoints = [];
    float[] mDistances = [0f];
    int mSamplesPerSegment = 1;
    float mLookAhead;
    Vector3? mLookAtPoint;
    Vector3 mUp = Vector3.UnitY;

    internal PathTween(TweenManager manager, Transform transform, Vector3[] waypoints, float duration, PathKind kind, bool local)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one point", nameof(waypoints));
        mTransform = transform;
        mWaypoints = (Vector3[])waypoints.Clone();
        mKind = kind;
        mLocal = local;
        Target = transform;
    }

    public PathKind Kind => mKind;

    /// <summary>The length of the path; known once the tween has begun.</summary>
    public float PathLength => mDistances[^1];

    /// <summary>
    /// Faces along the path: the transform looks at the point <paramref name="lookAhead"/> (a fraction of the path, such as 0.01)
    /// further on. 0 turns orientation off.
    /// </summary>
    public PathTween SetLookAhead(float lookAhead, Vector3? up = null)
    {
        mLookAhead = Math.Clamp(lookAhead, 0f, 1f);
        mLookAtPoint = null;
        mUp = up ?? Vector3.UnitY;
        return this;
    }

    /// <summary>Keeps the transform looking at a world point while it moves.</summary>
    public PathTween SetLookAt(Vector3 worldPoint, Vector3? up = null)
    {
        mLookAtPoint = worldPoint;
        mLookAhead = 0f;
        mUp = up ?? Vector3.UnitY;
        return this;
    }

    private protected override void Startup()
    {
        mPoints = new Vector3[mWaypoints.Length + 1];
        mPoints[0] = mLocal ? mTransform.LocalPosition : mTransform.Position;
        Array.Copy(mWaypoints, 0, mPoints, 1, mWaypoints.Length);
        mSamplesPerSegment = mKind == PathKind.CatmullRom ? CurveSamples : 1;
        int segments = mPoints.Length - 1;
        mDistances = new float[segments * mSamplesPerSegment + 1];
        var previous = mPoints[0];
        for (int k = 1; k < mDistances.Length; k++)
        {
            int segment = (k - 1) / mSamplesPerSegment;
            float u = (float)(k - segment * mSamplesPerSegment) / mSamplesPerSegment;
            var p = PointOnSegment(segment, u);
            mDistances[k] = mDistances[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The point at a fraction of the path's length (0 the start, 1 the last point); valid once begun.</summary>
    public Vector3 PositionAt(float fraction)
    {
        if (mPoints.Length == 0) return mLocal ? mTransform.LocalPosition : mTransform.Position;
        float total = mDistances[^1];
        if (total <= 0f) return mPoints[^1];
        float distance = Math.Clamp(fraction, 0f, 1f) * total;
        int k = Array.BinarySearch(mDistances, distance);
        if (k < 0) k = ~k - 1;
        k = Math.Clamp(k, 0, mDistances.Length - 2);
        float span = mDistances[k + 1] - mDistances[k];
        float within = span > 0f ? (distance - mDistances[k]) / span : 0f;
        int segment = k / mSamplesPerSegment;
        float u = (k - segment * mSamplesPerSegment + within) / mSamplesPerSegment;
        return PointOnSegment(segment, u);
    }

    Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = mPoints[segment];
        var p2 = mPoints[segment + 1];
        if (mKind == PathKind.Linear) return Vector3.Lerp(p1, p2, u);
        // The ends are mirrored so the curve leaves the first point and reaches the last one along their segments.
        var p0 = segment > 0 ? mPoints[segment - 1] : 2 * p1 - p2;
        var p3 = segment + 2 < mPoints.Length ? mPoints[segment + 2] : 2 * p2 - p1;
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * (2 * p1 + (p2 - p0) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (3 * p1 - p0 - 3 * p2 + p3) * u3);
    }

    private protected override void Render(int loopIndex, double loopTime)
    {
        float eased = EasedProgress(loopIndex, loopTime);
        var position = PositionAt(eased);
        if (Snapping) position = new Vector3(Round(position.X), Round(position.Y), Round(position.Z));
        if (mLocal) mTransform.LocalPosition = position;
        else mTransform.Position = position;

        if (mLookAtPoint is Vector3 point)
        {
            mTransform.LookAt(point, mUp);
            return;
        }
        if (mLookAhead <= 0f) return;
        var direction = eased + mLookAhead <= 1f
            ? PositionAt(eased + mLookAhead) - position
            : position - PositionAt(eased - mLookAhead);
        // A yoyo's way back faces the way it moves.
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1) direction = -direction;
        if (direction.LengthSquared() < 1e-10f) return;
        var rotation = MathUtil.LookRotation(direction, mUp);
        if (mLocal) mTransform.LocalRotation = rotation;
        else mTransform.Rotation = rotation;
    }
}
