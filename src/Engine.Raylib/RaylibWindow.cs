using System.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop window: opens a portrait window, then each frame feeds input, steps the game with real time
/// (clamped to <see cref="Game.MaxDeltaTime"/>), builds the screens' draw list and draws it. Never touches audio.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    readonly RaylibWindowOptions mOptions;
    readonly RaylibInput mInput = new();
    readonly FrameRenderer mFrame = new();
    string? mPendingScreenshot;
    int mWidth, mHeight;
    bool mOpen;

    /// <summary>Null when a window can be opened here, otherwise why not; checked before anything else starts.</summary>
    public static string? Problem() => DisplayProbe.Problem() is { } problem ? "the window could not be opened: " + problem : null;

    public RaylibWindow(RaylibWindowOptions? options = null)
    {
        mOptions = options ?? new RaylibWindowOptions();
        if (Problem() is { } problem) throw new InvalidOperationException(problem);
        // No multisampling: the screens are flat quads, and a driver without it would refuse the window.
        var flags = (ConfigFlags)0;
        if (mOptions.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (mOptions.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        var (w, h) = mOptions.Width is int ow && mOptions.Height is int oh ? (ow, oh) : WindowFit.ForScreen(0);
        RL.InitWindow(w, h, mOptions.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        mOpen = true;
        if (mOptions.Width == null || mOptions.Height == null)
        {
            // The screen's size is known only once the window system is up.
            var fitted = WindowFit.ForScreen(RL.GetMonitorHeight(RL.GetCurrentMonitor()));
            if (fitted != (w, h))
            {
                RL.SetWindowSize(fitted.width, fitted.height);
                (w, h) = fitted;
            }
        }
        if (mOptions.Resizable) RL.SetWindowMinSize(WindowFit.ForHeight(WindowFit.MinHeight).width, WindowFit.MinHeight);
        // Escape belongs to the app (back), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(mOptions.TargetFps);
        mWidth = RL.GetScreenWidth();
        mHeight = RL.GetScreenHeight();
        Log.Info($"[Window] opened {mWidth}x{mHeight}");
    }

    public RaylibRenderer Renderer { get; } = new();

    public UIRenderer UI => mFrame.UI;

    public SceneRenderer Scene => mFrame.Scene;

    public int FramesDrawn { get; private set; }

    /// <summary>Seconds of the last run, for the frame rate.</summary>
    public double RunSeconds { get; private set; }

    /// <summary>Runs after each game step, before drawing (benchmarks and tools hook in here).</summary>
    public event Action<Game>? AfterStep;

    /// <summary>Saves the next drawn frame to a PNG.</summary>
    public void Screenshot(string path) => mPendingScreenshot = path;

    /// <summary>Runs until the window closes, the game asks to quit or the frame limit is reached.</summary>
    public void Run(Game game)
    {
        game.Input.Clipboard = new RaylibClipboard();
        game.SetScreenSize(mWidth, mHeight);
        ScreenReadback.Of(game).ServedByWindow = true;
        Renderer.AfterScene = () => ScreenCapture.ServeReadback(game, ScreenReadback.Stage.Scene);
        var watch = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!RL.WindowShouldClose() && !game.QuitRequested)
        {
            TrackSize(game);
            mInput.Poll(game);
            double now = watch.Elapsed.TotalSeconds;
            float dt = frames == 0 ? 1f / 60f : (float)Math.Clamp(now - last, 0, Game.MaxDeltaTime);
            last = now;
            game.Step(dt);
            AfterStep?.Invoke(game);
            frames++;
            bool lastFrame = mOptions.MaxFrames > 0 && frames >= mOptions.MaxFrames;
            if (lastFrame && mOptions.ScreenshotPath != null) mPendingScreenshot = mOptions.ScreenshotPath;

            RL.BeginDrawing();
            mFrame.Render(game, Renderer);
            ScreenCapture.ServeReadback(game);
            if (mPendingScreenshot is { } path)
            {
                mPendingScreenshot = null;
                ScreenCapture.SavePng(path);
            }
            RL.EndDrawing();
            FramesDrawn++;
            if (lastFrame) break;
        }
        RunSeconds = watch.Elapsed.TotalSeconds;
    }

    void TrackSize(Game game)
    {
        if (!RL.IsWindowResized()) return;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (mOptions.Resizable && WindowFit.Snap(mWidth, mHeight, w, h) is { } snapped)
        {
            RL.SetWindowSize(snapped.width, snapped.height);
            (w, h) = snapped;
        }
        mWidth = w;
        mHeight = h;
        game.SetScreenSize(w, h);
    }

    public void Dispose()
    {
        if (!mOpen) return;
        mOpen = false;
        Renderer.Dispose();
        RL.CloseWindow();
        Log.Info("[Window] closed");
    }
}
