using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One "is the pointer over the UI" check on a screen of 20,000 images in panels of ten under a chain eight deep. In
/// <see cref="DecorationOnly"/> every image but one is decoration (not a hit target), as a painted map with one button
/// is; the baseline in the same run has every image a target, so the walk cannot skip a panel.
/// </summary>
[MemoryDiagnoser]
public class HitTestBench
{
    Game mGame = null!;
    readonly Vector2 mAt = new(300, 300);

    [Params(false, true)]
    public bool DecorationOnly { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mGame = new Game(new ManualClock());
        mGame.SetScreenSize(750, 1334);
        var canvas = new GameObject("Canvas", true).AddComponent<Canvas>();
        Transform parent = canvas.Transform;
        for (int d = 0; d < 8; d++)
        {
            var link = new GameObject($"link{d}", true, parent);
            link.RectTransform!.Stretch();
            parent = link.Transform;
        }
        const int panels = 2000;
        for (int p = 0; p < panels; p++)
        {
            var panel = new GameObject($"panel{p}", true, parent);
            panel.RectTransform!.Place(Vector2.Zero, new Vector2(8, 80), new Vector2(p % 90 * 8, p / 90 * 8));
            for (int i = 0; i < 10; i++)
            {
                var img = new GameObject($"img{p}_{i}", true, panel.Transform).AddComponent<Image>();
                img.RectTransform!.Place(Vector2.Zero, new Vector2(8, 8), new Vector2(0, i * 8));
                img.RaycastTarget = !DecorationOnly || (p == panels - 1 && i == 0);
            }
        }
        mGame.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => mGame.Dispose();

    [Benchmark]
    public bool IsPointerOverUI() => mGame.Events.IsPointerOverUI(mAt);
}
