using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Rendering;

namespace ParkGuide;

/// <summary>
/// The door of a portal world. Its mask marks the stencil; the world's materials test that mark: equal (3) from
/// outside, so the world shows only through the door, not equal (6) from inside, so the park shows only through it.
/// Walking the camera through the door's trigger from one side to the other flips the view.
/// </summary>
public sealed class Portal : Component
{
    public const string StencilTestProperty = "_StencilTest";
    public const int StencilEqual = 3;
    public const int StencilNotEqual = 6;
    /// <summary>The value the door's mask writes.</summary>
    public const byte DoorMark = 1;

    public Transform? device;
    public readonly List<Material> materials = new();
    /// <summary>The door's trigger volume, in the door's own coordinates (its front faces local +z).</summary>
    public BoxCollider? trigger;
    public bool wasInFront;
    public bool inOtherWorld;

    bool mDeviceInside;
    bool mFullRender;

    public bool InOtherWorld => inOtherWorld;

    protected override void Awake() => SetMaterials(false);

    protected override void OnDestroy() => SetMaterials(true);

    /// <summary>A hidden world (a reset) hides nothing of the picture.</summary>
    protected override void OnDisable()
    {
        if (device?.GetComponent<ArCameraDriver>()?.PictureCamera is { } picture) picture.Enabled = true;
    }

    /// <summary>The stencil comparison a material makes against the door's mark, as the shader property reads it.</summary>
    public static int StencilTestOf(Material m) => m.Stencil.Compare == StencilCompare.NotEqual ? StencilNotEqual : StencilEqual;

    public static void SetStencilTest(Material m, int value)
        => m.Stencil = value == StencilNotEqual ? StencilState.Outside(DoorMark) : StencilState.Inside(DoorMark);

    /// <summary>True when the point just ahead of the camera lies on the door's front side (or on the door).</summary>
    public bool PortalIsInFront()
    {
        if (device == null) return wasInFront;
        float near = Camera.Main?.NearClipPlane ?? 0.05f;
        var point = device.Position + device.Forward * near;
        return Transform.InverseTransformPoint(point).Z >= 0;
    }

    protected override void LateUpdate()
    {
        bool inside = DeviceInTrigger();
        if (inside && !mDeviceInside) wasInFront = PortalIsInFront();
        else if (inside)
        {
            bool front = PortalIsInFront();
            if (front != wasInFront)
            {
                inOtherWorld = !inOtherWorld;
                SetMaterials(inOtherWorld);
            }
            wasInFront = front;
        }
        mDeviceInside = inside;
        RestPicture();
    }

    /// <summary>
    /// In the full view the camera's picture shows only through the door: while the opening is out of sight no pixel
    /// of it can show, so its camera rests (the simulated park is the costliest thing the window draws).
    /// </summary>
    void RestPicture()
    {
        if (device?.GetComponent<ArCameraDriver>()?.PictureCamera is not { } picture || device.GetComponent<Camera>() is not { } camera) return;
        picture.Enabled = !mFullRender || materials.Count == 0 || OpeningInView(camera);
    }

    /// <summary>Whether any part of the door's opening may be on the camera's screen (conservative near the camera's plane).</summary>
    bool OpeningInView(Camera camera)
    {
        var toClip = Transform.LocalToWorldMatrix * camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        float w = PortalWorldRig.DoorSize.X / 2, h = PortalWorldRig.DoorSize.Y;
        Span<Vector3> corners = [new(-w, 0, 0), new(w, 0, 0), new(w, h, 0), new(-w, h, 0)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int behind = 0;
        foreach (var corner in corners)
        {
            var clip = Vector4.Transform(new Vector4(corner, 1), toClip);
            if (clip.W <= 1e-4f)
            {
                behind++;
                continue;
            }
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        // Wholly behind the camera: unseen. Partly behind: the opening may wrap round the view, count it as seen.
        if (behind == corners.Length) return false;
        if (behind > 0) return true;
        return max.X >= -1 && min.X <= 1 && max.Y >= -1 && min.Y <= 1;
    }

    /// <summary>Whether the camera's own collider overlaps the door's trigger.</summary>
    bool DeviceInTrigger()
    {
        if (device == null || trigger == null || !trigger.GameObject.ActiveInHierarchy) return false;
        float radius = device.GameObject.GetComponent<SphereCollider>()?.Radius ?? 0;
        var local = trigger.Transform.InverseTransformPoint(device.Position) - trigger.Center;
        var half = trigger.Size * 0.5f + new Vector3(radius);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>A material that joins the world after it was built (a comment label): it tests the door's mark as the world's do.</summary>
    public void Adopt(Material m)
    {
        if (!materials.Contains(m)) materials.Add(m);
        SetStencilTest(m, mFullRender ? StencilNotEqual : StencilEqual);
    }

    /// <summary>Forgets an adopted material whose owner is gone.</summary>
    public void Release(Material m) => materials.Remove(m);

    public void SetMaterials(bool fullRender)
    {
        if (materials.Count == 0) return;
        mFullRender = fullRender;
        foreach (var m in materials) SetStencilTest(m, fullRender ? StencilNotEqual : StencilEqual);
        // While the scene unloads the controller may be gone already: then there is no hint to show.
        var controller = PortalController.Find();
        if (controller != null) controller.RefreshHint(!fullRender);
    }
}
