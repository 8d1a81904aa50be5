namespace Engine.Bundles;

/// <summary>What a component's property setter may refer to: the other entries of the same bundle.</summary>
public interface IBundleAssets
{
    Sprite? GetSprite(string name);
    TextAsset? GetText(string name);
    ModelAsset? GetModel(string name);
}
