namespace Engine;

/// <summary>
/// Built-in resources by path ("UI/ui_login", "Sprite/icon", "Sounds/bgm_map"): prefabs and plain assets registered
/// by code at start-up, some built lazily on first load.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, object> mAssets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object?>> mFactories = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => mAssets[path] = asset ?? throw new ArgumentNullException(nameof(asset));

    /// <summary>Registers an asset made on first load (and kept); a factory answering null means the asset is absent.</summary>
    public void RegisterLazy(string path, Func<object?> factory) => mFactories[path] = factory;

    public void RegisterPrefab(string path, Action<GameObject> build, bool ui = false)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, new Prefab(name, build, ui));
    }

    public bool Contains(string path) => mAssets.ContainsKey(path) || mFactories.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        if (!mAssets.TryGetValue(path, out var asset))
        {
            if (!mFactories.TryGetValue(path, out var factory)) return null;
            asset = factory();
            if (asset == null) return null;
            mAssets[path] = asset;
        }
        return asset as T;
    }

    public IEnumerable<string> Paths => mAssets.Keys.Concat(mFactories.Keys).Distinct();
}
