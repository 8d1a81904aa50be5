/*
 * Drives ImageTargetTracking by hand, with fakes for the camera frames, the picture files and the
 * matcher. A target put in the shared list is noticed on a Tick, which asks for its picture; the
 * test answers, ticks again and then sends frames, for which the fake matcher reports whatever
 * corners the test has set. Nothing advances by itself, so the order of Answer, Tick and Send in
 * each test matters.
 */
using System.Numerics;
using Engine.AR;

namespace Engine.Tests.AR;

/// <summary>Image targets learnt from their files and looked for in camera frames, with the camera read only while one is learnt.</summary>
public sealed class ImageTargetTrackingTests
{
    readonly List<ArImageTarget> mTargets = new();
    readonly FakeFrames mFrames = new();
    readonly FakeFiles mFiles = new();
    readonly FakeTracker mTracker = new();
    readonly ImageTargetTracking mTracking;

    public ImageTargetTrackingTests()
    {
        mTracking = new ImageTargetTracking(mTargets, mFrames) { Files = mFiles };
        mTracking.UseTracker(mTracker);
    }

    /// <summary>
    /// Ticks once so that the picture has already been asked for on return; FakeFiles.Answer does
    /// nothing for a path without a pending request.
    /// </summary>
    ArImageTarget Add(string name = "3")
    {
        var target = new ArImageTarget(name, $"marker/{name}.png", 0.2f);
        mTargets.Add(target);
        mTracking.Tick();
        return target;
    }

    [Fact]
    public void A_learnt_target_is_found_with_its_pose_and_forgetting_it_stops_the_camera()
    {
        var events = new List<string>();
        var target = Add();
        target.Loaded += () => events.Add("loaded");
        target.Found += () => events.Add("found");
        target.Lost += () => events.Add("lost");
        target.Unloaded += () => events.Add("unloaded");
        Assert.False(mFrames.IsCapturing, "not before its picture is learnt");
        mFiles.Answer("marker/3.png", new Texture2D(4, 4));
        mTracking.Tick();
        Assert.True(mFrames.IsCapturing);
        Assert.Equal(["3"], mTracker.Learnt);

        // 100 px wide in a 60° picture 600 high: about 1.04 m away, straight ahead.
        mTracker.Seen = [new(250, 250), new(350, 250), new(350, 350), new(250, 350)];
        mFrames.Send();
        Assert.True(target.IsTracked);
        // Half the height over tan 30° gives a focal length of 300 / 0.577 = 519.6 px, so a target
        // 0.2 m wide that spans 100 px is 0.2 × 519.6 / 100 = 1.04 m away.
        Assert.InRange(target.Pose.Position.Z, 1.0f, 1.08f);
        // With no corners set the matcher finds nothing, so the next frame raises Lost while the
        // target is still listed, ahead of Unloaded.
        mTracker.Seen = null;
        mFrames.Send();

        mTargets.Remove(target);
        mTracking.Tick();
        Assert.False(mFrames.IsCapturing);
        Assert.Empty(mTracker.Learnt);
        Assert.Equal(["loaded", "found", "lost", "unloaded"], events);
    }

