/*
 * Renders a garden model through a scene of camera, sun and ground plane and saves the picture to
 * an image file. The arguments are positional, so setting a later one means giving those before
 * it. The scene callback is registered under a name first, LoadScene then asks for that name, and
 * Run comes last.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using ParkModels;

// Shows one garden (or "all" of them side by side) from an angle round it and saves the frame.
var key = args.Length > 0 ? args[0] : GardenModels.Keys[0];
// Degrees round the vertical axis; the invariant culture makes "0.5" parse alike on every machine.
float angle = args.Length > 1 ? float.Parse(args[1], CultureInfo.InvariantCulture) : 0f;
var output = args.Length > 2 ? args[2] : "preview.png";
float height = args.Length > 3 ? float.Parse(args[3], CultureInfo.InvariantCulture) : 20f;
float back = args.Length > 4 ? float.Parse(args[4], CultureInfo.InvariantCulture) : 30f;
float fov = args.Length > 5 ? float.Parse(args[5], CultureInfo.InvariantCulture) : 60f;

using var game = new Game(new SystemClock());
using var window = new RaylibWindow(new RaylibWindowOptions { Width = 750, Height = 1334, MaxFrames = 20, ScreenshotPath = output });
game.Scenes.Register("preview", _ =>
{
    var centre = new Vector3(-10f, -10f, -35.2f);
    var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
    float a = angle * MathF.PI / 180f;
    // With the defaults, angle 0 puts the camera at (0, 20, -30) from the centre, and angle 90 at
    // (-30, 20, 0).
    cam.Transform.Position = centre + new Vector3(-back * MathF.Sin(a), height, -back * MathF.Cos(a));
    cam.Transform.LookAt(centre);
    var camera = cam.AddComponent<Camera>();
    camera.FieldOfView = fov;
    camera.BackgroundColor = Color.FromBytes(0xE9, 0xE4, 0xD2);
    var sun = new GameObject("sun");
    sun.Transform.EulerAngles = new Vector3(50, 30, 0);
    sun.AddComponent<Light>();
    var ground = new GameObject("ground");
    // Lowered slightly so the plane does not coincide with model faces at height zero.
    ground.Transform.Position = centre + new Vector3(0, -0.05f, 0);
    ground.AddComponent<MeshFilter>().Mesh = Mesh.CreatePlane(400);
    ground.AddComponent<MeshRenderer>().Color = Color.FromBytes(0xD6, 0xCB, 0xA8);
    foreach (var part in new[] { GardenModels.Garden(key) })
    {
        var go = new GameObject(part.Name);
        go.Transform.Position = centre;
        var n = part.Positions.Count;
        var colors = part.Colors.Select(c => new Color(c.X, c.Y, c.Z, c.W)).ToArray();
        // glTF is right-handed: mirror x into the engine's left-handed axes and swap each triangle's winding.
        var verts = part.Positions.Select(p => new Vector3(-p.X, p.Y, p.Z)).ToArray();
        var normals = part.Normals.Select(p => new Vector3(-p.X, p.Y, p.Z)).ToArray();
        var indices = new int[n];
        // Positions come as loose triangles, three entries each, so n must be a multiple of three.
        // The first triangle becomes 0, 2, 1.
        for (int i = 0; i < n; i += 3) { indices[i] = i; indices[i + 1] = i + 2; indices[i + 2] = i + 1; }
        go.AddComponent<MeshFilter>().Mesh = new Mesh(part.Name, verts, indices, normals, null, colors);
        go.AddComponent<MeshRenderer>();
    }
});
game.Scenes.LoadScene("preview");
window.Run(game);
