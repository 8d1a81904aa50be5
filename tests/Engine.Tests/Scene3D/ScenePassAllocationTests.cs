/*
 * Holds the scene renderer to zero allocations once a varied 3D scene has settled. The test fills
 * the game with two cameras, meshes, a billboard, text, particles and an animation clip, runs it
 * until its buffers have grown, and then lets FrameAllocations measure further builds.
 * SceneRenderer is driven directly here, without a FrameRenderer around it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Scene3D;

public sealed class ScenePassAllocationTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void A_steady_3D_frame_with_meshes_billboards_text_particles_and_clips_allocates_nothing()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 5, -15);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var rtCam = new GameObject("rt").AddComponent<Camera>();
        rtCam.TargetTexture = new RenderTexture(16, 16);
        var glass = new Material("glass") { AlphaMode = AlphaMode.Blend };
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject($"m{i}");
            // Integer division makes rows of ten: i = 37 gives x = 7 - 5 = 2 and z = 3 * 3 - 10 =
            // -1.
            go.Transform.Position = new Vector3(i % 10 - 5, 0, i / 10 * 3 - 10);
            go.AddComponent<MeshFilter>().Mesh = i % 2 == 0 ? Mesh.CreateCube() : MeshShapes.Sphere(0.5f, 8, 6);
            // Every fifth object is glass, 12 of the 60, so the frame holds blended draws beside
            // those of the 48 without a material.
            go.AddComponent<MeshRenderer>().Material = i % 5 == 0 ? glass : null;
        }
        new GameObject("board").AddComponent<Billboard>();
        new GameObject("label").AddComponent<WorldText>().Text = "园";
        new GameObject("dust").AddComponent<ParticleSystem>().Rate = 30;
        var arm = new GameObject("arm");
        var player = arm.AddComponent<Engine.Animation>();
        player.AddClip(new AnimationClip("spin", [TransformCurve.Rotation("", [0, 1], [Quaternion.Identity, MathUtil.FromEuler(0, 90, 0)])],
            wrapMode: AnimationWrapMode.PingPong, events: [new AnimationEvent(0.5f, "half")]));

        var renderer = new SceneRenderer();
        // Warm until the emitter is full (a 1.5 s life at 30 a second) so its pool has stopped growing.
        for (int i = 0; i < 120; i++)
        {
            // 120 steps of 1/60 s make two seconds, longer than a particle's 1.5 s life, by which
            // time about 45 are alive and new ones replace those that expire.
            mGame.Step(1 / 60f);
            renderer.Build(mGame);
        }
        Assert.Equal((0L, 0L), FrameAllocations.Measure(mGame, () => renderer.Build(mGame), 20));
        // An empty frame would allocate nothing either, so this shows that the scene was really
        // being drawn.
        Assert.True(renderer.Frame.DrawCount > 60);
    }
}
