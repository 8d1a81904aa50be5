using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A flat picture that turns to face each camera that draws it (labels, icons, signboards), centred on its object,
/// <see cref="Size"/> world units across, scaled by the object's scale. Upright ones turn only about the world's
/// vertical axis, so a signboard stays level when the camera looks down at it.
/// </summary>
public sealed class Billboard : Renderer
{
    static Mesh? sQuad;

    /// <summary>The shared unit quad billboards draw.</summary>
    public static Mesh Quad => sQuad ??= MeshShapes.Billboard(1, 1, "BillboardQuad");

    public Vector2 Size { get; set; } = Vector2.One;

    public bool Upright { get; set; }

    /// <summary>An unlit, double-sided material showing <paramref name="texture"/> with its alpha blended.</summary>
    public static Material MaterialFor(Texture2D texture, string name = "Billboard") => new(name, MaterialShader.Unlit)
    {
        Texture = texture, AlphaMode = AlphaMode.Blend, DepthWrite = false, DoubleSided = true,
    };

    protected internal override void Collect(SceneCollector collector, Camera camera)
    {
        collector.Add(Quad, SharedMaterial, FacingMatrix(Transform, camera, Size, Upright), Tint, this);
    }

    /// <summary>Scale, then the camera's turn (or its turn about y alone), then the object's world position.</summary>
    internal static Matrix4x4 FacingMatrix(Transform t, Camera camera, Vector2 size, bool upright)
    {
        Quaternion facing;
        if (upright)
        {
            var f = camera.Transform.Forward;
            f.Y = 0;
            facing = f.LengthSquared() > 1e-8f ? MathUtil.LookRotation(f, Vector3.UnitY) : Quaternion.Identity;
        }
        else facing = camera.Transform.Rotation;
        var s = t.LossyScale;
        return Matrix4x4.CreateScale(size.X * s.X, size.Y * s.Y, 1) * Matrix4x4.CreateFromQuaternion(facing) * Matrix4x4.CreateTranslation(t.Position);
    }
}
