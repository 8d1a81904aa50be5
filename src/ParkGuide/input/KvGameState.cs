using Engine;

namespace ParkGuide;

/// <summary>
/// The garden scene's gesture router: every event goes to the camera listener, or, when there is none (the defence
/// game takes it out while it runs), to the defence listener.
/// </summary>
public sealed class KvGameState : Component, IGestureListener
{
    public enum eTouchType { Ground = 0, Entity = 1, Placement = 2, Camera = 3, Defend = 4 }

    public readonly Dictionary<eTouchType, IGestureListener> mListenerDict = new();

    protected override void Start() => Init();

    /// <summary>Clears the map and registers the main camera's swing under <see cref="eTouchType.Camera"/>.</summary>
    public void Init()
    {
        mListenerDict.Clear();
        var main = Engine.Camera.Main;
        var swing = main != null ? main.GetComponent<CameraSwingManager>() : null;
        if (swing != null) Add(eTouchType.Camera, swing);
    }

    /// <summary>Registers a listener; a type already registered is an error and changes nothing.</summary>
    public void Add(eTouchType type, IGestureListener listener)
    {
        if (!mListenerDict.TryAdd(type, listener))
            Log.Error($"KvGameState: a listener is already registered for {type}");
    }

    public void Remove(eTouchType type) => mListenerDict.Remove(type);

    public bool HandleGesture(KvGestureEvent e)
    {
        if (mListenerDict.TryGetValue(eTouchType.Camera, out var camera)) return camera.HandleGesture(e);
        if (mListenerDict.TryGetValue(eTouchType.Defend, out var defend)) return defend.HandleGesture(e);
        return false;
    }
}
