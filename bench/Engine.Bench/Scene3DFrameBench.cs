using BenchmarkDotNet.Attributes;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>The headless 3D pass of a garden of 500 meshes: cameras, culling, sorting and the draw list, warm.</summary>
[MemoryDiagnoser]
public class Scene3DFrameBench
{
    Game mGame = null!;
    readonly SceneRenderer mRenderer = new();

    [GlobalSetup]
    public void Setup()
    {
        mGame = new Game(new ManualClock());
        GardenScene.Build(500);
        mGame.Step(1f / 60f);
        for (int i = 0; i < 10; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => mGame.Dispose();

    [Benchmark]
    public int Frame() => mRenderer.Build(mGame).DrawCount;
}
