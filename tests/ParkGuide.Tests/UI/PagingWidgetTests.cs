/*
 * Tests the scrolling widgets: the scroll that unrolls a picture, the pager that snaps to a page,
 * and the list that centres and scales its children. ScrollView builds the shared layout from
 * Node, and a test adds the widget and runs a step so that it can set itself up before it is used.
 * Drags are made by calling the drag handlers directly with a pointer event, and the widgets' own
 * fields are read for page, centring and stop state.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide.Tests.UI;

public sealed class PagingWidgetTests
{
    static GameObject Node(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, ui: true, parent: parent);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), size);
        return go;
    }

    /// <summary>A horizontal scroll view 600 wide under the window root, its content laid out in a row of 100-wide children.</summary>
    static (ScrollRect view, RectTransform content) ScrollView(AppHarness app, int children, float spacing = 20)
    {
        var view = Node(app.Screens.WindowRoot!.Transform, "view", new Vector2(600, 400));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = Node(view.Transform, "content", new Vector2(600, 400));
        content.AddComponent<HorizontalLayoutGroup>().Spacing = spacing;
        for (int i = 0; i < children; i++) Node(content.Transform, "item" + i, new Vector2(100, 100));
        scroll.Content = content.RectTransform;
        scroll.Viewport = view.RectTransform;
        return (scroll, content.RectTransform!);
    }

    [Fact]
    public void A_scroll_unrolls_downwards_to_its_picture_size_and_a_second_init_starts_again()
    {
        using var app = new AppHarness();
        var root = Node(app.Screens.WindowRoot!.Transform, "scroll", new Vector2(700, 1000));
        var sheet = Node(root.Transform, "content", new Vector2(10, 10));
        // The picture has 600 by 900 pixels of 4 bytes each. Its size, not the sheet's initial 10
        // by 10, decides how far the scroll unrolls.
        sheet.AddComponent<Image>().Sprite = Sprite.Create(new Texture2D(600, 900, new byte[600 * 900 * 4], "sheet"));
        var head = Node(root.Transform, "head", new Vector2(700, 40));
        var tail = Node(root.Transform, "tail", new Vector2(700, 40));
        var anim = root.AddComponent<ScrollAnimation>();
        (anim.content, anim.head, anim.tail, anim.time) = (sheet.RectTransform, head.Transform, tail.Transform, 1f);
        float reported = -1;
        anim.Init(ScrollAnimation.ScrollMode.UpToDown, t => reported = t);
        // Init reports the duration at once, here the 1 s set in time, before a frame has run.
        Assert.Equal(1f, reported);
        Assert.Equal(new Vector2(600, 0), sheet.RectTransform!.SizeDelta);
        app.Run(0.5f);
        Assert.InRange(sheet.RectTransform.SizeDelta.Y, 1, 899);
        // The second Init comes halfway through the first run and must put the height back to 0
        // and play the whole time again. It also shows that a null callback is accepted.
        anim.Init(ScrollAnimation.ScrollMode.UpToDown, null);
        Assert.Equal(0, sheet.RectTransform.SizeDelta.Y);
        Assert.NotEqual(Vector3.Zero, anim.mTailOriPosition);
        app.Run(1.1f);
        Assert.Equal(new Vector2(600, 900), sheet.RectTransform.SizeDelta);
        // The tail follows the lower edge of the sheet, which ends 900 below the top.
        Assert.Equal(new Vector3(0, -900, 0), tail.Transform.LocalPosition);
    }

    /// <summary>
    /// The aim is the release position plus the distance dragged times the sensitivity. Four pages
    /// lie at 0, 1/3, 2/3 and 1. The first row aims at 0.30 + 0.10 * 1 = 0.40, nearest to page 1;
    /// the third aims at 0.95 + 0.35 * 2 = 1.65, which is clamped to 1, page 3.
    /// </summary>
    [Theory]
    [InlineData(4, 0.20f, 0.30f, 1f, 1)]       // aims at 0.40
    [InlineData(4, 0.30f, 0.50f, 0f, 1)]       // halfway between pages 1 and 2: the lower
    [InlineData(4, 0.60f, 0.95f, 2f, 3)]       // aims past the end, clamped
    [InlineData(1, 0.00f, 0.00f, 1f, 0)]       // one page: position 0, nothing divided by 0
    public void A_release_snaps_to_the_page_nearest_its_aim_and_stops_the_coasting(int pages, float from, float at, float sensitivity, int page)
    {
        using var app = new AppHarness();
        var (view, _) = ScrollView(app, pages);
        var pager = view.GameObject.AddComponent<ScorllPage>();
        pager.sensitivity = sensitivity;
        app.Step();
        Assert.Equal(Enumerable.Range(0, pages).Select(i => pages > 1 ? i / (float)(pages - 1) : 0f), pager.posList);
        var drag = new PointerEventData(0) { PointerDrag = view.GameObject };
        view.HorizontalNormalizedPosition = from;
        pager.OnBeginDrag(drag);
        view.HorizontalNormalizedPosition = at;
        // The view is given a speed as if still coasting; if the release left it there, it would
        // pull against the snap.
        view.Velocity = new Vector2(-3000, 0);
        pager.OnEndDrag(drag);
        Assert.Equal(page, pager.currentPageIndex);
        Assert.Equal(Vector2.Zero, view.Velocity);
        app.Run(0.3f);
        Assert.True(pager.stopMove);
        // A single page has nowhere to scroll to, so its position is not compared.
        if (pages > 1) Assert.Equal(pager.posList[page], view.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_handed_to_the_parent_still_ends_as_a_release()
    {
        using var app = new AppHarness();
        var (view, _) = ScrollView(app, 3);
        var pager = view.GameObject.AddComponent<ScorllPage>();
        var centre = view.GameObject.AddComponent<UICenterOnChild>();
        app.Step();
        var drag = new PointerEventData(0) { PointerDrag = view.GameObject };
        pager.OnBeginDrag(drag);
        centre.OnBeginDrag(drag);
        // While the drag lasts no child is the centred one, which the index shows as -1.
        Assert.Equal(-1, centre._curCenterChildIndex);
        // The drag passes to the parent and OnEndDrag is never called here, so both widgets must
        // notice the change in their next step and act as if released.
        drag.PointerDrag = view.Transform.Parent!.GameObject;
        app.Step();
        Assert.False(pager.isDrag);
        // stopMove is still false because the snap has begun but not yet arrived.
        Assert.False(pager.stopMove);
        Assert.True(centre._isCentering);
        Assert.InRange(centre._curCenterChildIndex, 0, 2);
    }

    [Fact]
    public void Children_shrink_by_their_distance_from_the_centred_one()
    {
        using var app = new AppHarness();
        var (view, content) = ScrollView(app, 12);
        var centre = view.GameObject.AddComponent<UICenterOnChild>();
        app.Step();
        app.Run(1f);
        // The scale depends on how many places a child is from the centred one: 1.3 at 0, 0.8 at
        // 2, 0.7 at 3 and 0.01 at 11. With child 5 centred later, child 3 is again 2 places away
        // and returns to 0.8.
        Assert.Equal(1.3f, content.Children[0].LocalScale.X, 2);
        Assert.Equal(0.8f, content.Children[2].LocalScale.X, 2);
        Assert.Equal(0.7f, content.Children[3].LocalScale.Y, 2);
        Assert.Equal(0.01f, content.Children[11].LocalScale.Z, 2);
        Assert.Equal("item0", centre.CurCenterChildItem!.Name);
        centre.SetCenterChild(5);
        app.Run(1f);
        Assert.Equal(centre._childrenPos[5], content.AnchoredPosition.X, 0);
        Assert.Equal(0.8f, content.Children[3].LocalScale.X, 2);
    }

    [Fact]
    public void An_empty_list_ignores_its_centre_and_a_short_mask_list_turns_the_masks_off()
    {
        using var app = new AppHarness();
        var (empty, _) = ScrollView(app, 0);
        var none = empty.GameObject.AddComponent<UICenterOnChild>();
        app.Step();
        // Index 3 does not exist in a list without children; the call must be ignored and leave no
        // current child.
        none.SetCenterChild(3);
        app.Step();
        Assert.Null(none.CurCenterChildItem);

        var (view, content) = ScrollView(app, 3);
        var centre = view.GameObject.AddComponent<UICenterOnChild>();
        centre.AddMask = true;
        // Only two masks are given for three children, and this mismatch is what must turn AddMask
        // off and log the error.
        for (int i = 0; i < 2; i++)
        {
            var mask = Node(content.Children[i], "mask", new Vector2(100, 100)).AddComponent<Image>();
            mask.Color = Color.White;
            centre.ChildMasks.Add(new ScrollViewImage { image = mask });
        }
        using var log = Log.Capture();
        app.Step(2);
        Assert.False(centre.AddMask);
        Assert.True(log.Contains(UICenterOnChild.MaskError));
        // The masks began as opaque white, so an alpha of 0 shows that they were cleared and not
        // just left unused.
        Assert.All(centre.ChildMasks, m => Assert.Equal(0f, m.image!.Color.A));
    }
}
