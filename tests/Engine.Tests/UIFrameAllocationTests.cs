/*
 * Builds a busy scrolling screen, lets it settle, then asserts that further frames allocate
 * nothing. The five warm-up rounds both step the game and build the draw list, so first-time work
 * on layout, text and buffers is done before FrameAllocations.Measure starts counting. The same
 * renderer serves the warm-up and the measured builds, because constructing one inside the
 * measurement would itself allocate.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIFrameAllocationTests : UITestsBase
{
    [Fact]
    public void A_steady_frame_of_a_busy_screen_allocates_nothing()
    {
        var list = Widget("list", new Vector2(375, 700), new Vector2(600, 600));
        list.AddComponent<Image>();
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollRect>();
        var content = new GameObject("content", true, list.Transform).RectTransform!;
        content.Place(new Vector2(0.5f, 1), new Vector2(600, 100), Vector2.Zero, new Vector2(0.5f, 1));
        scroll.Content = content;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        // The fitter makes the content 20 × 80 + 19 × 8 = 1752 high inside a 600-high view, so
        // many rows lie outside the mask.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 20; i++)
        {
            var row = ButtonAt($"row{i}", Vector2.Zero, new Vector2(600, 80), content);
            ((Image)row.TargetGraphic!).Sprite = ShapeTextures.RoundedRect(32, 32, 12, Color.White);
            ((Image)row.TargetGraphic!).Type = ImageType.Sliced;
            var label = new GameObject("label", true, row.Transform).AddComponent<Engine.UI.Text>();
            label.RectTransform!.Stretch();
            label.Value = "第" + i + "条路线";
        }
        var ring = ImageAt("ring", new Vector2(100, 100), new Vector2(80, 80));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.4f;
        var renderer = new UIRenderer();
        for (int i = 0; i < 5; i++)
        {
            Game.Step(1 / 60f);
            renderer.Build(Game);
        }
        Assert.Equal((0L, 0L), FrameAllocations.Measure(Game, () => renderer.Build(Game)));
    }
}
