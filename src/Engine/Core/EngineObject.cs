namespace Engine;

/// <summary>
/// Base of everything that lives in the object tree. A destroyed object compares equal to null, so code that
/// holds a reference past a destroy sees it as absent, the way the rest of the system expects.
/// Use <c>== null</c> or <see cref="IsAlive"/>; the <c>is null</c> pattern does not see a destroy.
/// </summary>
public abstract class EngineObject
{
    string mName = "";

    public virtual string Name
    {
        get => mName;
        set => mName = value ?? "";
    }

    /// <summary>True once destroyed (at once, or at the end of the frame the destroy was asked in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when a destroy has been asked but not yet carried out.</summary>
    internal bool DestroyPending { get; set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => mName;

    /// <summary>Destroys at the end of the current frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        Game.Current.DestroyLater(obj!, delay);
    }

    /// <summary>Destroys now: callbacks run and the object reads as absent before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        Game.Current.DestroyNow(obj!);
    }

    /// <summary>Builds a copy of a prefab, named "name(Clone)", under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null, bool worldPositionStays = false)
        => prefab.Instantiate(parent, worldPositionStays);

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go == null) return;
        go.Transform.Root.GameObject.MoveToScene(Game.Current.Scenes.PersistentScene);
    }

    internal abstract void DestroyCore();
}
