using System.Numerics;
using Brindo;
using Engine;

namespace ParkGuide;

/// <summary>
/// The arrow: it rests on its holder until loosed, then flies out along the holder's forward axis for two units in
/// a shallow arc (rising, then dropping to the ground at the end of its range), nose along its path. It hits the
/// first snake whose trigger box its path crosses, or misses at the end of its range.
/// </summary>
public sealed class DefendBullet : Component
{
    public const float RANGE = 2f;

    /// <summary>Units a second, in the holder's units.</summary>
    public float mSpeed = 2f;

    /// <summary>The arc's rise at mid-flight and its drop at the end of the range, in the holder's units.</summary>
    public float arcHeight = 0.15f, arcDrop = 0.1f;

    public float mTime;
    public bool mDisappear;
    public bool mFire;
    public DefendController? mDC;
    public Action<bool, Vector3>? mCB;

    Vector3 mLastPosition;

    public void Init(DefendController dc, Action<bool, Vector3> cb)
    {
        mDC = dc;
        mCB = cb;
    }

    public void Reset()
    {
        mTime = 0;
        mDisappear = false;
        mFire = false;
    }

    public void Fire(DefendController dc, Action<bool, Vector3> cb)
    {
        Reset();
        mFire = true;
        Init(dc, cb);
        mLastPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (!mFire)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        mTime += Time.DeltaTime;
        float z = mTime * mSpeed;
        float u = z / RANGE;
        Transform.LocalPosition = new Vector3(0, arcHeight * 4 * u * (1 - u) - arcDrop * u * u, z);
        float slope = (arcHeight * 4 * (1 - 2 * u) - 2 * arcDrop * u) / RANGE;
        Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, slope, 1), Vector3.UnitY);

        var now = Transform.Position;
        var snake = mDC?.FindHit(mLastPosition, now);
        mLastPosition = now;
        if (snake != null)
        {
            OnHit(snake, now);
            return;
        }
        if (!mDisappear && z > RANGE)
        {
            mDisappear = true;
            Stop(false, Vector3.Zero);
        }
    }

    void OnHit(DefendEnemy snake, Vector3 at)
    {
        Logger.Info("打中了");
        snake.Disappear();
        Stop(true, at);
    }

    void Stop(bool hit, Vector3 at)
    {
        mFire = false;
        var cb = mCB;
        mDC?.Disappear();
        cb?.Invoke(hit, at);
    }
}
