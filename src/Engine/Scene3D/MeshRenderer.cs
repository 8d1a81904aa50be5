using Engine.Rendering;

namespace Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? mFilter;

    /// <summary>The colour of this renderer's own material (made on first write, so shared materials stay untouched).</summary>
    public Color Color
    {
        get => SharedMaterial.BaseColor;
        set
        {
            if (mOwnMaterial == null || !ReferenceEquals(Material, mOwnMaterial))
            {
                mOwnMaterial = SharedMaterial.Clone();
                Material = mOwnMaterial;
            }
            mOwnMaterial.BaseColor = value;
        }
    }

    Material? mOwnMaterial;

    protected internal override void Collect(SceneCollector collector, Camera camera)
    {
        if (mFilter == null || mFilter.IsDestroyed || mFilter.GameObject != GameObject) mFilter = GetComponent<MeshFilter>();
        if (mFilter?.Mesh is not { } mesh) return;
        collector.Add(mesh, SharedMaterial, Transform.LocalToWorldMatrix, Tint, this);
    }
}
