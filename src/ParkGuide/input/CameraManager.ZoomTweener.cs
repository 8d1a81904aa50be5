/*
 * Holds the state of one camera flight but moves nothing itself. After Start,
 * CameraManager.LateUpdate writes each Advance result to the camera, and once HasArrived is true
 * it snaps to EndPosition and calls End.
 */
using System.Numerics;

namespace ParkGuide;

public sealed partial class CameraManager
{
    /// <summary>Flies the camera smoothly to an end position; close enough, it snaps there and calls back once.</summary>
    public sealed class ZoomTweener
    {
        /// <summary>
        /// Compared with a squared distance, so arrival means within about 0.71 units.
        /// </summary>
        const float ArriveDistanceSquared = 0.5f;
        const float SmoothTime = 0.5f;

        Vector3 mEnd;
        Vector3 mVelocity;
        float mSpeed = 1;
        Action? mCallback;

        public bool Running { get; private set; }
        public bool Clamped { get; private set; }
        public Vector3 EndPosition => mEnd;

        public void Start(Vector3 end, float speed, Action? callback, bool clamped)
        {
            mEnd = end;
            // The speed divides SmoothTime, so zero or less becomes 1; a speed of 2 gives 0.25
            // seconds.
            mSpeed = speed > 0 ? speed : 1;
            mCallback = callback;
            Clamped = clamped;
            mVelocity = Vector3.Zero;
            Running = true;
        }

        internal Vector3 Advance(Vector3 current, float dt)
            => SmoothDamp(current, mEnd, ref mVelocity, SmoothTime / mSpeed, dt);

        internal bool HasArrived(Vector3 current) => Vector3.DistanceSquared(current, mEnd) < ArriveDistanceSquared;

        void Finish()
        {
            Running = false;
            // Cleared before the call, so a callback that starts another flight keeps its new
            // callback.
            var cb = mCallback;
            mCallback = null;
            cb?.Invoke();
        }

        /// <summary>Stops where the camera is and calls back.</summary>
        public void End() => Finish();
    }
}
