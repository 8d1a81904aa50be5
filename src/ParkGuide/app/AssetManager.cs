using Brindo;
using Engine;
using Engine.Audio;
using Engine.Bundles;
using Engine.Net;

namespace ParkGuide;

/// <summary>Loads the app's built-in resources by kind and name, and turns pictures from the network into sprites.</summary>
public sealed class AssetManager : Singleton<AssetManager>
{
    protected override void OnRegistered() => RegisterBuiltInSounds(Game.Current.Resources);

    /// <summary>Registers the sound files of assets/Sounds once per game.</summary>
    public static void RegisterBuiltInSounds(ResourceRegistry registry)
    {
        if (registry.Contains(Config.PREFIX_SOUND + "button-click")) return;
        var folder = AudioResources.FindAssetsFolder("Sounds");
        if (folder == null)
        {
            Logger.Error("[AssetManager] assets/Sounds not found beside the program; sounds are off");
            return;
        }
        AudioResources.RegisterFolder(registry, folder, Config.PREFIX_SOUND);
    }

    public static string GetAssetPathPrefix(AssetType type) => type switch
    {
        AssetType.UI => Config.PREFIX_UI,
        AssetType.MODEL => Config.PREFIX_MODEL,
        AssetType.ATLAS => Config.PREFIX_ATLAS,
        AssetType.SPRITE => Config.PREFIX_SPRITE,
        AssetType.SOUND => Config.PREFIX_SOUND,
        AssetType.AR => Config.PREFIX_AR,
        AssetType.Material => Config.PREFIX_MATERIAL,
        AssetType.Animation => Config.PREFIX_ANIMATION,
        _ => "",
    };

    /// <summary>The built-in resource at the kind's prefix + name, or null.</summary>
    public T? LoadAsset<T>(AssetType type, string name) where T : class => Resources.Load<T>(GetAssetPathPrefix(type) + name);

    public Prefab? LoadUI(string name) => LoadAsset<Prefab>(AssetType.UI, name);
    public Prefab? LoadModel(string name) => LoadAsset<Prefab>(AssetType.MODEL, name);
    public Prefab? LoadAR(string name) => LoadAsset<Prefab>(AssetType.AR, name);
    public Sprite? LoadSprite(string spriteName) => LoadAsset<Sprite>(AssetType.SPRITE, spriteName);
    public T? LoadMaterial<T>(string name) where T : class => LoadAsset<T>(AssetType.Material, name);
    public Sprite? LoadAnimationSprite(string name) => LoadAsset<Sprite>(AssetType.Animation, name);

    /// <summary>
    /// A picture from the network as a sprite. An empty address answers null at once; a failed download or a body
    /// that is not a picture is logged and calls nothing, so the caller's picture stays as it was.
    /// </summary>
    public void LoadSprite(string url, Action<Sprite?> cb)
    {
        if (string.IsNullOrEmpty(url))
        {
            cb?.Invoke(null);
            return;
        }
        var bundles = AssetBundleManager.Instance;
        if (bundles != null) bundles.LoadSprite(url, body => OnPicture(url, body, cb));
        else AssetBundleManager.GetBytes(url, body => OnPicture(url, body, cb));
    }

    static void OnPicture(string url, byte[] body, Action<Sprite?> cb)
    {
        var texture = PictureDecoder.Decode(body, Path.GetFileName(new Uri(url).AbsolutePath), out var error);
        if (texture == null)
        {
            Logger.Error($"[AssetManager] picture {url}: {error}");
            return;
        }
        cb?.Invoke(Sprite.Create(texture));
    }
}
