/*
 * Measures one game step of a UI screen plus the building of its draw list. Setup creates the Game
 * first, since the objects after it are made without naming one, then fills the canvas and runs
 * Frame ten times so that first-time work falls outside the measurement. Frame steps that same
 * Game and passes it to the one renderer kept across calls. Nothing moves or changes between
 * frames, so the figure is for a still screen.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One warm headless frame of a busy screen: 200 images (half of them nine-sliced rounded cards laid out by a grid)
/// and 50 Chinese labels of 10 characters, then the draw list built from it.
/// </summary>
[MemoryDiagnoser]
public class CanvasFrameBench
{
    const string Phrase = "园林之美在于自然和谐亭台楼阁依山傍水曲径通幽花木扶疏";
    Game mGame = null!;
    readonly UIRenderer mRenderer = new();

    [GlobalSetup]
    public void Setup()
    {
        mGame = new Game(new ManualClock());
        var canvas = new GameObject("Canvas", true).AddComponent<Canvas>();
        var card = ShapeTextures.RoundedRect(48, 48, 16, Color.White);

        var grid = new GameObject("grid", true, canvas.Transform);
        grid.RectTransform!.Stretch(20, 400, 20, 20);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(60, 40);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 10;
        for (int i = 0; i < 100; i++)
        {
            var img = new GameObject($"card{i}", true, grid.Transform).AddComponent<Image>();
            img.Sprite = card;
            img.Type = ImageType.Sliced;
            img.Color = new Color(0.9f, 0.8f, 0.6f);
        }
        for (int i = 0; i < 100; i++)
        {
            var img = new GameObject($"dot{i}", true, canvas.Transform).AddComponent<Image>();
            // Integer division gives rows of 25: i = 27 is column 2, row 1, so x = 86 and y = 68.
            img.RectTransform!.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(30 + i % 25 * 28, 40 + i / 25 * 28));
        }
        for (int i = 0; i < 50; i++)
        {
            var label = new GameObject($"label{i}", true, canvas.Transform).AddComponent<Engine.UI.Text>();
            label.RectTransform!.Place(Vector2.Zero, new Vector2(340, 36), new Vector2(190 + i % 2 * 360, 200 + i / 2 * 40));
            label.FontSize = 24;
            // Phrase has 26 characters, so a piece of 10 may start at 16 at the latest; i % 16
            // stops at 15.
            label.Value = Phrase.Substring(i % 16, 10);
        }
        for (int i = 0; i < 10; i++) Frame();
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
