using System.Numerics;
using Engine.UI;

namespace Engine.Testing;

/// <summary>
/// Drives the screens as a finger would, for headless tests: find a widget by name, tap it, type, drag, and read the
/// texts on screen. Every step runs real frames through <see cref="Game.Step"/>.
/// </summary>
public sealed class UIDriver
{
    readonly Game mGame;
    readonly List<Canvas> mCanvases = new();

    public UIDriver(Game game, float frameTime = 1f / 60f, int fingerId = 0)
    {
        mGame = game;
        FrameTime = frameTime;
        FingerId = fingerId;
    }

    public float FrameTime { get; set; }
    public int FingerId { get; set; }

    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) mGame.Step(FrameTime);
    }

    /// <summary>
    /// The top-most active object of that name: canvases by sorting order, and within one the last drawn first, so a
    /// dialog's button wins over a same-named one of the screen under it.
    /// </summary>
    public GameObject? Find(string name)
    {
        CanvasRegistry.Collect(mGame, mCanvases);
        for (int i = mCanvases.Count - 1; i >= 0; i--)
        {
            var found = FindActive(mCanvases[i].Transform, name);
            if (found != null) return found;
        }
        return null;
    }

    public T? Find<T>(string name) where T : class => Find(name)?.GetComponent<T>();

    /// <summary>Like <see cref="Find(string)"/> but fails the test when the object is missing.</summary>
    public GameObject Get(string name)
        => Find(name) ?? throw new InvalidOperationException($"no active object named \"{name}\" on any canvas");

    static GameObject? FindActive(Transform t, string name)
    {
        if (!t.GameObject.ActiveSelf || t.IsDestroyed) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var found = FindActive(children[i], name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The centre of an object's rectangle in window pixels (y up, as touches are).</summary>
    public Vector2 ScreenCenterOf(GameObject go)
    {
        Canvas.ForceUpdateCanvases();
        var rt = go.RectTransform ?? throw new InvalidOperationException($"\"{go.Name}\" is not a screen widget");
        var w = rt.TransformPoint(new Vector3(rt.Rect.Center, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Taps the named widget at its centre: down, a frame, up, a frame. Fails when something else lies on top there,
    /// so a test cannot pass by tapping a covered button.
    /// </summary>
    public void Tap(string name)
    {
        var go = Get(name);
        var at = ScreenCenterOf(go);
        var hits = mGame.Events.RaycastAll(at);
        if (hits.Count == 0) throw new InvalidOperationException($"\"{name}\" takes no pointer hits at {at}");
        var top = hits[0].GameObject;
        if (!Related(top, go)) throw new InvalidOperationException($"\"{name}\" is covered by \"{top.Name}\" at {at}");
        Tap(at);
    }

    static bool Related(GameObject a, GameObject b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

    public void Tap(Vector2 screenPos)
    {
        mGame.Input.FeedTouch(FingerId, TouchPhase.Began, screenPos);
        StepFrames();
        mGame.Input.FeedTouch(FingerId, TouchPhase.Ended, screenPos);
        StepFrames();
    }

    /// <summary>Moves a finger from one window point to another over the given frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        frames = Math.Max(1, frames);
        mGame.Input.FeedTouch(FingerId, TouchPhase.Began, from);
        StepFrames();
        for (int i = 1; i <= frames; i++)
        {
            mGame.Input.FeedTouch(FingerId, TouchPhase.Moved, Vector2.Lerp(from, to, i / (float)frames));
            StepFrames();
        }
        if (!release) return;
        mGame.Input.FeedTouch(FingerId, TouchPhase.Ended, to);
        StepFrames();
    }

    /// <summary>Drags from the centre of the named widget by a distance in window pixels.</summary>
    public void Drag(string name, Vector2 by, int frames = 10)
    {
        var from = ScreenCenterOf(Get(name));
        Drag(from, from + by, frames);
    }

    /// <summary>Taps the named field to focus it and types the text in one frame.</summary>
    public void TypeText(string fieldName, string text)
    {
        var field = Get(fieldName).GetComponent<InputField>();
        if (field == null || !field.IsFocused) Tap(fieldName);
        mGame.Input.FeedText(text);
        StepFrames();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        mGame.Input.FeedKeyDown(key);
        StepFrames();
        mGame.Input.FeedKeyUp(key);
        StepFrames();
    }

    /// <summary>The values of every active, enabled, non-empty label on the canvases, in drawing order.</summary>
    public List<string> VisibleTexts()
    {
        var list = new List<string>();
        CanvasRegistry.Collect(mGame, mCanvases);
        foreach (var canvas in mCanvases) CollectTexts(canvas.Transform, list);
        return list;
    }

    static void CollectTexts(Transform t, List<string> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        foreach (var c in go.Components)
        {
            if (c is CanvasGroup { Enabled: true, Alpha: <= 0f }) return;
        }
        foreach (var c in go.Components)
        {
            if (c is UI.Text { Enabled: true } text && !string.IsNullOrEmpty(text.Value)) into.Add(text.Value);
        }
        foreach (var child in t.Children) CollectTexts(child, into);
    }
}
