using System.Numerics;
using Engine;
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

    public bool InOtherWorld => inOtherWorld;

    protected override void Awake() => SetMaterials(false);

    protected override void OnDestroy() => SetMaterials(true);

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

    public void SetMaterials(bool fullRender)
    {
        if (materials.Count == 0) return;
        foreach (var m in materials) SetStencilTest(m, fullRender ? StencilNotEqual : StencilEqual);
        // While the scene unloads the controller may be gone already: then there is no hint to show.
        var controller = PortalController.Find();
        if (controller != null) controller.RefreshHint(!fullRender);
    }
}
