namespace Engine.Bundles;

/// <summary>What an entry of a content bundle holds. Nothing else can be in a bundle: it is data only.</summary>
public enum BundleEntryKind
{
    Text,
    Picture,
    Prefab,
    Scene,
}
