using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Testing;
using Engine.UI;

namespace ParkGuide.Desktop;

/// <summary>
/// Drives the running program from a script of plain lines (a file, or standard input with "-"), so a person or an
/// end-to-end test can walk through the real window: tap a widget by name, type into a field, wait for a screen,
/// move the simulated phone, take a screenshot. Each command answers one line, "ok ..." or "fail ...", on stdout.
/// Points ("hold", "drag") are canvas points: design units across the 750-wide canvas, x from the left, y from the
/// bottom, so a script means the same spot in any window size.
/// </summary>
public sealed class ScriptRunner : IFrameSystem
{
    readonly ConcurrentQueue<string> mLines = new();
    readonly RaylibWindow? mWindow;
    UIDriver? mDriver;
    string? mCurrent;
    // The current command split once when it starts, so a command that waits allocates nothing from frame to frame.
    string[] mWords = [];
    string[] mParts = [];
    string mArgument = "";
    double[]? mNumbers;
    double mDeadline;
    int mPhase;
    Vector2 mTapAt;
    Vector2 mDragBy;
    (double time, int frames) mFpsStart;
    readonly List<string> mLog = new();
    int mLogCursor;
    Vector2 mFrom, mTo;
    double mStart, mLength;

    public FramePhase Phase => FramePhase.Update;

    ScriptRunner(RaylibWindow? window) => mWindow = window;

    /// <summary>
    /// Reads commands from <paramref name="source"/> on a background thread and runs them in the frame loop. Without a
    /// window (a headless check) "fps" and "screenshot" fail.
    /// </summary>
    public static ScriptRunner Start(Game game, RaylibWindow? window, TextReader source)
    {
        var runner = new ScriptRunner(window);
        runner.ListenToLog();
        var thread = new Thread(() =>
        {
            string? line;
            while ((line = source.ReadLine()) != null)
            {
                line = line.Trim();
                if (line.Length > 0 && !line.StartsWith('#')) runner.mLines.Enqueue(line);
            }
        }) { IsBackground = true, Name = "script" };
        thread.Start();
        game.AddSystem(runner);
        return runner;
    }

    public void Tick(Game game)
    {
        if (mCurrent == null)
        {
            if (!mLines.TryDequeue(out mCurrent)) return;
            mPhase = 0;
            mDeadline = game.RealTime + 30;
            mWords = mCurrent.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            mParts = mCurrent.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int space = mCurrent.IndexOf(' ');
            mArgument = space < 0 ? "" : mCurrent[(space + 1)..].Trim();
            mNumbers = null;
        }
        bool done;
        try
        {
            done = Run(game, mWords);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException or InvalidOperationException)
        {
            Answer($"fail {mCurrent}: {e.Message}");
            return;
        }
        if (done) Answer($"ok {mCurrent}");
        else if (game.RealTime > mDeadline) Answer($"fail {mCurrent}: timed out");
    }

    /// <summary>Keeps every log line (passing it on), for "waitlog".</summary>
    void ListenToLog()
    {
        Action<LogLevel, string>? previous = null;
        previous = Log.SetSink((level, line) =>
        {
            lock (mLog) mLog.Add(line);
            previous!(level, line);
        });
    }

    void Answer(string line)
    {
        Console.WriteLine("[script] " + line);
        mCurrent = null;
    }

