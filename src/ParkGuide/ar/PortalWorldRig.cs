using System.Numerics;
using Brindo;
using Engine;
using Engine.Audio;
using Engine.Media;
using Engine.Rendering;

namespace ParkGuide;

/// <summary>
/// Wires up a portal world whose asset carries its model's parts by name ("door", "switch_movie", "switch_barrage",
/// "video" and the scenery): the door gets its mask, its trigger and the world's materials, the switches their
/// colliders, the picture node the video player. The world's materials become the world's own copies, so the door's
/// frame, which shares the model's paint, stays seen from both sides.
/// </summary>
public static class PortalWorldRig
{
    /// <summary>The door's opening, in metres, its sill at the door node's origin.</summary>
    public static readonly Vector2 DoorSize = new(1.2f, 2.2f);
    /// <summary>How deep the door's trigger reaches on either side of the opening.</summary>
    public const float TriggerDepth = 0.6f;
    /// <summary>The sky dome's material: drawn after the rest of the world, as a sky is, so it shades only what the world leaves open.</summary>
    public const string SkyMaterial = "sky";

    public static void Build(PortalWorld world)
    {
        var root = world.Transform;
        var door = Find(root, "door");
        if (door == null)
        {
            Logger.Error("[portal] world \"{0}\" has no door: nothing to walk through", world.GameObject.Name);
            return;
        }
        var portal = door.GameObject.AddComponent<Portal>();
        world.portal = portal;

        var mask = new GameObject("mask", parent: door);
        mask.Transform.LocalPosition = new Vector3(0, DoorSize.Y / 2, 0);
        mask.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard(DoorSize.X, DoorSize.Y);
        mask.AddComponent<MeshRenderer>().Material = Material.StencilMask(Portal.DoorMark, "doorMask");
        var trigger = new GameObject("trigger", parent: door) { Layer = LayerMask.IgnoreRaycast };
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, DoorSize.Y / 2, 0);
        box.Size = new Vector3(DoorSize.X, DoorSize.Y, TriggerDepth);
        portal.trigger = box;

        world.switch_movie = WithCollider(Find(root, "switch_movie"));
        world.switch_barrage = WithCollider(Find(root, "switch_barrage"));
        if (Find(root, "video") is { } picture) world.video = Screen(picture.GameObject);

        // Every material of the world but the door's own tests the door's mark; the park's haze stays out of it.
        var copies = new Dictionary<Material, Material>();
        foreach (var renderer in world.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.Transform.IsChildOf(door) || renderer.Material is not { } shared) continue;
            if (!copies.TryGetValue(shared, out var own))
            {
                own = shared.Clone(shared.Name + "@world");
                own.Fog = false;
                if (shared.Name == SkyMaterial) own.RenderQueue = Material.QueueSky;
                copies[shared] = own;
                portal.materials.Add(own);
            }
            renderer.Material = own;
        }
        // The door's materials are known only now: start them in the outside view, as a door does when it is created.
        portal.SetMaterials(false);
    }

    /// <summary>The picture: a quad the size of its node (the node is scaled to the picture), hidden until played.</summary>
    static VideoPlayer Screen(GameObject picture)
    {
        picture.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard();
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.Material = new Material("video", MaterialShader.Unlit) { DoubleSided = true, BaseColor = Color.Black };
        renderer.Enabled = false;
        picture.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.05f);
        picture.AddComponent<AudioSource>().Enabled = false;
        var player = picture.AddComponent<VideoPlayer>();
        picture.SetActive(false);
        return player;
    }

    static GameObject? WithCollider(Transform? node)
    {
        if (node == null) return null;
        var mesh = node.GameObject.GetComponent<MeshFilter>()?.Mesh;
        var collider = node.GameObject.AddComponent<BoxCollider>();
        if (mesh != null)
        {
            var (min, max) = mesh.Bounds;
            collider.Center = (min + max) / 2;
            collider.Size = max - min;
        }
        return node.GameObject;
    }

    /// <summary>The first object of that name under <paramref name="parent"/>, depth first.</summary>
    static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }
}
