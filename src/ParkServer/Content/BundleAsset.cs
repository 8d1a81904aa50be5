namespace ParkServer.Content;

/// <summary>One named asset of a content bundle: a prefab tree, or the bytes of a text, a picture or a model.</summary>
public sealed record BundleAsset(string Name, BundleAssetKind Kind, byte[] Data, PrefabNode? Prefab = null)
{
    public static BundleAsset Text(string name, string text) => new(name, BundleAssetKind.Text, System.Text.Encoding.UTF8.GetBytes(text));

    public static BundleAsset Picture(string name, byte[] png) => new(name, BundleAssetKind.Picture, png);

    public static BundleAsset Model(string name, byte[] glb) => new(name, BundleAssetKind.Model, glb);

    public static BundleAsset PrefabOf(PrefabNode root) => new(root.Name, BundleAssetKind.Prefab, [], root);
}
