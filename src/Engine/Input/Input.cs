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

    // Working sets of BeginFrame, kept so a frame without input allocates nothing.
    readonly List<int> mIds = new();
    readonly List<(int id, TouchPhase phase, Vector2 pos)> mRawBatch = new();
    readonly List<Key> mDownBatch = new();
    readonly List<Key> mUpBatch = new();
    readonly HashSet<int> mDeferredIds = new();
    readonly List<(int id, TouchPhase phase, Vector2 pos)> mDeferred = new();

    internal void BeginFrame()
    {
        // Fingers that ended last frame are gone; the rest hold still unless an event moves them.
        mIds.Clear();
        foreach (var kv in mLive) mIds.Add(kv.Key);
        foreach (var id in mIds)
        {
            var t = mLive[id];
            if (!t.IsDown) mLive.Remove(id);
            else mLive[id] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        mDownThisFrame.Clear();
        mUpThisFrame.Clear();

        string text = "";
        mRawBatch.Clear();
        mDownBatch.Clear();
        mUpBatch.Clear();
        lock (mLock)
        {
            mRawBatch.AddRange(mRawTouches);
            mDownBatch.AddRange(mRawDown);
            mUpBatch.AddRange(mRawUp);
            if (mRawText.Length > 0) text = mRawText.ToString();
            mRawTouches.Clear();
            mRawDown.Clear();
            mRawUp.Clear();
            mRawText.Clear();
        }

        // A finger that begins and ends within one frame still shows its Began; the rest of its events wait a frame.
        mDeferredIds.Clear();
        mDeferred.Clear();
        foreach (var e in mRawBatch)
        {
            if (mDeferredIds.Contains(e.id)
                || (e.phase is TouchPhase.Ended or TouchPhase.Canceled && mLive.TryGetValue(e.id, out var cur) && cur.Phase == TouchPhase.Began))
            {
                mDeferredIds.Add(e.id);
                mDeferred.Add(e);
                continue;
            }
            Apply(e.id, e.phase, e.pos);
        }
        if (mDeferred.Count > 0)
        {
            lock (mLock) mRawTouches.InsertRange(0, mDeferred);
        }
        foreach (var k in mDownBatch)
        {
            if (mHeld.Add(k)) mDownThisFrame.Add(k);
        }
        foreach (var k in mUpBatch)
        {
            if (mHeld.Remove(k)) mUpThisFrame.Add(k);
        }
        InputString = text;

        // Ordered by finger id; a handful of fingers, so an insertion sort in place.
        mTouches.Clear();
        foreach (var kv in mLive)
        {
            int j = mTouches.Count;
            mTouches.Add(kv.Value);
            while (j > 0 && mTouches[j - 1].FingerId > kv.Value.FingerId)
            {
                mTouches[j] = mTouches[j - 1];
                j--;
            }
            mTouches[j] = kv.Value;
        }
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
