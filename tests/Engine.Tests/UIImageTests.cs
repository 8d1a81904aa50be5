/*
 * Checks what the UI renderer writes to its draw list for images: quad corners, texture
 * coordinates, colour, material and clip rectangles. Picture or ImageAt puts an image on the
 * canvas, the test sets its properties, and QuadsOf builds a frame and picks out that image's
 * quads. Expected corners are window pixels with y downwards, while widgets are placed with y
 * upwards on a 1334-high window. QuadsOf rebuilds on each call, so a property changed between two
 * calls shows in the second. Two tests leave the scene out and use DrawList and ShapeTextures
 * directly.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public sealed class UIImageTests : UITestsBase
{
    /// <summary>
    /// Initialisers of a derived class run before the base constructor, so this renderer exists
    /// before Game does and first meets it in Build.
    /// </summary>
    readonly UIRenderer mRenderer = new();

    /// <summary>
    /// Commands are matched by reference to the component that emitted them, so other widgets in
    /// the frame don't disturb the counts.
    /// </summary>
    DrawCommand[] QuadsOf(object source)
        => mRenderer.Build(Game).Commands.ToArray().Where(c => c.Kind == DrawKind.Quad && ReferenceEquals(c.Source, source)).ToArray();

    // A 200 × 100 image whose top-left corner is at window pixel (100, 1334 - 300 - 50).
    Image Picture(Sprite? sprite = null)
    {
        var img = ImageAt("img", new Vector2(200, 300), new Vector2(200, 100));
        img.Sprite = sprite;
        return img;
    }

    /// <summary>
    /// The sprite covers 32 of the texture's 64 pixels on both axes, so its full texture span is
    /// 0.5, not 1. The border reads left 4, bottom 4, right 8, top 8; the unequal sides let the
    /// slicing test tell the corners apart.
    /// </summary>
    static Sprite Sheet() => new(new Texture2D(64, 64), new Rect(0, 0, 32, 32), new Vector4(4, 4, 8, 8));

    /// <summary>
    /// Origin 0 keeps the left or bottom end, origin 1 the right or top. Half of 200 leaves 100
    /// pixels and 0.5 × 0.5 = 0.25 of the texture; a quarter of 100 leaves 25 pixels and 0.25 × 0.5
    /// = 0.125.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 984f, 200f, 1084f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 200f, 984f, 300f, 1084f, 0.25f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 1059f, 300f, 1084f, 0.5f, 0.125f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 984f, 300f, 1009f, 0.5f, 0.125f)]
    public void Linear_fills_cut_both_the_rectangle_and_the_sprite(FillMethod method, int origin,
        float left, float top, float right, float bottom, float uvWidth, float uvHeight)
    {
        var img = Picture(Sheet());
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = method == FillMethod.Horizontal ? 0.5f : 0.25f;
        var q = Assert.Single(QuadsOf(img));
        Assert.Equal(new Vector2(left, top), q.P0);
        Assert.Equal(new Vector2(right, bottom), q.P2);
        Assert.Equal(uvWidth, q.Uv1.X - q.Uv0.X, 4);
        Assert.Equal(uvHeight, q.Uv1.Y - q.Uv0.Y, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    // Quarter turns from the bottom cover whole quarters of the rectangle.
    public void A_radial_fill_covers_its_share_of_the_rectangle_with_matching_texture_coordinates(float amount)
    {
        var img = Picture(Sprite.Create(new Texture2D(8, 8)));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillAmount = amount;
        var quads = QuadsOf(img);
        float area = 0;
        foreach (var q in quads)
        {
            // Half the cross product is the area of triangle P0 P1 P2, so the sum matches when a
            // piece's fourth corner adds no area of its own. At amount 0.25 the pieces must total
            // 5000 square pixels.
            area += MathF.Abs((q.P1.X - q.P0.X) * (q.P2.Y - q.P0.Y) - (q.P2.X - q.P0.X) * (q.P1.Y - q.P0.Y)) / 2;
            // Texture coordinates follow the corners' places in the rectangle (x 100..300, y 984..1084).
            for (int i = 0; i < 4; i++)
            {
                var p = i switch { 0 => q.P0, 1 => q.P1, 2 => q.P2, _ => q.P3 };
                // The sprite spans its whole texture, so a corner at the centre (200, 1034) must
                // carry (0.5, 0.5). P3 is checked too, although the area leaves it out.
                Assert.Equal((p.X - 100) / 200, q.CornerUv(i).X, 3);
                Assert.Equal((p.Y - 984) / 100, q.CornerUv(i).Y, 3);
            }
        }
        Assert.Equal(amount * 200 * 100, area, 0);
    }

    [Fact]
    public void A_radial_fill_from_the_top_clockwise_starts_on_the_right()
    {
        var img = Picture();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillAmount = 0.25f;
        var quads = QuadsOf(img);
        // The top-right quarter is x 200..300, y 984..1034; the 0.1 slack absorbs rounding in the
        // computed corners.
        Assert.All(quads, q => Assert.True(q.P1.X >= 199.9f && q.P2.X >= 199.9f && q.P1.Y <= 1034.1f && q.P2.Y <= 1034.1f));
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_can_leave_the_middle_out()
    {
        var img = Picture(Sheet());
        img.Type = ImageType.Sliced;
        var quads = QuadsOf(img);
        // Borders keep their sprite size however large the image is, so the middle piece stretches
        // to 200 - 12 by 100 - 12 pixels. Dropping it leaves the eight pieces of the frame.
        Assert.Equal(9, quads.Length);
        // Bottom-left corner slice: 4 wide, 4 high; top-right: 8 and 8.
        Assert.Contains(quads, q => q.P0 == new Vector2(100, 1080) && q.P2 == new Vector2(104, 1084));
        Assert.Contains(quads, q => q.P0 == new Vector2(292, 984) && q.P2 == new Vector2(300, 992));
        img.FillCenter = false;
        Assert.Equal(8, QuadsOf(img).Length);
    }

    [Fact]
    public void A_tiled_image_repeats_its_sprite_and_cuts_the_last_tiles()
    {
        var img = Picture(Sprite.Create(new Texture2D(64, 64)));
        img.Type = ImageType.Tiled;
        var quads = QuadsOf(img);
        // Tiles of 64 start at the top left: 200 needs columns of 64, 64, 64 and 8, and 100 needs
        // rows of 64 and 36, which gives 4 × 2 quads.
        Assert.Equal(8, quads.Length);
        var corner = Assert.Single(quads, q => q.P2 == new Vector2(300, 1084));
        Assert.Equal(new Vector2(292, 1048), corner.P0);
        // A cut tile shows the matching part of the sprite instead of squeezing all of it into 8 ×
        // 36 pixels.
        Assert.Equal(new Vector2(8 / 64f, 36 / 64f), corner.Uv1, new ApproxVector(1e-4f));
    }

    sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal but could hash differently, so one constant
        /// hash keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Grey_material_tint_and_group_alpha_reach_the_draw_list()
    {
        var img = Picture();
        img.Color = new Color(1, 0.5f, 0.5f);
        img.Material = DrawMaterial.Grey;
        img.Tint = new Color(0.5f, 1, 1);
        img.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var q = Assert.Single(QuadsOf(img));
        Assert.Equal(DrawMaterial.Grey, q.Material);
        // Colour, tint and group alpha multiply per channel: (1 × 0.5, 0.5 × 1, 0.5 × 1, 1 × 0.5).
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), q.Color);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_inside_the_rectangle()
    {
        var img = Picture(Sprite.Create(new Texture2D(10, 10)));
        img.PreserveAspect = true;
        var q = Assert.Single(QuadsOf(img));
        // The square sprite grows until it meets the shorter side, 100, and the 100 pixels left
        // over in width are split evenly: 100 + 50 = 150.
        Assert.Equal(new Vector2(150, 984), q.P0);
        Assert.Equal(new Vector2(250, 1084), q.P2);
        img.SetNativeSize();
        Assert.Equal(new Vector2(10, 10), img.RectTransform!.Size);
    }

    /// <summary>
    /// The outer mask covers x 100..300 and the inner one x 200..400, both at window y 1034..1234,
    /// so the second clip is their overlap, x 200..300. The far mask lies wholly outside the outer
    /// one; it adds no clip and its image no quad.
    /// </summary>
    [Fact]
    public void Nested_masks_clip_to_their_overlap_and_skip_what_they_hide()
    {
        var outer = Widget("outer", new Vector2(200, 200), new Vector2(200, 200));
        outer.AddComponent<RectMask>();
        var inner = Widget("inner", new Vector2(200, 100), new Vector2(200, 200), outer.Transform);
        inner.AddComponent<RectMask>();
        // Despite its name this widget spans x 250..350 and is half inside the overlap, so its
        // image must still be drawn.
        var hidden = Widget("hidden", new Vector2(100, 100), new Vector2(100, 100), inner.Transform);
        var far = Widget("far", new Vector2(-500, 0), new Vector2(10, 10), outer.Transform);
        far.AddComponent<RectMask>();
        var farImage = ImageAt("farImage", new Vector2(5, 5), new Vector2(10, 10), far.Transform);
        var img = hidden.AddComponent<Image>();
        var clips = mRenderer.Build(Game).Commands.ToArray().Where(c => c.Kind == DrawKind.PushClip).Select(c => c.Clip).ToArray();
        Assert.Equal([new Rect(100, 1034, 200, 200), new Rect(200, 1034, 100, 200)], clips);
        Assert.Single(QuadsOf(img));
        Assert.Empty(QuadsOf(farImage));
    }

    [Fact]
    public void Groups_and_masks_stop_counting_once_destroyed()
    {
        var img = Picture();
        var group = img.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var mask = img.GameObject.AddComponent<RectMask>();
        Assert.Equal(0.5f, Assert.Single(QuadsOf(img)).Color.A);
        Assert.Contains(mRenderer.Build(Game).Commands.ToArray(), c => c.Kind == DrawKind.PushClip);
        // No frame is stepped after DestroyImmediate, so the very next build must already ignore
        // the group and the mask.
        EngineObject.DestroyImmediate(group);
        EngineObject.DestroyImmediate(mask);
        Assert.Equal(1f, Assert.Single(QuadsOf(img)).Color.A);
        Assert.DoesNotContain(mRenderer.Build(Game).Commands.ToArray(), c => c.Kind == DrawKind.PushClip);
        EngineObject.DestroyImmediate(img);
        Assert.Empty(QuadsOf(img));
    }

    /// <summary>
    /// Slots are reused between frames, so a short frame after a long one could keep textures and
    /// sources alive. The order matters: Clear, refill, then ReleaseUnused, which drops what lies
    /// beyond the new count.
    /// </summary>
    [Fact]
    public void A_reused_draw_list_keeps_nothing_of_an_earlier_longer_frame()
    {
        var list = new DrawList();
        var texture = new Texture2D(2, 2);
        var source = new object();
        for (int i = 0; i < 3; i++) list.AddQuad(texture, default, default, default, default, default, default, Color.White, source: source);
        list.Clear();
        list.PushClip(new Rect(0, 0, 10, 10));
        list.ReleaseUnused();
        Assert.Equal(1, list.Count);
        // Slot 0 held a quad before, so PushClip must also overwrite the fields it has no use for.
        Assert.Null(list[0].Texture);
        Assert.Null(list[0].Source);
        // These indices are past Count on purpose: they look into the slots that the shorter frame
        // left unused.
        Assert.Null(list[1].Texture);
        Assert.Null(list[2].Source);
    }

    [Fact]
    public void Generated_rounded_rectangles_are_soft_cornered_nine_slices_and_cached()
    {
        var sprite = ShapeTextures.RoundedRect(40, 30, 10, Color.Blue);
        Assert.Same(sprite, ShapeTextures.RoundedRect(40, 30, 10, Color.Blue));
        Assert.Equal(new Vector4(10), sprite.Border);
        var tex = sprite.Texture;
        Assert.Equal(0, tex.GetPixel(0, 0).A8);
        Assert.Equal(255, tex.GetPixel(20, 15).A8);
        Assert.Equal(255, tex.GetPixel(0, 15).A8);
        // This pixel's centre (3.5, 2.5) is about 9.92 from the corner's centre (10, 10), so the
        // edge of radius 10 crosses it and its alpha is partial.
        Assert.InRange(tex.GetPixel(3, 2).A8, 1, 254);
        var ring = ShapeTextures.Ring(40, 4, Color.White).Texture;
        Assert.Equal(0, ring.GetPixel(20, 20).A8);
        Assert.Equal(255, ring.GetPixel(20, 1).A8);
    }
}