    [Theory]
    [InlineData("marker/9.png", true)]    // the file cannot be had
    [InlineData("../secret.png", false)]  // not a file of the build
    [InlineData("/etc/marker.png", false)]
    public void A_target_whose_picture_cannot_be_read_is_logged_and_never_looked_for(string path, bool asked)
    {
        // Capture starts before the first Tick, so an error logged as soon as the path is refused
        // is caught too.
        using var log = Log.Capture();
        var target = new ArImageTarget("9", path, 0.2f);
        bool loaded = false;
        target.Loaded += () => loaded = true;
        mTargets.Add(target);
        mTracking.Tick();
        Assert.Equal(asked, mFiles.Asked.Contains(path));
        // Only the path that was asked for has a callback waiting; for the two refused paths this
        // call does nothing.
        mFiles.Answer(path, null);
        mTracking.Tick();
        Assert.False(loaded);
        Assert.False(mFrames.IsCapturing);
        Assert.Contains(log.Errors, e => e.Contains("image target 9", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_worker_a_sighting_reaches_its_target_on_a_later_frame_and_no_frame_is_read_meanwhile()
    {
        mTracking.OnWorker = true;
        var target = Add();
        mFiles.Answer("marker/3.png", new Texture2D(4, 4));
        mTracking.Tick();
        mTracker.Seen = [new(250, 250), new(350, 250), new(350, 350), new(250, 350)];
        // Closing the gate holds Find in the middle of its search. Send must still return, which
        // it could not do if the search ran on the calling thread.
        mTracker.Gate.Reset();
        mFrames.Send();
        Assert.False(target.IsTracked);
        Assert.False(mFrames.Wanted(), "the camera is not read while the worker is busy");
        mTracker.Gate.Set();
        // The worker finishes at its own time, so Tick is repeated until the sighting reaches the
        // target, for at most 5 seconds.
        Assert.True(SpinWait.SpinUntil(() => { mTracking.Tick(); return target.IsTracked; }, 5000));
        Assert.True(mFrames.Wanted());
    }

    sealed class FakeFrames : IArCameraFrames
    {
        readonly List<(Action<ArCameraFrame> onFrame, Func<bool>? wants)> mListeners = new();
        long mNumber;

        public bool IsCapturing => mListeners.Count > 0;

        /// <summary>
        /// A listener without a predicate wants every frame; with no listeners the answer is false.
        /// </summary>
        public bool Wanted() => mListeners.Any(l => l.wants == null || l.wants());

        public IDisposable Listen(Action<ArCameraFrame> onFrame, Func<bool>? wantsFrame = null)
        {
            var entry = (onFrame, wantsFrame);
            mListeners.Add(entry);
            return new Stop(() => mListeners.Remove(entry));
        }

        /// <summary>
        /// Delivers to each listener without asking its predicate, so a test checks Wanted
        /// separately. The loop runs over a copy because a callback may add or remove listeners.
        /// </summary>
        public void Send()
        {
            var frame = new ArCameraFrame(600, 600, new byte[600 * 600 * 4], ArPose.Identity, 60, ++mNumber);
            foreach (var (onFrame, _) in mListeners.ToArray()) onFrame(frame);
        }

        sealed class Stop(Action stop) : IDisposable
        {
            public void Dispose() => stop();
        }
    }

    sealed class FakeFiles : IArImageFiles
    {
        readonly Dictionary<string, Action<Texture2D?>> mPending = new();
        public readonly List<string> Asked = new();

        /// <summary>
        /// Holds the callback until Answer, which lets a test look at the state while a picture is
        /// still loading. A second request for the same path replaces the first callback.
        /// </summary>
        public void Read(string path, Action<Texture2D?> done)
        {
            Asked.Add(path);
            mPending[path] = done;
        }

        public void Answer(string path, Texture2D? picture)
        {
            // The entry is removed before its callback runs, so each request is answered once and
            // the callback may ask for the same path again.
            if (mPending.Remove(path, out var done)) done(picture);
        }
    }

    sealed class FakeTracker : IImageTargetTracker
    {
        public readonly List<string> Learnt = new();
        public Vector2[]? Seen;
        /// <summary>
        /// Starts open, so Find blocks only in a test that resets it.
        /// </summary>
        public readonly ManualResetEventSlim Gate = new(true);

        public void AddTarget(string name, byte[] rgba, int width, int height) => Learnt.Add(name);

        public void RemoveTarget(string name) => Learnt.Remove(name);

        /// <summary>
        /// Ignores the pixels: a learnt name is found whenever Seen is set, and the same corners
        /// serve for each name. The span must have room for all of Seen, or CopyTo throws.
        /// </summary>
        public bool Find(string name, ReadOnlySpan<byte> rgba, int width, int height, Span<Vector2> corners)
        {
            Gate.Wait();
            if (Seen == null || !Learnt.Contains(name)) return false;
            Seen.CopyTo(corners);
            return true;
        }
    }
}
