/*
 * Assembles a complete portal world from primitive shapes under the world's own transform,
 * coloured by a theme picked from the portal id. Build makes the door first, because the materials
 * created afterwards are collected in that door's Portal, which switches them between the outside
 * and inside views. It then adds the scenery, the video screen and the two switches, and stores
 * the references that PortalWorld compares with touched objects. The final SetMaterials call has
 * to follow the last material, or later ones would miss the starting view.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Media;
using Engine.Rendering;

namespace ParkGuide;

/// <summary>
/// Builds a portal world in code when its asset carries only the world component: a themed ground, sky dome and
/// landmarks behind a framed door whose mask marks the stencil, the video screen with its switch and the comment switch.
/// </summary>
public static class PortalWorldArt
{
    /// <summary>The door's opening, in metres.</summary>
    public static readonly Vector2 DoorSize = new(1.2f, 2.2f);

    /// <summary>
    /// SkyTop colours the whole dome, and Accent serves both the door frame and the caps on the
    /// landmarks.
    /// </summary>
    sealed record Theme(Color Ground, Color SkyTop, Color Landmark, Color Accent);

    /// <summary>
    /// Any suffix other than the two listed gets the last, sand-coloured theme, so an unfamiliar
    /// portal still has a world.
    /// </summary>
    static Theme ThemeOf(string? portalId) => PortalScenes.SuffixOf(portalId) switch
    {
        "afanda" => new(new Color(0.18f, 0.14f, 0.26f), new Color(0.20f, 0.10f, 0.36f), new Color(0.45f, 0.40f, 0.55f), new Color(0.55f, 0.95f, 1f)),
        "lc" => new(new Color(0.30f, 0.55f, 0.28f), new Color(0.45f, 0.72f, 0.95f), new Color(0.85f, 0.80f, 0.70f), new Color(0.90f, 0.35f, 0.30f)),
        _ => new(new Color(0.62f, 0.50f, 0.32f), new Color(0.95f, 0.70f, 0.40f), new Color(0.92f, 0.88f, 0.78f), new Color(0.98f, 0.82f, 0.30f)),
    };

    public static void Build(PortalWorld world, string? portalId)
    {
        var root = world.Transform;
        var theme = ThemeOf(portalId);
        var door = new GameObject("portal", parent: root);
        var portal = door.AddComponent<Portal>();
        // Setting this also keeps PortalWorld.Init from running PortalWorldRig, which it does only
        // while portal is null.
        world.portal = portal;

        // Materials made here join portal.materials, so SetMaterials reaches them. Anything that
        // must look the same from both sides, such as the door frame, has to be created without
        // this helper.
        Material Masked(string name, Color color, MaterialShader shader = MaterialShader.Lit, bool doubleSided = false)
        {
            var m = new Material(name, shader) { BaseColor = color, DoubleSided = doubleSided };
            portal.materials.Add(m);
            return m;
        }

        // The door: a frame seen from both worlds, a mask that marks its opening, a trigger the camera walks through.
        var frame = new Material("doorFrame") { BaseColor = theme.Accent, EmissionColor = new Color(theme.Accent.R * 0.35f, theme.Accent.G * 0.35f, theme.Accent.B * 0.35f) };
        // The posts are centred at x = ±(1.2 + 0.12) / 2 = ±0.66, so their inner faces stand at
        // ±0.60 and leave exactly the opening's width. The top beam is 1.2 + 0.24 = 1.44 wide and
        // covers both posts.
        float w = DoorSize.X, h = DoorSize.Y, t = 0.12f;
        Box(door.Transform, "frameLeft", new Vector3(t, h + t, t), new Vector3(-(w + t) / 2, (h + t) / 2, 0), frame);
        Box(door.Transform, "frameRight", new Vector3(t, h + t, t), new Vector3((w + t) / 2, (h + t) / 2, 0), frame);
        Box(door.Transform, "frameTop", new Vector3(w + 2 * t, t, t), new Vector3(0, h + t / 2, 0), frame);
        var mask = new GameObject("mask", parent: door.Transform);
        mask.Transform.LocalPosition = new Vector3(0, h / 2, 0);
        mask.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard(w, h);
        mask.AddComponent<MeshRenderer>().Material = Material.StencilMask(Portal.DoorMark, "doorMask");
        // The layer keeps the trigger out of ordinary raycasts; otherwise it could catch the touch
        // rays PortalWorld sends towards the switches behind the door.
        var trigger = new GameObject("trigger", parent: door.Transform) { Layer = LayerMask.IgnoreRaycast };
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, h / 2, 0);
        // The box is centred on the door plane, so its depth of 0.6 reaches 0.3 to either side.
        box.Size = new Vector3(w, h, 0.6f);
        portal.trigger = box;

        // The world behind the door: ground, sky dome and a ring of landmarks.
        var ground = new GameObject("ground", parent: root);
        // The world's centre lies 6 behind the door, but with a radius of 14 the ground reaches z
        // = 8 in front of it, and the dome reaches further still. A visitor outside therefore
        // already stands within this geometry, and only the materials' outside view confines it to
        // the opening.
        ground.Transform.LocalPosition = new Vector3(0, 0, -6);
        ground.AddComponent<MeshFilter>().Mesh = MeshShapes.Cylinder(14, 0.02f, 48);
        ground.AddComponent<MeshRenderer>().Material = Masked("ground", theme.Ground);
        var sky = new GameObject("sky", parent: root);
        sky.Transform.LocalPosition = new Vector3(0, 0, -6);
        sky.AddComponent<MeshFilter>().Mesh = MeshShapes.Sphere(30, 32, 16);
        // The dome is looked at from within, so its inner faces must be drawn too.
        sky.AddComponent<MeshRenderer>().Material = Masked("sky", theme.SkyTop, MaterialShader.Unlit, doubleSided: true);
        var landmark = Masked("landmark", theme.Landmark);
        var accent = Masked("accent", theme.Accent);
        for (int i = 0; i < 7; i++)
        {
            // The angles run from 0.15π to 0.85π, an arc on the far side of the world's centre.
            // The middle pillar, i = 3, has a = π/2 and stands straight ahead at z = -14.
            float a = MathF.PI * (0.15f + i * 0.7f / 6f);
            var at = new Vector3(MathF.Cos(a) * 8, 0, -6 - MathF.Sin(a) * 8);
            // Multiplication and remainder run left to right, so i * 37 % 5 gives 0, 2, 4, 1, 3,
            // 0, 2. The heights vary from 2.5 to 4.9 but are the same on each build.
            float tall = 2.5f + (i * 37 % 5) * 0.6f;
            var pillar = Cylinder(root, "landmark" + i, 0.5f, tall, at + new Vector3(0, tall / 2, 0), landmark);
            // The cap is a child of the pillar, so its height is measured from the pillar's
            // middle. Its lower face sits at tall / 2 - 0.005, just inside the shaft, which avoids
            // a visible gap.
            Box(pillar.Transform, "cap", new Vector3(1.4f, 0.25f, 1.4f), new Vector3(0, tall / 2 + 0.12f, 0), accent);
        }

        // The video screen, its switch and the comment switch, a few steps inside.
        var screen = new GameObject("video", parent: root);
        screen.Transform.LocalPosition = new Vector3(-2.2f, 1.6f, -4);
        screen.Transform.LocalRotation = MathUtil.FromEuler(0, 30, 0);
        screen.AddComponent<MeshFilter>().Mesh = MeshShapes.Billboard(1.6f, 0.9f);
        var screenRenderer = screen.AddComponent<MeshRenderer>();
        screenRenderer.Material = Masked("videoScreen", Color.White, MaterialShader.Unlit, doubleSided: true);
        // Renderer and sound stay off until PortalWorld.Init finds a video address. The object
        // itself is inactive as well, and a touch on the video switch activates it.
        screenRenderer.Enabled = false;
        // This collider lets a touch ray hit the picture, which is how PortalWorld stops the
        // video.
        screen.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.9f, 0.05f);
        var sound = screen.AddComponent<AudioSource>();
        sound.Enabled = false;
        world.video = screen.AddComponent<VideoPlayer>();
        screen.SetActive(false);
        // PortalWorld recognises a switch by comparing the hit object with this reference, so it
        // must be the object that carries the collider, as the one returned by Box does.
        world.switch_movie = Box(root, "switch_movie", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-1.6f, 0.6f, -3), Masked("switchMovie", new Color(0.95f, 0.4f, 0.35f)));
        world.switch_barrage = Box(root, "switch_barrage", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(1.6f, 0.6f, -3), Masked("switchBarrage", new Color(0.35f, 0.75f, 0.95f)));
        // The door's materials are known only now: start them in the outside view, as a door does when it is created.
        portal.SetMaterials(false);
    }

    /// <summary>
    /// The collider has the mesh's size, so whatever is built here can be hit by a touch ray,
    /// including the frame and the caps.
    /// </summary>
    static GameObject Box(Transform parent, string name, Vector3 size, Vector3 at, Material material)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(size);
        go.AddComponent<MeshRenderer>().Material = material;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// No collider is added, so touch rays pass through the pillar shafts. The position is that of
    /// the cylinder's middle, hence the half height the caller adds.
    /// </summary>
    static GameObject Cylinder(Transform parent, string name, float radius, float height, Vector3 at, Material material)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = MeshShapes.Cylinder(radius, height, 20);
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
