/*
 * Fills the current game with a repeatable outdoor scene and returns the camera that views it.
 * Build takes no Game, so the caller creates one first, as the 3D frame benchmark does. It makes
 * the materials and shapes once, lets the pieces share them, then adds a light and the camera.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// A garden-like 3D scene for the frame benchmarks: a ground, trees (trunk and crown), rocks, flower beds and
/// pavilion pieces, <c>meshes</c> renderers in all over 60 × 60 m with ten shared materials (two of them textured,
/// one blended), seen by a camera above one edge, so part of the garden is culled.
/// </summary>
public static class GardenScene
{
    public static Camera Build(int meshes = 500)
    {
        var paper = Texture2D.Solid(64, 64, Color.White, "paper");
        // Squares of 8 pixels alternate by the parity of their column plus row: pixel (8, 0) gives
        // 1 + 0, the darker tone.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) paper.SetPixel(x, y, ((x / 8 + y / 8) & 1) == 0 ? new Color(0.95f, 0.92f, 0.85f) : new Color(0.85f, 0.8f, 0.7f));
        var materials = new[]
        {
            new Material("grass") { BaseColor = new Color(0.55f, 0.72f, 0.45f) },
            new Material("bark") { BaseColor = new Color(0.45f, 0.32f, 0.22f) },
            new Material("leaves") { BaseColor = new Color(0.32f, 0.55f, 0.3f) },
            new Material("stone") { BaseColor = new Color(0.7f, 0.68f, 0.64f), Texture = paper },
            new Material("roof") { BaseColor = new Color(0.3f, 0.33f, 0.36f) },
            new Material("wood") { BaseColor = new Color(0.62f, 0.24f, 0.18f) },
            new Material("flowers") { BaseColor = new Color(0.9f, 0.5f, 0.6f) },
            new Material("wall") { BaseColor = Color.White, Texture = paper },
            new Material("water") { BaseColor = new Color(0.45f, 0.66f, 0.8f, 0.8f), AlphaMode = AlphaMode.Blend, DepthWrite = false },
            new Material("lantern", MaterialShader.Unlit) { BaseColor = new Color(1f, 0.85f, 0.5f) },
        };
        // Runs parallel to the materials array: one index picks both shape and material, so
        // entries must be added, removed or moved in both.
        var shapes = new[]
        {
            MeshShapes.Box(new Vector3(1, 1, 1)), MeshShapes.Cylinder(0.15f, 2, 10), MeshShapes.Sphere(0.9f, 16, 10),
            MeshShapes.Box(new Vector3(1.2f, 0.6f, 0.9f)), MeshShapes.Cylinder(1.6f, 1, 4, 0), MeshShapes.Cylinder(0.12f, 2.2f, 8),
            MeshShapes.Box(new Vector3(1.5f, 0.2f, 0.8f)), MeshShapes.Box(new Vector3(3, 2, 0.2f)), MeshShapes.Cylinder(2, 0.02f, 24),
            MeshShapes.Sphere(0.2f, 10, 6),
        };
        // The fixed seed repeats the same layout in each run, which keeps timings comparable. Each
        // piece draws x, z and angle in that order; an extra draw would shift all later pieces.
        var rng = new Random(11);
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshShapes.Quad(80, 80);
        ground.AddComponent<MeshRenderer>().Material = materials[0];
        // Starts at 1 because the ground already counts as one of the meshes.
        for (int i = 1; i < meshes; i++)
        {
            // Cycles through kinds 1 to 9 and leaves index 0 to the ground's material: i = 8 gives
            // 9, i = 9 gives 1.
            int kind = 1 + (i % (shapes.Length - 1));
            var go = new GameObject($"piece{i}");
            // Positions span -30 to 30 m, inside the 80 m ground; only the sphere of kind 2 is
            // raised.
            go.Transform.Position = new Vector3((float)rng.NextDouble() * 60 - 30, kind == 2 ? 2 : 0, (float)rng.NextDouble() * 60 - 30);
            go.Transform.LocalEulerAngles = new Vector3(0, (float)rng.NextDouble() * 360, 0);
            go.AddComponent<MeshFilter>().Mesh = shapes[kind];
            go.AddComponent<MeshRenderer>().Material = materials[kind];
        }
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
        sun.AddComponent<Light>();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 12, -34);
        camGo.Transform.LookAt(new Vector3(0, 0, 0));
        var cam = camGo.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.78f, 0.86f, 0.92f);
        return cam;
    }
}