    bool Run(Game game, string[] w)
    {
        switch (w[0])
        {
            case "tap":
                return Tap(game, mArgument);
            case "tapobject":
                return TapObject(game, mArgument);
            case "tapat":
                return TapAt(game, new Vector2((float)Seconds(w[1]), (float)Seconds(w[2])));
            case "drag":
                // drag NAME DX DY: from a widget's centre by pixels over a few frames;
                // drag X1 Y1 X2 Y2 SECONDS: finger 0 from one canvas point evenly to another over the time, up there;
                // drag X1 Y1 X2 Y2 SECONDS FILE: the same, saving a screenshot while the finger is still down at the end.
                var all = mParts;
                return double.TryParse(w[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                    ? Drag(game, all.Length > 6 ? Numbers(6, 1) : Numbers(6), all.Length > 6 ? all[6] : null)
                    : Drag(game, w[1], w.Length > 2 ? w[2] : "");
            case "tapwhile":
                return TapWhile(game, mArgument);
            case "show":
                return Show(game, mArgument);
            case "type":
                var field = Find(game, w[1])?.GetComponent<InputField>() ?? throw new InvalidOperationException("no input field " + w[1]);
                field.Text = w.Length > 2 ? w[2] : "";
                return true;
            case "wait":
                // "wait NAME SECONDS" waits that long instead of the usual 30 s, shorter or longer.
                if (w.Length > 2 && mPhase == 0) { mDeadline = game.RealTime + Seconds(w[2]); mPhase = 1; }
                return Find(game, w[1]) != null;
            case "sleep":
                if (mPhase == 0) { mDeadline = game.RealTime + Seconds(w[1]) + 1; mTapAt = new Vector2((float)(game.RealTime + Seconds(w[1])), 0); mPhase = 1; }
                return game.RealTime >= mTapAt.X;
            case "place":
                // The simulated phone jumps to one of the park's places.
                if (!Engine.Device.DeviceSensors.Of(game).SimLocation.GoTo(mArgument)) throw new InvalidOperationException("no such place");
                return true;
            case "stand":
                Stand(game, w[1], w[2]);
                return true;
            case "head":
                // "head YAW PITCH ROLL": turns the synthetic head before the front camera (degrees).
                var angles = mArgument.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Seconds).ToArray();
                var head = Engine.Device.SimFrontCamera.Of(game).Heads[0];
                (head.Yaw, head.Pitch, head.Roll) = ((float)angles[0], (float)angles[1], (float)angles[2]);
                return true;
            case "face":
                // "face poster ID METRES": stands the phone that far in front of a garden's poster, looking at it.
                var face = mCurrent!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (face.Length != 4 || face[1] != "poster") throw new InvalidOperationException("face poster ID METRES");
                var park = Engine.Device.SimArSession.Of(game).Park ?? throw new InvalidOperationException("no simulated park");
                var poster = park.Layout.FindPoster(face[2]) ?? throw new InvalidOperationException("no poster " + face[2]);
                Engine.Device.SimArKeys.Face(Engine.Device.SimDevice.Of(game), park.Layout.Origin, poster.Center, poster.Normal, Seconds(face[3]));
                return true;
            case "step":
                Engine.Device.SimArKeys.Step(Engine.Device.SimDevice.Of(game), Seconds(w[1]));
                return true;
            case "turn":
                // "turn DEGREES [PITCH]": the phone turns on the spot (clockwise), optionally tilted to PITCH.
                Engine.Device.SimArKeys.Turn(Engine.Device.SimDevice.Of(game), Seconds(w[1]), w.Length > 2 ? (float)Seconds(w[2]) : null);
                return true;
            case "fps":
                // Frames drawn over the given seconds of real time, with the draw list's size.
                var window = mWindow ?? throw new InvalidOperationException("no window");
                if (mPhase == 0)
                {
                    mPhase = 1;
                    mFpsStart = (game.RealTime, window.FramesDrawn);
                    mDeadline = game.RealTime + Seconds(w[1]) + 5;
                    return false;
                }
                if (game.RealTime - mFpsStart.time < Seconds(w[1])) return false;
                double fps = (window.FramesDrawn - mFpsStart.frames) / (game.RealTime - mFpsStart.time);
                Console.WriteLine($"[script] fps {fps.ToString("0.0", CultureInfo.InvariantCulture)} with {window.UI.Frame.Count} draw commands");
                return true;
            case "focus":
                game.SetFocus(w[1] == "on");
                return true;
            case "screenshot":
                if (mPhase == 0) { (mWindow ?? throw new InvalidOperationException("no window")).Screenshot(w[1]); mPhase = 1; return false; }
                return File.Exists(w[1]);
            case "hold":
                // hold X Y SECONDS: finger 0 down at the point, up after the time.
                return Hold(game, Numbers(4));
            case "key":
                // key NAME or key MOD+MOD+NAME (alt+p): the keys go down together in one frame and up in the next.
                var keys = w[1].Split('+').Select(ParseKey).ToArray();
                foreach (var k in keys)
                {
                    if (mPhase == 0) game.Input.FeedKeyDown(k);
                    else game.Input.FeedKeyUp(k);
                }
                mPhase++;
                return mPhase > 1;
            case "waitlog":
                // waitlog TEXT: until a log line holding the text appears (each line answers one waitlog).
                return FindLogLine(mArgument);
            case "quit":
                game.Quit();
                return true;
            default:
                throw new InvalidOperationException("unknown command");
        }
    }

    static Key ParseKey(string name) => name.ToLowerInvariant() switch
    {
        "alt" => Key.LeftAlt,
        "ctrl" => Key.LeftControl,
        "shift" => Key.LeftShift,
        _ => Enum.TryParse<Key>(name, ignoreCase: true, out var k) ? k : throw new FormatException("no key " + name),
    };

    /// <summary>The command's numbers after its name (there must be <paramref name="count"/> - 1 of them).</summary>
    double[] Numbers(int count, int trailing = 0)
    {
        if (mNumbers != null) return mNumbers;
        var parts = mParts;
        if (parts.Length != count + trailing) throw new FormatException($"{count - 1} numbers expected");
        return mNumbers = parts.Skip(1).Take(count - 1).Select(Seconds).ToArray();
    }

    /// <summary>A canvas point (750-wide design units, y up from the bottom) in window pixels.</summary>
    static Vector2 CanvasToScreen(Game game, double x, double y)
    {
        float scale = game.ScreenWidth / Canvas.DesignWidth;
        return new Vector2((float)x * scale, (float)y * scale);
    }

    bool Hold(Game game, double[] n)
    {
        if (mPhase == 0)
        {
            mTapAt = CanvasToScreen(game, n[0], n[1]);
            mStart = game.RealTime;
            mLength = n[2];
            mDeadline = game.RealTime + n[2] + 5;
            game.Input.FeedTouch(0, TouchPhase.Began, mTapAt);
            mPhase = 1;
            return false;
        }
        if (game.RealTime - mStart < mLength)
        {
            game.Input.FeedTouch(0, TouchPhase.Stationary, mTapAt);
            return false;
        }
        game.Input.FeedTouch(0, TouchPhase.Ended, mTapAt);
        return true;
    }

    bool Drag(Game game, double[] n, string? shot = null)
    {
        if (mPhase == 0)
        {
            mFrom = CanvasToScreen(game, n[0], n[1]);
            mTo = CanvasToScreen(game, n[2], n[3]);
            mStart = game.RealTime;
            mLength = Math.Max(n[4], 0.05);
            mDeadline = game.RealTime + mLength + 5;
            game.Input.FeedTouch(0, TouchPhase.Began, mFrom);
            mPhase = 1;
            return false;
        }
        float t = (float)Math.Min(1, (game.RealTime - mStart) / mLength);
        var at = Vector2.Lerp(mFrom, mTo, t);
        if (t < 1)
        {
            game.Input.FeedTouch(0, TouchPhase.Moved, at);
            return false;
        }
        if (mPhase == 1)
        {
            // The last move lands on the end point one frame before the finger lifts there.
            game.Input.FeedTouch(0, TouchPhase.Moved, mTo);
            mPhase = 2;
            return false;
        }
        if (shot != null && mPhase == 2)
        {
            game.Input.FeedTouch(0, TouchPhase.Stationary, mTo);
            (mWindow ?? throw new InvalidOperationException("no window")).Screenshot(shot);
            mPhase = 3;
            return false;
        }
        if (shot != null && !File.Exists(shot))
        {
            game.Input.FeedTouch(0, TouchPhase.Stationary, mTo);
            return false;
        }
        game.Input.FeedTouch(0, TouchPhase.Ended, mTo);
        return true;
    }

    bool FindLogLine(string text)
    {
        lock (mLog)
        {
            for (int i = mLogCursor; i < mLog.Count; i++)
            {
                if (!mLog[i].Contains(text, StringComparison.Ordinal)) continue;
                mLogCursor = i + 1;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// "stand PLACE HEADING [PITCH]": the simulated phone stands at a park place (or "lat,lng") facing HEADING degrees
    /// clockwise from north, tilted PITCH degrees up (negative: down).
    /// </summary>
    static void Stand(Game game, string where, string rest)
    {
        var device = Engine.Device.SimDevice.Of(game);
        var location = Engine.Device.DeviceSensors.Of(game).SimLocation;
        Engine.Device.GeoPoint place;
        var comma = where.Split(',');
        if (comma.Length == 2) place = new Engine.Device.GeoPoint(Seconds(comma[0]), Seconds(comma[1]));
        else place = location.Places.FirstOrDefault(p => p.Name == where) is { Name.Length: > 0 } found ? found
            : throw new InvalidOperationException("no such place");
        var angles = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float pitch = angles.Length > 1 ? (float)Seconds(angles[1]) : 0;
        Engine.Device.SimArKeys.Stand(device, place, Seconds(angles[0]), pitch);
    }

    static double Seconds(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Taps the widget again and again (0.6 s apart, so each one closes) until none of that name is left.</summary>
    bool TapWhile(Game game, string name)
    {
        if (mPhase == 0)
        {
            if (Find(game, name) == null) return true;
            Tap(game, name);
            return false;
        }
        if (mPhase == 1)
        {
            Tap(game, name);
            mPhase = 2;
            mTapAt = new Vector2((float)(game.RealTime + 0.6), 0);
            return false;
        }
        if (game.RealTime >= mTapAt.X) mPhase = 0;
        return false;
    }

    /// <summary>Scrolls the scroll view around the widget so the widget sits in the middle of its viewport.</summary>
    bool Show(Game game, string name)
    {
        var go = Find(game, name);
        if (go == null) return false;
        var scroll = go.GetComponentInParent<ScrollRect>();
        if (scroll?.Content == null || scroll.Viewport == null) return true;
        var target = Centre(go.RectTransform!);
        var middle = Centre(scroll.Viewport);
        var scale = scroll.Content.Transform.LossyScale;
        scroll.StopMovement();
        scroll.Content.AnchoredPosition += new Vector2((middle.X - target.X) / scale.X, (middle.Y - target.Y) / scale.Y);
        return true;
    }

    static Vector2 Centre(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    /// <summary>Finger 0 goes down at a point given in design units from the top-left, and up in the next frame.</summary>
    bool TapAt(Game game, Vector2 design)
    {
        if (mPhase == 0)
        {
            float scale = game.ScreenWidth / 750f;
            mTapAt = new Vector2(design.X * scale, game.ScreenHeight - design.Y * scale);
            game.Input.FeedTouch(0, TouchPhase.Began, mTapAt);
            mPhase = 1;
            return false;
        }
        game.Input.FeedTouch(0, TouchPhase.Ended, mTapAt);
        return true;
    }

    /// <summary>
    /// "tapobject NAME": finger 0 goes down on a scene object of that name where the main camera sees it (the first
    /// one whose collider the ray through that point meets first, preferably not under a widget, else where the object projects), and up in the next frame.
    /// </summary>
    bool TapObject(Game game, string name)
    {
        if (mPhase == 0)
        {
            var at = SeenPoint(game, name);
            if (at == null) return false;
            mTapAt = at.Value;
            game.Input.FeedTouch(0, TouchPhase.Began, mTapAt);
            mPhase = 1;
            return false;
        }
        game.Input.FeedTouch(0, TouchPhase.Ended, mTapAt);
        return true;
    }

    static Vector2? SeenPoint(Game game, string name)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        Vector2? covered = null, behind = null, anywhere = null;
        foreach (var root in game.Scenes.LoadedScenes.SelectMany(s => s.RootObjects))
        {
            foreach (var t in root.Transform.SelfAndDescendants())
            {
                var go = t.GameObject;
                if (go.Name != name || !go.ActiveInHierarchy || go.RectTransform != null) continue;
                var collider = go.GetComponent<Collider>();
                if (collider == null) continue;
                var centre = collider is BoxCollider box ? t.TransformPoint(box.Center) : t.Position;
                var screen = camera.WorldToScreenPoint(centre);
                var point = new Vector2(screen.X, screen.Y);
                anywhere ??= point;
                if (screen.Z <= 0 || point.X < 0 || point.Y < 0 || point.X >= game.ScreenWidth || point.Y >= game.ScreenHeight) continue;
                // Best: the ray meets this collider first and no widget covers the point. A scene that takes touches
                // through its overlay, or casts its rays by rules of its own, still gets a point on the object.
                bool first = Physics.Raycast(camera.ScreenPointToRay(point), out var hit) && hit.Collider == collider;
                if (first && !game.Events.IsPointerOverUI(point)) return point;
                if (first) covered ??= point;
                else behind ??= point;
            }
        }
        return covered ?? behind ?? anywhere;
    }

    /// <summary>Finger 0 goes down on the widget's centre in one frame and up in the next.</summary>
    bool Tap(Game game, string name)
    {
        if (mPhase == 0)
        {
            var go = Find(game, name);
            if (go?.RectTransform == null) return false;
            mTapAt = mDriver!.ScreenCenterOf(go);
            game.Input.FeedTouch(0, TouchPhase.Began, mTapAt);
            mPhase = 1;
            return false;
        }
        game.Input.FeedTouch(0, TouchPhase.Ended, mTapAt);
        return true;
    }

    const int DragFrames = 8;

    /// <summary>Finger 0 goes down on the widget's centre and moves by "DX DY" pixels over a few frames, then lifts.</summary>
    bool Drag(Game game, string name, string by)
    {
        if (mPhase == 0)
        {
            var go = Find(game, name);
            if (go?.RectTransform == null) return false;
            var d = by.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (d.Length != 2) throw new FormatException("drag NAME DX DY");
            mTapAt = mDriver!.ScreenCenterOf(go);
            mDragBy = new Vector2((float)Seconds(d[0]), (float)Seconds(d[1]));
            game.Input.FeedTouch(0, TouchPhase.Began, mTapAt);
            mPhase = 1;
            return false;
        }
        if (mPhase <= DragFrames)
        {
            game.Input.FeedTouch(0, TouchPhase.Moved, mTapAt + mDragBy * (mPhase / (float)DragFrames));
            mPhase++;
            return false;
        }
        game.Input.FeedTouch(0, TouchPhase.Ended, mTapAt + mDragBy);
        return true;
    }

    /// <summary>The top-most active widget of that name; "name@text" picks the one showing that text.</summary>
    GameObject? Find(Game game, string name)
    {
        mDriver ??= new UIDriver(game);
        int at = name.IndexOf('@');
        if (at < 0) return mDriver.Find(name);
        var objectName = name.AsSpan(0, at);
        var text = name.AsSpan(at + 1);
        // Newest roots first, the kept scene's last ones before the active scene's; no allocation while a wait repeats.
        foreach (var scene in (ReadOnlySpan<Scene>)[game.Scenes.PersistentScene, game.Scenes.ActiveScene])
        {
            var roots = scene.RootObjects;
            for (int i = roots.Count - 1; i >= 0; i--)
            {
                var found = FindShowing(roots[i].Transform, objectName, text);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>The first active object of the name, in tree order, with an active label showing the text under it.</summary>
    static GameObject? FindShowing(Transform t, ReadOnlySpan<char> name, ReadOnlySpan<char> text)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (name.SequenceEqual(go.Name) && Shows(t, text)) return go;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindShowing(children[i], name, text);
            if (found != null) return found;
        }
        return null;
    }

    static bool Shows(Transform t, ReadOnlySpan<char> text)
    {
        if (!t.GameObject.ActiveSelf) return false;
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Text label && text.SequenceEqual(label.Value)) return true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (Shows(children[i], text)) return true;
        }
        return false;
    }
}
