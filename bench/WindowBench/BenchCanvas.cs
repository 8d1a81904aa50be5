/*
 * Builds a fixed UI tree under one canvas root and returns that root. Positions, textures and text
 * are computed from loop indices without randomness, so repeated builds lay out the same screen.
 * Picture supplies the images' drawing by emitting one quad over its rectangle.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace WindowBench;

/// <summary>The benchmark's screen: 200 images in a grid and 50 Chinese labels of 10 characters over them.</summary>
public static class BenchCanvas
{
    public const int Images = 200;
    public const int Labels = 50;
    const string Characters = "园区导览花园湖畔竹林温室步道景点地图游客中心入口出口餐厅商店厕所停车场";

    public static GameObject Build()
    {
        var root = new GameObject("BenchCanvas", ui: true);
        root.AddComponent<Canvas>();
        // Four solid tiles, from (0, 120, 200) to (180, 120, 80); picking them by i % 4 gives
        // consecutive images different textures.
        var textures = Enumerable.Range(0, 4).Select(i => Texture2D.Solid(32, 32, Color.FromBytes((byte)(60 * i), 120, (byte)(200 - 40 * i)), $"tile{i}")).ToArray();
        for (int i = 0; i < Images; i++)
        {
            var go = new GameObject($"Image{i}", ui: true, parent: root.Transform);
            // Ten columns 74 apart and rows 64 apart leave gaps of 4 around 70 by 60 images. Image
            // 27 is column 7, row 2, at (523, -133).
            go.RectTransform!.Place(new Vector2(0, 1), new Vector2(70, 60), new Vector2(5 + i % 10 * 74, -5 - i / 10 * 64), new Vector2(0, 1));
            var image = go.AddComponent<Picture>();
            image.Texture = textures[i % textures.Length];
        }
        for (int i = 0; i < Labels; i++)
        {
            var go = new GameObject($"Label{i}", ui: true, parent: root.Transform);
            go.RectTransform!.Place(new Vector2(0, 1), new Vector2(360, 40), new Vector2(10 + i % 2 * 370, -10 - i / 2 * 52), new Vector2(0, 1));
            var text = go.AddComponent<Text>();
            text.FontSize = 28;
            text.Color = Color.Black;
            // Steps of 3 through the 35 characters, wrapping at the end. The start moves by 7 a
            // label, so the text repeats every five labels.
            text.Value = string.Concat(Enumerable.Range(0, 10).Select(k => Characters[(i * 7 + k * 3) % Characters.Length]));
        }
        return root;
    }

    /// <summary>A textured rectangle.</summary>
    public sealed class Picture : Graphic
    {
        public Texture2D? Texture { get; set; }

        protected override void Populate(UIDrawContext ctx) => ctx.Quad(RectTransform!.Rect, Texture, Vector2.Zero, Vector2.One, Color);
    }
}
