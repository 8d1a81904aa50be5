namespace Engine;

/// <summary>
/// A template of an object tree: the code (or document) that builds it. Instantiating builds a fresh tree named
/// "name(Clone)" and wakes its components once the whole tree exists.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> mBuild;

    public Prefab(string name, Action<GameObject> build, bool ui = false)
    {
        Name = name;
        mBuild = build ?? throw new ArgumentNullException(nameof(build));
        IsUI = ui;
    }

    public string Name { get; }

    /// <summary>Whether the root carries a rectangle transform.</summary>
    public bool IsUI { get; }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var game = Game.Current;
        game.Lifecycle.BeginConstruction();
        GameObject go;
        try
        {
            go = new GameObject(Name, IsUI);
            mBuild(go);
            go.Name = Name + "(Clone)";
            if (parent != null) go.Transform.SetParent(parent, worldPositionStays);
        }
        finally
        {
            game.Lifecycle.EndConstruction();
        }
        return go;
    }

    public override string ToString() => Name;
}
