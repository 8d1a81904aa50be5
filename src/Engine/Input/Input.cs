using System.Numerics;

namespace Engine;

/// <summary>
/// The frame's input: touches with phases, keys, typed text and the clipboard. Backends and tests feed raw events
/// at any time; they become visible at the start of the next frame.
/// </summary>
public sealed class Input
{
    readonly Game mGame;
    readonly object mLock = new();
    readonly List<(int id, TouchPhase phase, Vector2 pos)> mRawTouches = new();
    readonly List<Key> mRawDown = new();
    readonly List<Key> mRawUp = new();
    readonly System.Text.StringBuilder mRawText = new();

    readonly Dictionary<int, Touch> mLive = new();
    readonly List<Touch> mTouches = new();
    readonly HashSet<Key> mHeld = new();
    readonly HashSet<Key> mDownThisFrame = new();
    readonly HashSet<Key> mUpThisFrame = new();

    internal Input(Game game) => mGame = game;

    /// <summary>The touches of this frame, ordered by finger id.</summary>
    public IReadOnlyList<Touch> Touches => mTouches;
    public int TouchCount => mTouches.Count;
    public Touch GetTouch(int index) => mTouches[index];

    /// <summary>Text typed during the last frame.</summary>
    public string InputString { get; private set; } = "";

    /// <summary>The last position of finger 0 (the mouse in the window).</summary>
    public Vector2 MousePosition { get; private set; }

    public bool GetKey(Key key) => mHeld.Contains(key);
    public bool GetKeyDown(Key key) => mDownThisFrame.Contains(key);
    public bool GetKeyUp(Key key) => mUpThisFrame.Contains(key);

    /// <summary>The system clipboard; the window backend replaces the in-memory one.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    // ---- feeding (any thread) ----

    public void FeedTouch(int fingerId, TouchPhase phase, Vector2 position)
    {
        lock (mLock) mRawTouches.Add((fingerId, phase, position));
    }

    public void FeedKeyDown(Key key) { lock (mLock) mRawDown.Add(key); }
    public void FeedKeyUp(Key key) { lock (mLock) mRawUp.Add(key); }
    public void FeedText(string text) { lock (mLock) mRawText.Append(text); }

    // ---- per frame ----

    internal void BeginFrame()
    {
        // Fingers that ended last frame are gone; the rest hold still unless an event moves them.
        foreach (var id in mLive.Where(kv => !kv.Value.IsDown).Select(kv => kv.Key).ToList()) mLive.Remove(id);
        foreach (var id in mLive.Keys.ToList())
        {
            var t = mLive[id];
            mLive[id] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        mDownThisFrame.Clear();
        mUpThisFrame.Clear();

        List<(int id, TouchPhase phase, Vector2 pos)> raw;
        List<Key> down, up;
        string text;
        lock (mLock)
        {
            raw = new(mRawTouches);
            down = new(mRawDown);
            up = new(mRawUp);
            text = mRawText.ToString();
            mRawTouches.Clear();
            mRawDown.Clear();
            mRawUp.Clear();
            mRawText.Clear();
        }

        // A finger that begins and ends within one frame still shows its Began; the rest of its events wait a frame.
        var deferredIds = new HashSet<int>();
        var deferred = new List<(int id, TouchPhase phase, Vector2 pos)>();
        foreach (var e in raw)
        {
            if (deferredIds.Contains(e.id)
                || (e.phase is TouchPhase.Ended or TouchPhase.Canceled && mLive.TryGetValue(e.id, out var cur) && cur.Phase == TouchPhase.Began))
            {
                deferredIds.Add(e.id);
                deferred.Add(e);
                continue;
            }
            Apply(e.id, e.phase, e.pos);
        }
        if (deferred.Count > 0)
        {
            lock (mLock) mRawTouches.InsertRange(0, deferred);
        }
        foreach (var k in down)
        {
            if (mHeld.Add(k)) mDownThisFrame.Add(k);
        }
        foreach (var k in up)
        {
            if (mHeld.Remove(k)) mUpThisFrame.Add(k);
        }
        InputString = text;

        mTouches.Clear();
        foreach (var kv in mLive.OrderBy(kv => kv.Key)) mTouches.Add(kv.Value);
        if (mLive.TryGetValue(0, out var mouse)) MousePosition = mouse.Position;
    }

    void Apply(int id, TouchPhase phase, Vector2 pos)
    {
        bool known = mLive.TryGetValue(id, out var t);
        switch (phase)
        {
            case TouchPhase.Began:
                mLive[id] = new Touch(id, TouchPhase.Began, pos, Vector2.Zero, pos, mGame.RealTime);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!known) { mLive[id] = new Touch(id, TouchPhase.Began, pos, Vector2.Zero, pos, mGame.RealTime); break; }
                // A finger that began this frame stays Began; its movement still counts.
                var nextPhase = t.Phase == TouchPhase.Began ? TouchPhase.Began : (pos != t.Position ? TouchPhase.Moved : t.Phase);
                mLive[id] = t with { Phase = nextPhase, DeltaPosition = t.DeltaPosition + (pos - t.Position), Position = pos };
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (!known) break;
                mLive[id] = t with { Phase = phase, DeltaPosition = t.DeltaPosition + (pos - t.Position), Position = pos };
                break;
        }
    }
}
