using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What renderers hand their meshes to while one camera's pass is being built: each mesh is culled against the
/// camera's view by its bounding sphere and keyed for sorting.
/// </summary>
public sealed class SceneCollector
{
    SceneFrame mFrame = SceneFrame.Empty;
    Vector4 mLeft, mRight, mBottom, mTop, mNear, mFar;
    Vector3 mCameraPosition, mCameraForward;
    int mSequence;

    /// <summary>The camera being collected for.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The enabled camera tagged "MainCamera" of this frame (or the first camera): what shared geometry faces.</summary>
    public Camera? MainCamera { get; internal set; }

    /// <summary>World to camera space of the current pass (billboards face it).</summary>
    public Matrix4x4 View { get; private set; }

    public Vector3 CameraPosition => mCameraPosition;

    /// <summary>Meshes dropped by culling in the last pass, for figures and tests.</summary>
    public int Culled { get; private set; }

    internal void Begin(SceneFrame frame, Camera camera, in Matrix4x4 view, in Matrix4x4 viewProjection)
    {
        mFrame = frame;
        Camera = camera;
        View = view;
        mCameraPosition = camera.Transform.Position;
        mCameraForward = camera.Transform.Forward;
        Culled = 0;
        mSequence = 0;
        var m = viewProjection;
        // Row vectors: clip = p × M, so each clip coordinate is a column of M; -w <= x, y, z <= w give the planes.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        mLeft = Normalize(c4 + c1);
        mRight = Normalize(c4 - c1);
        mBottom = Normalize(c4 + c2);
        mTop = Normalize(c4 - c2);
        mNear = Normalize(c4 + c3);
        mFar = Normalize(c4 - c3);
    }

    static Vector4 Normalize(Vector4 plane)
    {
        float len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 0 ? plane / len : plane;
    }

    /// <summary>Adds one mesh in world space; false when it lies outside the camera's view.</summary>
    public bool Add(Mesh mesh, Material material, in Matrix4x4 world, Color tint, object? source)
    {
        var centre = Vector3.Transform(mesh.BoundsCenter, world);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = mesh.BoundsRadius * scale;
        if (Outside(mLeft, centre, radius) || Outside(mRight, centre, radius) || Outside(mBottom, centre, radius)
            || Outside(mTop, centre, radius) || Outside(mNear, centre, radius) || Outside(mFar, centre, radius))
        {
            Culled++;
            return false;
        }
        ref var d = ref mFrame.AddDraw();
        d.Mesh = mesh;
        d.Material = material;
        d.World = world;
        d.Depth = Vector3.Dot(centre - mCameraPosition, mCameraForward);
        d.Queue = material.RenderQueue;
        d.Sequence = mSequence++;
        d.Tint = tint;
        d.Source = source;
        return true;
    }

    static bool Outside(Vector4 plane, Vector3 p, float radius) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W < -radius;
}
