namespace Engine.Bundles;

/// <summary>What an entry of a content bundle holds. Nothing else can be in a bundle: it is data only.</summary>
public enum BundleEntryKind
{
    Text,
    Picture,
    Prefab,
    Scene,
    /// <summary>A glTF 2.0 binary model (.glb), loaded as a <see cref="ModelAsset"/> or instantiated like a prefab.</summary>
    Model,
}
