using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// A warm headless frame (game step and draw-list build) of <see cref="Count"/> images in panels of ten, every panel
/// at the bottom of one shared chain <see cref="Depth"/> objects deep. The cost per image must not grow with the depth.
/// </summary>
[MemoryDiagnoser]
public class TreeFrameBench
{
    Game mGame = null!;
    readonly UIRenderer mRenderer = new();

    [Params(2000, 20000)]
    public int Count { get; set; }

    [Params(8, 64)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mGame = new Game(new ManualClock());
        var canvas = new GameObject("Canvas", true).AddComponent<Canvas>();
        Transform parent = canvas.Transform;
        for (int d = 0; d < Depth; d++)
        {
            var link = new GameObject($"link{d}", true, parent);
            link.RectTransform!.Stretch();
            parent = link.Transform;
        }
        for (int p = 0; p < Count / 10; p++)
        {
            var panel = new GameObject($"panel{p}", true, parent);
            panel.RectTransform!.Place(Vector2.Zero, new Vector2(8, 80), new Vector2(p % 90 * 8, p / 90 * 8));
            for (int i = 0; i < 10; i++)
            {
                var img = new GameObject($"img{p}_{i}", true, panel.Transform).AddComponent<Image>();
                img.RectTransform!.Place(Vector2.Zero, new Vector2(8, 8), new Vector2(0, i * 8));
            }
        }
        for (int i = 0; i < 5; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => mGame.Dispose();

    [Benchmark]
    public int Frame()
    {
        mGame.Step(1f / 60f);
        return mRenderer.Build(mGame).Count;
    }
}
