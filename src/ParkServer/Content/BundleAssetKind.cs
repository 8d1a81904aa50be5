namespace ParkServer.Content;

public enum BundleAssetKind
{
    /// <summary>An object tree document (objects, transforms, components from the fixed list).</summary>
    Prefab,
    Text,
    Picture,
    /// <summary>A glTF binary (.glb) that documents fill objects from.</summary>
    Model,
}
