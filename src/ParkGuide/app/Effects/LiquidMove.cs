using System.Numerics;
using Engine;
using Engine.Rendering;

namespace ParkGuide;

/// <summary>A flowing texture: the renderer gets its own copy of the material, whose picture slides by a steady speed.</summary>
public sealed class LiquidMove : Component
{
    public Material? mat;
    public bool IsMoving = true;
    public Vector2 MoveDirection;
    public Vector2 UVScale = Vector2.One;

    protected override void Start()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        mat = renderer.SharedMaterial.Clone();
        mat.TextureScale = UVScale;
        renderer.Material = mat;
    }

    protected override void Update()
    {
        if (IsMoving && mat != null) mat.TextureOffset += MoveDirection * Time.DeltaTime;
    }
}
