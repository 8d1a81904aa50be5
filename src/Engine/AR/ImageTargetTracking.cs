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
    Task<List<Sighting>>? mWork;
    ArCameraFrame? mWorkFrame;
    byte[] mCopy = [];

    /// <summary>Makes the picture matcher when a target first needs one; null when it cannot (its library is missing).</summary>
    public Func<IImageTargetTracker?>? TrackerFactory { get; set; }

    /// <summary>What stands in, loudly logged, when <see cref="TrackerFactory"/> gives nothing.</summary>
    public Func<IImageTargetTracker>? FallbackFactory { get; set; }

    public IArImageFiles? Files { get; set; }

    /// <summary>
    /// Matches on a worker thread, so the frame loop never waits for it; sightings then arrive a frame or more after
    /// their picture, and frames that come while the worker is busy are not read. Off: within the frame (tests).
    /// </summary>
    public bool OnWorker { get; set; }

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
        CollectWork();
        if (mStates.Count > 0)
        {
            foreach (var (target, state) in mStates.ToArray())
            {
                if (targets.Contains(target)) continue;
                mStates.Remove(target);
                if (state.Phase != Phase.Learnt) continue;
                if (mTracker is { } tracker)
                    lock (tracker) tracker.RemoveTarget(target.Name);
                target.Report(false, target.Pose);
                target.ReportLoaded(false);
            }
        }
        foreach (var target in targets)
            if (!mStates.ContainsKey(target)) Learn(target);

        bool learnt = false;
        foreach (var state in mStates.Values) learnt |= state.Phase == Phase.Learnt;
        if (learnt && mListening == null) mListening = frames.Listen(OnFrame, () => mWork == null);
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
            lock (tracker) tracker.AddTarget(target.Name, picture.Pixels, picture.Width, picture.Height);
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

    /// <summary>What the tracker made of one frame for one target.</summary>
    sealed record Sighting(ArImageTarget Target, bool Found, Vector2[] Corners);

    void OnFrame(ArCameraFrame frame)
    {
        if (mTracker == null || mWork != null) return;
        var learnt = new List<ArImageTarget>();
        foreach (var (target, state) in mStates)
            if (state.Phase == Phase.Learnt) learnt.Add(target);
        if (!OnWorker)
        {
            Apply(frame, Look(mTracker, frame, learnt));
            return;
        }
        // The worker gets its own copy: the camera's pixels are the next frame's once this call returns.
        if (mCopy.Length != frame.Rgba.Length) mCopy = new byte[frame.Rgba.Length];
        Buffer.BlockCopy(frame.Rgba, 0, mCopy, 0, frame.Rgba.Length);
        var copy = new ArCameraFrame(frame.Width, frame.Height, mCopy, frame.CameraPose, frame.FieldOfView, frame.Number);
        var tracker = mTracker;
        mWorkFrame = copy;
        mWork = Task.Run(() => Look(tracker, copy, learnt));
    }

    /// <summary>Hands a finished frame's sightings to their targets, on the main thread.</summary>
    void CollectWork()
    {
        if (mWork is not { IsCompleted: true } work) return;
        mWork = null;
        if (work.IsFaulted) Log.Error("[AR] the image tracker failed on a frame: " + work.Exception?.GetBaseException().Message);
        else Apply(mWorkFrame!, work.Result);
    }

    static List<Sighting> Look(IImageTargetTracker tracker, ArCameraFrame frame, List<ArImageTarget> targets)
    {
        var sightings = new List<Sighting>(targets.Count);
        foreach (var target in targets)
        {
            var corners = new Vector2[4];
            bool found;
            // Learning and forgetting happen on the main thread; one tracker call at a time.
            lock (tracker) found = tracker.Find(target.Name, frame, corners);
            sightings.Add(new Sighting(target, found, corners));
        }
        return sightings;
    }

    void Apply(ArCameraFrame frame, List<Sighting> sightings)
    {
        double[,]? k = null;
        foreach (var (target, found, corners) in sightings)
        {
            // Forgotten while the frame was being looked at.
            if (!mStates.TryGetValue(target, out var state) || state.Phase != Phase.Learnt) continue;
            var pose = target.Pose;
            bool seen = found;
            if (seen)
            {
                k ??= frame.CameraMatrix();
                seen = PoseSolvers.Current is { } solver
                    ? ImageTargetPose.Solve(solver, corners, target.Scale, state.Aspect, k, out pose)
                    : ImageTargetPose.Estimate(corners, target.Scale, k, out pose);
            }
            target.Report(seen, pose);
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
