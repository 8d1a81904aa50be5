/*
 * Build runs when the scene is opened: it sets light and fog, places the main camera and sun, then
 * adds the garden, the door, the night world and the overhead map. The door effect rests on three
 * agreements between methods. InsideLayer divides the objects between the cameras, stencil value 1
 * is marked by the door's opening and tested by the portal camera, and both of those cameras share
 * one eye and look point.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace ParkGuide.Desktop;

/// <summary>
/// The 3D engine's showcase and window test scene: a lit garden corner (ground, pond, trees, a pavilion read back
/// from a .glb written in memory, with a swinging lantern clip), a door in the middle of the view through which a
/// night world is seen and nowhere else, a world-space label, a fountain of particles, and an overhead camera
/// drawing into a render texture that a canvas image shows in the top-right corner.
/// </summary>
public static class Demo3DScene
{
    /// <summary>
    /// The help text in DesktopOptions spells this name out, so the two have to change together.
    /// </summary>
    public const string SceneName = "demo_3d";

    /// <summary>The layer of the world seen through the door.</summary>
    public const int InsideLayer = 8;

    /// <summary>
    /// Only hands over the builder; no object is created until the scene is opened.
    /// </summary>
    public static void Register(Game game) => game.Scenes.Register(SceneName, Build);

    static Material Paint(string name, float r, float g, float b) => new(name) { BaseColor = new Color(r, g, b) };

    /// <summary>
    /// The position is local to the parent, or to the world without one. Layer 0 is seen by the
    /// main and overhead cameras, InsideLayer only by the portal camera.
    /// </summary>
    static GameObject Shape(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null, int layer = 0)
    {
        var go = new GameObject(name, parent: parent) { Layer = layer };
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    static void Build(Scene scene)
    {
        var game = Game.Current;
        game.RenderSettings.AmbientColor = new Color(0.42f, 0.43f, 0.48f);
        game.RenderSettings.Fog = true;
        game.RenderSettings.FogColor = new Color(0.8f, 0.87f, 0.9f);
        game.RenderSettings.FogStart = 25;
        game.RenderSettings.FogEnd = 70;

        // Passed on to BuildInside as well, so that the night world lines up with the doorway.
        var eye = new Vector3(0, 2.2f, -9);
        var look = new Vector3(0, 1.3f, 0);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = eye;
        main.Transform.LookAt(look);
        var camera = main.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.78f, 0.86f, 0.92f);
        // All layers but the night world's; without this the night sky's sphere would surround the
        // garden.
        camera.CullingMask = ~(1 << InsideLayer);

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        BuildGarden();
        BuildDoor();
        BuildInside(eye, look);
        BuildOverhead();
    }

    static void BuildGarden()
    {
        var grass = Paint("grass", 0.55f, 0.72f, 0.45f);
        Shape("Ground", MeshShapes.Quad(80, 80), grass, Vector3.Zero);
        // Depth writing is off because a see-through surface that wrote depth could hide things
        // drawn after it that should show through.
        var water = new Material("water") { BaseColor = new Color(0.45f, 0.66f, 0.8f, 0.85f), AlphaMode = AlphaMode.Blend, DepthWrite = false };
        // Raised by 0.01 so that it does not share the ground's plane, which would flicker.
        Shape("Pond", MeshShapes.Cylinder(1.4f, 0.02f, 32), water, new Vector3(-2.4f, 0.01f, 3.5f));
        var bark = Paint("bark", 0.45f, 0.32f, 0.22f);
        var leaves = Paint("leaves", 0.32f, 0.55f, 0.3f);
        // Each entry is x, z and trunk height. The crown is a child of the trunk placed at that
        // height, and its size follows it: a height of 2 gives 0.9.
        foreach (var (x, z, h) in new[] { (4.5f, 1f, 2.2f), (6.5f, 4f, 2.8f), (-6.5f, 5f, 2.5f), (3f, 7f, 2f) })
        {
            var trunk = Shape("Tree", MeshShapes.Cylinder(0.15f, h, 10), bark, new Vector3(x, 0, z));
            Shape("Crown", MeshShapes.Sphere(h * 0.45f, 16, 10), leaves, new Vector3(0, h, 0), trunk.Transform);
        }

        // The pavilion goes through the model file format, as garden models do.
        var pavilion = PavilionModel().Instantiate();
        pavilion.Transform.Position = new Vector3(4, 0, 9);
        pavilion.Transform.LocalEulerAngles = new Vector3(0, -25, 0);
        // The name has to match the clip written in PavilionModel, and the lookup relies on the
        // model having come back with its animation.
        pavilion.GetComponent<Engine.Animation>()!.Play("swing");

        var label = new GameObject("Label").AddComponent<WorldText>();
        label.Transform.Position = new Vector3(4, 4.6f, 9);
        label.Text = "Selvara园";
        label.LineHeight = 0.8f;
        label.Color = new Color(0.3f, 0.16f, 0.1f);
        label.FaceCamera = true;

        var fountain = new GameObject("Fountain");
        // Shares its x and z with the pond, so move both together.
        fountain.Transform.Position = new Vector3(-2.4f, 0.1f, 3.5f);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.Rate = 60;
        ps.Speed = 3.2f;
        ps.SpreadAngle = 12;
        ps.Lifetime = 1.1f;
        // A particle going straight up at 3.2 against a pull of 6 is back at its starting height
        // after 2 × 3.2 / 6, about 1.07, so the lifetime of 1.1 ends it near the water.
        ps.Gravity = new Vector3(0, -6, 0);
        ps.StartSize = 0.18f;
        ps.EndSize = 0.08f;
        ps.StartColor = new Color(0.9f, 0.96f, 1f, 0.9f);
        // Alpha falls to 0, so particles fade out instead of vanishing suddenly.
        ps.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
    }

    /// <summary>A small pavilion with a lantern that swings, written to .glb bytes and read back.</summary>
    static ModelAsset PavilionModel()
    {
        var w = new GlbWriter();
        var wood = Paint("wood", 0.62f, 0.24f, 0.18f);
        var roof = Paint("roof", 0.3f, 0.33f, 0.36f);
        var stone = Paint("stone", 0.8f, 0.78f, 0.72f);
        var lantern = new Material("lantern") { BaseColor = new Color(1f, 0.8f, 0.4f), EmissionColor = new Color(0.5f, 0.3f, 0.05f) };
        var root = w.AddNode("Pavilion");
        w.AddMesh(w.AddNode("Base", root, new Vector3(0, 0.15f, 0)), MeshShapes.Box(new Vector3(3.4f, 0.3f, 3.4f), "base"), stone);
        // Pillars start at 0.3, the top of the base, and are 2.2 tall, so they end at 2.5 where
        // the roof is placed.
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            w.AddMesh(w.AddNode("Pillar", root, new Vector3(x, 0.3f, z)), MeshShapes.Cylinder(0.12f, 2.2f, 10, null, "pillar"), wood);
        w.AddMesh(w.AddNode("Roof", root, new Vector3(0, 2.5f, 0)), MeshShapes.Cylinder(2.5f, 1.2f, 4, 0, "roof"), roof);
        // An empty node at the pivot. Turning it carries the lantern, 0.45 below, along an arc;
        // turning the lantern itself would only spin it in place.
        var hook = w.AddNode("Hook", root, new Vector3(0, 2.45f, -1.3f));
        w.AddMesh(w.AddNode("Lantern", hook, new Vector3(0, -0.45f, 0)), MeshShapes.Sphere(0.2f, 12, 8, "lantern"), lantern);
        // The first and last keys are equal, so the loop restarts without a jump.
        var swing = new[] { MathUtil.FromEuler(0, 0, -12), MathUtil.FromEuler(0, 0, 12), MathUtil.FromEuler(0, 0, -12) };
        // The curve finds its node by path, so renaming the root or the hook above means changing
        // this too.
        w.AddClip(new AnimationClip("swing", [TransformCurve.Rotation("Pavilion/Hook", [0, 1, 2], swing)], wrapMode: AnimationWrapMode.Loop));
        var bytes = w.ToBytes();
        // Read gives null for bytes it cannot use; throwing here stops the build with a clear
        // reason.
        return GlbReader.Read(bytes, "pavilion") ?? throw new InvalidOperationException("the pavilion did not read back");
    }

    static void BuildDoor()
    {
        var frame = Paint("frame", 0.7f, 0.2f, 0.15f);
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(0, 0, 0);
        Shape("PostLeft", MeshShapes.Box(new Vector3(0.25f, 2.8f, 0.25f)), frame, new Vector3(-1.05f, 1.4f, 0), door.Transform);
        Shape("PostRight", MeshShapes.Box(new Vector3(0.25f, 2.8f, 0.25f)), frame, new Vector3(1.05f, 1.4f, 0), door.Transform);
        Shape("Lintel", MeshShapes.Box(new Vector3(2.6f, 0.3f, 0.35f)), frame, new Vector3(0, 2.9f, 0), door.Transform);
        // Fills the frame exactly: the posts' inner faces are at 1.05 - 0.125 = 0.925 either side,
        // giving 1.85, and the lintel's underside is at 2.9 - 0.15 = 2.75. It stays on layer 0 so
        // that the main camera draws it and marks the stencil with 1.
        Shape("Opening", MeshShapes.Billboard(1.85f, 2.75f, "opening"), Material.StencilMask(1), new Vector3(0, 1.375f, 0), door.Transform);
    }

    static void BuildInside(Vector3 eye, Vector3 look)
    {
        var portal = new GameObject("Portal Camera");
        // Must equal the main camera's place and aim, or the view in the doorway would slide
        // against its frame.
        portal.Transform.Position = eye;
        portal.Transform.LookAt(look);
        var cam = portal.AddComponent<Camera>();
        cam.Depth = 1;
        // Keeps the garden picture but drops its depth, so that the ground and trees behind the
        // door cannot hide the night world. The stencil marks are still needed after this.
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = 1 << InsideLayer;
        // Limits drawing to pixels where the opening left the value 1.
        cam.StencilTest = StencilState.Inside(1);

        // The camera is inside this sphere and sees its inner faces, hence double-sided. Fog is
        // off because at this distance it would cover the night colour.
        var sky = new Material("night", MaterialShader.Unlit) { BaseColor = new Color(0.1f, 0.12f, 0.3f), DoubleSided = true, Fog = false };
        Shape("NightSky", MeshShapes.Sphere(60, 24, 12), sky, Vector3.Zero, layer: InsideLayer);
        var moon = new Material("moon", MaterialShader.Unlit) { BaseColor = new Color(1f, 0.95f, 0.75f), Fog = false };
        // From the eye its centre crosses the door's plane at a height of about 2.66, just under
        // the opening's top at 2.75, so a small move of either can take it out of sight.
        Shape("Moon", MeshShapes.Sphere(1.5f, 20, 12), moon, new Vector3(0.4f, 4.2f, 30), layer: InsideLayer);
        var hill = new Material("hill") { BaseColor = new Color(0.2f, 0.25f, 0.45f), EmissionColor = new Color(0.05f, 0.05f, 0.12f) };
        Shape("Hill", MeshShapes.Sphere(8, 24, 12), hill, new Vector3(-3, -6.5f, 22), layer: InsideLayer);
    }

    static void BuildOverhead()
    {
        var rt = new RenderTexture(256, 256, "overhead");
        var go = new GameObject("Overhead Camera");
        go.Transform.Position = new Vector3(0, 24, 2);
        // Aimed 0.01 off straight down, because a view exactly along the vertical leaves no
        // direction to serve as up.
        go.Transform.LookAt(new Vector3(0, 0, 2.01f));
        var cam = go.AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.Orthographic = true;
        cam.OrthographicSize = 11;
        cam.CullingMask = ~(1 << InsideLayer);
        // The same colour as the grass, so any part of the map beyond the ground blends in.
        cam.BackgroundColor = new Color(0.55f, 0.72f, 0.45f);

        var canvasGo = new GameObject("DemoCanvas", ui: true);
        canvasGo.AddComponent<Canvas>();
        var frame = new GameObject("MapFrame", ui: true, parent: canvasGo.Transform);
        frame.RectTransform!.Place(new Vector2(1, 1), new Vector2(236, 236), new Vector2(-20, -20), new Vector2(1, 1));
        frame.AddComponent<Image>().Color = new Color(0.3f, 0.2f, 0.15f);
        var map = new GameObject("Map", ui: true, parent: frame.Transform);
        // Centred in the 236 frame, which leaves a border of 8 on each side.
        map.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Made from the overhead camera's target texture, which is what links the map to that
        // camera.
        map.AddComponent<Image>().Sprite = Sprite.Create(rt.Texture);
    }
}
