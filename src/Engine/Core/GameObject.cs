/*
 * Keeps a node's components and active flag, and tells the current game's Lifecycle when a
 * component is added, when the node's effective activity flips and when it is destroyed; the
 * Lifecycle then runs the component callbacks. AddComponent goes through AttachComponent, which
 * finishes the list and the canvas count before giving that notice, so a callback sees complete
 * state. Component lookups walk the list, then the transform tree where asked, and skip destroyed
 * entries. The scene is looked up through the root object, and MoveToScene pairs leaving one scene
 * with joining the next.
 */
namespace Engine;

/// <summary>A named node of the object tree: a transform, an active flag, a tag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> mComponents = new();
    bool mActiveSelf = true;
    /// <summary>
    /// Written by MoveToScene alone. Scene reads the root's value, so a child's own field does not
    /// decide its scene.
    /// </summary>
    Scene? mScene;

    public Transform Transform { get; }
    /// <summary>The transform as a rectangle, or null for a 3D object; fixed when the object is made.</summary>
    public RectTransform? RectTransform { get; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>Creates an object at the root of the active scene. <paramref name="ui"/> gives it a rectangle transform.</summary>
    public GameObject(string name = "GameObject", bool ui = false, Transform? parent = null)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        RectTransform = Transform as RectTransform;
        Transform.Attach(this);
        mComponents.Add(Transform);
        // A child finds its scene through its root, so only an object made without a parent is put
        // in the active scene here.
        if (parent != null)
        {
            Transform.SetParent(parent, false);
        }
        else
        {
            MoveToScene(Game.Current.Scenes.ActiveScene);
        }
        // Comes last because OnComponentAdded asks ActiveInHierarchy, which climbs the parents:
        // under an inactive parent the transform must not be activated yet.
        Game.Current.Lifecycle.OnComponentAdded(Transform);
    }

    public bool ActiveSelf => mActiveSelf;

    /// <summary>
    /// True only if this object and each ancestor have their own flag on. With A on, B off below it
    /// and C on below B, C is inactive because the climb stops at B.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.ParentRaw)
            {
                if (!t.GameObject.mActiveSelf) return false;
            }
            return true;
        }
    }

    /// <summary>The scene this object's root belongs to.</summary>
    public Scene? Scene => Transform.Root.GameObject.mScene;

    public void SetActive(bool value)
    {
        if (mActiveSelf == value || IsDestroyed) return;
        // Activity is sampled on both sides of the flag change. Under an inactive ancestor both
        // samples are false, so no callbacks run, but the flag is stored and counts once the
        // ancestor is turned on.
        bool wasActive = ActiveInHierarchy;
        mActiveSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Game.Current.Lifecycle.OnHierarchyActiveChanged(this, isActive);
        Game.Current.Events.Layout.MarkChanged(Transform);
    }

    /// <summary>
    /// A view of the live list, not a copy: Lifecycle takes an array before running callbacks over
    /// it, because a callback may add or remove entries.
    /// </summary>
    public IReadOnlyList<Component> Components => mComponents;

    /// <summary>The components as the list itself, for per-frame walks.</summary>
    internal List<Component> ComponentList => mComponents;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A transform is refused because the constructor has already fixed this object's one.
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Attach, list and count come before the notice, since OnComponentAdded may run Awake at once,
    /// and Awake may look up its object or sibling components.
    /// </summary>
    void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        c.Attach(this);
        mComponents.Add(c);
        if (c.CanvasRole != CanvasRole.None) CanvasComponents++;
        Game.Current.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        // Remove returns false for a component not in the list, so a repeated call cannot lower
        // the count twice. The count balances only while a component's CanvasRole stays what it
        // was when added.
        if (mComponents.Remove(c) && c.CanvasRole != CanvasRole.None) CanvasComponents--;
    }

    /// <summary>How many of the components draw, group or mask in a canvas; the canvas walk skips objects with none.</summary>
    internal int CanvasComponents { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
        {
            // The first match in the order added wins. The destroyed test is needed because
            // DestroyObject marks components but leaves them in the list.
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in mComponents)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null in spite of its non-nullable type, so read it only
        // after a true result.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in mComponents)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, as nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in mComponents)
        {
            if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        // One list is passed down the recursion, so results come parent first, then each child's
        // subtree in order.
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and does not look at active flags.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Finds an active object by name among the roots of the loaded scenes and their descendants.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var scene in Game.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = FindActive(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name)
    {
        // Cuts off the whole branch: a matching name below an inactive object is not found.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindActive(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Game.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var t in root.Transform.SelfAndDescendants())
                {
                    if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) list.Add(t.GameObject);
                }
            }
        }
        return list;
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal void MoveToScene(Scene? scene)
    {
        // Returning early keeps the object from being added to the same scene's roots twice. A
        // null scene only takes it out of the old one.
        if (mScene == scene) return;
        mScene?.RemoveRoot(this);
        mScene = scene;
        scene?.AddRoot(this);
    }

    internal void LeaveScene() => MoveToScene(null);

    /// <summary>
    /// Destroys at once; the deferred path is Lifecycle.DestroyLater, which ends up here when its
    /// queue is run.
    /// </summary>
    internal override void DestroyCore() => Game.Current.Lifecycle.DestroyObject(this);
}
