using System.Numerics;

namespace Engine.AR;

/// <summary>
/// Looks for a session's image targets in its camera pictures. A target added to the session has its picture read
/// from its image file and learnt by the tracker (then it reports loaded); every camera frame after that reports it
/// found, with its pose solved from the corners, or lost. The camera is read only while a learnt target is left.
/// </summary>
public sealed class ImageTargetTracking(IList<ArImageTarget> targets, IArCameraFrames frames)
{
    enum Phase { Reading, Learnt, Failed }

    sealed class TargetState
    {
        public Phase Phase;
        public float Aspect = 1;
    }

    readonly Dictionary<ArImageTarget, TargetState> mStates = new();
    readonly Vector2[] mCorners = new Vector2[4];
    IDisposable? mListening;
    IImageTargetTracker? mTracker;
    bool mTriedTracker;

    /// <summary>Makes the picture matcher when a target first needs one; null when it cannot (its library is missing).</summary>
    public Func<IImageTargetTracker?>? TrackerFactory { get; set; }

    /// <summary>What stands in, loudly logged, when <see cref="TrackerFactory"/> gives nothing.</summary>
    public Func<IImageTargetTracker>? FallbackFactory { get; set; }

    public IArImageFiles? Files { get; set; }

    /// <summary>The tracker in use, once a target has asked for one.</summary>
    public IImageTargetTracker? Tracker => mTracker;

    /// <summary>Uses this tracker from now on (tests hand in a double).</summary>
    public void UseTracker(IImageTargetTracker tracker)
    {
        mTracker = tracker;
        mTriedTracker = true;
    }

    /// <summary>Once a frame: learns added targets, forgets removed ones, listens to the camera while one is learnt.</summary>
    public void Tick()
    {
        if (mStates.Count > 0)
        {
            foreach (var (target, state) in mStates.ToArray())
            {
                if (targets.Contains(target)) continue;
                mStates.Remove(target);
                if (state.Phase != Phase.Learnt) continue;
                mTracker?.RemoveTarget(target.Name);
                target.Report(false, target.Pose);
                target.ReportLoaded(false);
            }
        }
        foreach (var target in targets)
            if (!mStates.ContainsKey(target)) Learn(target);

        bool learnt = false;
        foreach (var state in mStates.Values) learnt |= state.Phase == Phase.Learnt;
        if (learnt && mListening == null) mListening = frames.Listen(OnFrame);
        else if (!learnt && mListening != null)
        {
            mListening.Dispose();
            mListening = null;
        }
    }

    void Learn(ArImageTarget target)
    {
        var state = new TargetState();
        mStates[target] = state;
        var tracker = EnsureTracker();
        if (tracker == null || !IsPlainPath(target.ImagePath) || Files == null)
        {
            Log.Error($"[AR] image target {target.Name} ({target.ImagePath}) cannot be looked for: "
                + (tracker == null ? "no tracker" : Files == null ? "no image files" : "not a plain relative path"));
            state.Phase = Phase.Failed;
            return;
        }
        Files.Read(target.ImagePath, picture =>
        {
            // Removed while its file was being read.
            if (!mStates.TryGetValue(target, out var now) || now != state) return;
            if (picture == null)
            {
                Log.Error($"[AR] image target {target.Name}: {target.ImagePath} could not be read");
                state.Phase = Phase.Failed;
                return;
            }
            tracker.AddTarget(target.Name, picture.Pixels, picture.Width, picture.Height);
            state.Aspect = (float)picture.Width / picture.Height;
            state.Phase = Phase.Learnt;
            target.ReportLoaded(true);
        });
    }

    IImageTargetTracker? EnsureTracker()
    {
        if (mTriedTracker) return mTracker;
        mTriedTracker = true;
        mTracker = TrackerFactory?.Invoke();
        if (mTracker == null && FallbackFactory != null)
        {
            Log.Error("[AR] ######## NO PICTURE MATCHER: the vision library did not load. Image targets are found by where "
                + "they stand, not by what the camera sees; this is a stand-in, not recognition. ########");
            mTracker = FallbackFactory();
        }
        return mTracker;
    }

    void OnFrame(ArCameraFrame frame)
    {
        if (mTracker == null) return;
        double[,]? k = null;
        foreach (var (target, state) in mStates.ToArray())
        {
            if (state.Phase != Phase.Learnt) continue;
            bool found = mTracker.Find(target.Name, frame, mCorners);
            ArPose pose = target.Pose;
            if (found)
            {
                k ??= frame.CameraMatrix();
                found = PoseSolvers.Current is { } solver
                    ? ImageTargetPose.Solve(solver, mCorners, target.Scale, state.Aspect, k, out pose)
                    : ImageTargetPose.Estimate(mCorners, target.Scale, k, out pose);
            }
            target.Report(found, pose);
        }
    }

    /// <summary>A file of the build: relative, no parent steps, no rooted or odd characters.</summary>
    static bool IsPlainPath(string path)
    {
        if (path.Length == 0 || path[0] == '/' || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part.StartsWith('.')) return false;
        return true;
    }
}
