namespace Engine;

/// <summary>
/// The engine's world: the object tree, its scenes, the clock and the per-frame loop. One game is current per process
/// (tests make a fresh one each); code reaches it through <see cref="Current"/>.
/// </summary>
public sealed class Game : IDisposable
{
    static Game? sCurrent;

    /// <summary>The longest frame the window steps, so a stall does not replay seconds of frames.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Waits due within this many seconds count as due: frame times are floats summed into a double.</summary>
    internal const double TimeEpsilon = 1e-5;

    /// <summary>When true, failures inside components surface to the caller instead of being logged.</summary>
    public static bool RethrowComponentErrors { get; set; }

    public static Game Current => sCurrent ?? throw new InvalidOperationException("no game is running");
    public static bool HasCurrent => sCurrent != null;

    public IClock Clock { get; }
    internal Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public Scheduler Scheduler { get; }
    public MainThreadQueue MainThread { get; } = new();
    public Input Input { get; }
    public ResourceRegistry Resources { get; } = new();
    public Tweening.TweenManager Tweens { get; }
    public UI.EventSystem Events { get; }
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Systems that run with the frame at fixed points (layout, audio, device simulation).</summary>
    readonly List<IFrameSystem> mSystems = new();

    /// <summary>Game seconds since the start (scaled by <see cref="TimeScale"/>).</summary>
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

    /// <summary>Real seconds since the game started, from the clock.</summary>
    public double RealTime => Clock.Seconds - mClockStart;
    readonly double mClockStart;

    /// <summary>The window's size in pixels; headless it is the design size.</summary>
    public int ScreenWidth { get; private set; } = 750;
    public int ScreenHeight { get; private set; } = 1334;

    public bool HasFocus { get; private set; } = true;
    bool? mPendingFocus;
    public bool QuitRequested { get; private set; }
    bool mDisposed;

    public Game(IClock? clock = null)
    {
        Clock = clock ?? new SystemClock();
        mClockStart = Clock.Seconds;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Input = new Input(this);
        sCurrent?.Dispose();
        sCurrent = this;
        Tweens = new Tweening.TweenManager(this);
        Events = new UI.EventSystem(this);
    }

    public void AddSystem(IFrameSystem system)
    {
        mSystems.Add(system);
        mSystems.Sort((a, b) => a.Phase.CompareTo(b.Phase));
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in mSystems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Focus changes reach components in the input phase of the next frame.</summary>
    public void SetFocus(bool focus) => mPendingFocus = focus;

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// One frame, in a fixed order: input, starts, updates, routines and timed calls, tweens, late updates,
    /// completions from other threads, end of frame (end-of-frame routines, destroys, then a pending scene load).
    /// </summary>
    public void Step(float dt)
    {
        if (sCurrent != this) throw new InvalidOperationException("this game is not the current one");
        if (dt < 0) dt = 0;
        if (Clock is ManualClock manual) manual.Advance(dt);
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Time += DeltaTime;

        Input.BeginFrame();
        if (mPendingFocus is bool focus && focus != HasFocus)
        {
            HasFocus = focus;
            Lifecycle.BroadcastFocus(focus);
            Lifecycle.BroadcastPause(!focus);
        }
        mPendingFocus = null;
        RunSystems(FramePhase.Input);
        Events.Process();

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        RunSystems(FramePhase.Update);
        Scenes.Tick();
        Routines.Tick();
        Scheduler.Tick();
        Tweens.Tick(DeltaTime, UnscaledDeltaTime);
        Lifecycle.RunLateUpdates();
        MainThread.Drain();
        RunSystems(FramePhase.LateUpdate);

        Routines.TickEndOfFrame();
        Lifecycle.RunDelayedDestroys();
        Lifecycle.RunEndOfFrameDestroys();
        Scenes.RunPendingLoad();
        RunSystems(FramePhase.EndOfFrame);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-6);
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f, float dt = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < mSystems.Count; i++)
        {
            if (mSystems[i].Phase == phase) mSystems[i].Tick(this);
        }
    }

    internal void DestroyLater(EngineObject obj, float delay) => Lifecycle.DestroyLater(obj, delay);

    internal void DestroyNow(EngineObject obj) => obj.DestroyCore();

    /// <summary>Ends the game as a process end would: every object is destroyed (so services unregister), then it stops being current.</summary>
    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        if (sCurrent == this)
        {
            foreach (var scene in Scenes.LoadedScenes.ToArray())
            {
                foreach (var root in scene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
            }
            sCurrent = null;
        }
        foreach (var s in mSystems.OfType<IDisposable>()) s.Dispose();
        mSystems.Clear();
    }
}
