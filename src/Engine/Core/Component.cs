using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when it first joins an active hierarchy,
/// OnEnable, Start on the next frame before its first Update, then Update and LateUpdate every frame while enabled
/// and active; OnDisable and OnDestroy on the way out.
/// </summary>
public abstract class Component : EngineObject
{
    bool mEnabled = true;
    GameObject? mGameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>True between an OnEnable and the matching OnDisable.</summary>
    internal bool LiveEnabled;
    /// <summary>Set by the constructors of the canvas's own kinds of component.</summary>
    internal CanvasRole CanvasRole;

    public GameObject GameObject => mGameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.RectTransform;

    internal void Attach(GameObject go) => mGameObject = go;
    internal bool IsAttached => mGameObject != null;

    /// <summary>A component is named after its object.</summary>
    public override string Name
    {
        get => mGameObject?.Name ?? "";
        set { if (mGameObject != null) mGameObject.Name = value; }
    }

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            if (!IsDestroyed && mGameObject != null) Game.Current.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabled && !IsDestroyed && mGameObject != null && mGameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called once a frame with the window's focus state changes (true when the app gains focus).</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>Called when the app is paused (sent to the background) or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused) { }


    // The lifecycle calls these; components override the protected methods above.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationFocus(bool focus) => OnApplicationFocus(focus);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>Runs a resumable routine owned by this component; it stops when the owner is destroyed or deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Game.Current.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Game.Current.Routines.StopAll(this);

    // ---- timed calls ----

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds; cancel it by name.</summary>
    public void Invoke(string name, float delay, Action action) => Game.Current.Scheduler.Once(this, name, delay, action);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string name, float delay, float rate, Action action)
        => Game.Current.Scheduler.Repeat(this, name, delay, rate, action);

    public void CancelInvoke(string name) => Game.Current.Scheduler.Cancel(this, name);

    public void CancelInvoke() => Game.Current.Scheduler.CancelAll(this);

    public bool IsInvoking(string name) => Game.Current.Scheduler.IsPending(this, name);

    internal override void DestroyCore() => Game.Current.Lifecycle.DestroyComponent(this);
}
