namespace Engine;

/// <summary>
/// Marks an object that a document filled with a bundle's model ("Model" in documents, property "model": the
/// entry's name); the model's nodes become the object's children.
/// </summary>
public sealed class ModelInstance : Component
{
    /// <summary>The model the object was filled with.</summary>
    public ModelAsset? Model { get; private set; }

    /// <summary>Builds the model's tree under this object, once.</summary>
    public void Fill(ModelAsset model)
    {
        if (Model != null) return;
        Model = model;
        model.Fill(GameObject);
    }
}
