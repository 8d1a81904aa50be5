/*
 * Checks the layout groups, the content fitter and the rule for when layout runs again. The
 * constructor makes a 400 × 600 panel, and tests add a group to it and fill it through Child.
 * Positions are checked in two ways: FromTopLeft forces a layout pass and then measures, while the
 * tests on frame behaviour step the driver and read LocalPosition, so that the frame itself must
 * have done the layout. LocalPosition has y upwards from the panel's centre, with the top edge at
 * 300.
 */
using System.Numerics;
using Engine.UI;
using UIText = Engine.UI.Text;

namespace Engine.Tests;

public sealed class UILayoutTests : UITestsBase
{
    /// <summary>
    /// A stand-alone layout element for giving a child a preferred size without a real widget. Both
    /// axes start at -1, which leaves them unset, so a test gives just the one it is about.
    /// </summary>
    sealed class Sized : Component, ILayoutElement
    {
        public float PreferredWidth { get; set; } = -1;
        public float PreferredHeight { get; set; } = -1;
    }

    readonly GameObject mPanel;

    /// <summary>
    /// The panel is made here and not in a field initialiser, because Widget needs the Canvas that
    /// the base constructor creates.
    /// </summary>
    public UILayoutTests() => mPanel = Widget("panel", new Vector2(375, 600), new Vector2(400, 600));

    GameObject Child(string name, float w, float h)
    {
        var go = new GameObject(name, true, mPanel.Transform);
        go.RectTransform!.SizeDelta = new Vector2(w, h);
        return go;
    }

    /// <summary>The child's rectangle measured from the panel's top-left corner, y downwards: (left, top, width, height).</summary>
    Rect FromTopLeft(GameObject child)
    {
        // Without this the child would still have the place it had before the latest change.
        Canvas.ForceUpdateCanvases();
        var panel = mPanel.RectTransform!;
        var rt = child.RectTransform!;
        // LocalPosition is the child's pivot; adding Rect.Min moves it to the bottom-left corner,
        // whatever the pivot is.
        var local = new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y) + rt.Rect.Min;
        var r = panel.Rect;
        // Turns y over by measuring from the panel's top to the child's top. A 100 × 100 child
        // with its corner at (-50, 180) gives -50 + 200 = 150 and 300 - (180 + 100) = 20.
        return new Rect(local.X - r.XMin, r.YMax - (local.Y + rt.Size.Y), rt.Size.X, rt.Size.Y);
    }

    [Fact]
    public void A_column_stacks_children_inside_its_padding_and_a_fitter_takes_its_height()
    {
        var group = mPanel.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Child("a", 100, 100);
        var b = Child("b", 200, 50);
        var ignored = Child("ignored", 10, 10);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        Child("inactive", 10, 10).SetActive(false);
        var c = Child("c", 100, 80);

        // Padding leaves 380 of the 400 in width, so a 100-wide child starts at 10 + (380 - 100) /
        // 2 = 150. Downwards the children start at 20, 20 + 100 + 5 = 125 and 125 + 50 + 5 = 180;
        // the ignored and inactive ones take neither room nor spacing.
        Assert.Equal(new Rect(150, 20, 100, 100), FromTopLeft(a));
        Assert.Equal(new Rect(100, 125, 200, 50), FromTopLeft(b));
        Assert.Equal(new Rect(150, 180, 100, 80), FromTopLeft(c));

        mPanel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        // 20 + 100 + 5 + 50 + 5 + 80 + 20 = 280, with padding counted at both ends.
        Assert.Equal(280f, mPanel.RectTransform!.Size.Y);
    }

    [Fact]
    public void A_row_that_controls_and_expands_shares_the_spare_width()
    {
        var group = mPanel.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;
        GameObject Cell(string name, float preferred)
        {
            var go = Child(name, 0, 0);
            go.AddComponent<LayoutElement>().PreferredWidth = preferred;
            return go;
        }
        var a = Cell("a", 50);
        var b = Cell("b", 50);
        var c = Cell("c", 100);
        // The preferred widths and two gaps take 50 + 50 + 100 + 20 = 220 of 400. The spare 180 is
        // shared equally, 60 to each cell, and not in proportion to what they prefer.
        Assert.Equal(new Rect(0, 0, 110, 600), FromTopLeft(a));
        Assert.Equal(new Rect(120, 0, 110, 600), FromTopLeft(b));
        Assert.Equal(new Rect(240, 0, 160, 600), FromTopLeft(c));
    }

    [Fact]
    public void A_column_sizes_rows_by_what_their_widgets_prefer()
    {
        var group = mPanel.AddComponent<VerticalLayoutGroup>();
        group.ChildControlHeight = group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        var row = Child("row", 0, 0);
        row.AddComponent<Sized>().PreferredHeight = 123;
        var pinned = Child("pinned", 0, 0);
        pinned.AddComponent<Sized>().PreferredHeight = 500;
        // An explicit LayoutElement outranks what the widget itself prefers, so the row is 40 high
        // and not 500.
        pinned.AddComponent<LayoutElement>().PreferredHeight = 40;
        Assert.Equal(new Rect(0, 0, 400, 123), FromTopLeft(row));
        Assert.Equal(new Rect(0, 123, 400, 40), FromTopLeft(pinned));
    }

    /// <summary>
    /// Cells repeat every 110 units, and the fourth has index 3. With three columns it opens row
    /// two, at (0, 110). The flexible grid also fits three columns in 400, and its 320 width
    /// aligned right starts at 80. Two centred columns start at (400 - 210) / 2 = 95, so the fourth
    /// is at 95 + 110 = 205, and five cells need three rows, 320 high. One row puts it at 330.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, TextAnchor.UpperLeft, 0f, 110f, 210f)]
    [InlineData(GridConstraint.Flexible, 0, TextAnchor.UpperRight, 80f, 110f, 210f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, TextAnchor.UpperCenter, 205f, 110f, 320f)]
    [InlineData(GridConstraint.FixedRowCount, 1, TextAnchor.UpperLeft, 330f, 0f, 100f)]
    public void A_grid_fills_rows_of_cells(GridConstraint constraint, int count, TextAnchor alignment, float fourthLeft, float fourthTop, float fittedHeight)
    {
        var grid = mPanel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.ChildAlignment = alignment;
        // The children's own 30 × 30 size must not matter, since the grid imposes CellSize.
        var cells = Enumerable.Range(0, 5).Select(i => Child($"cell{i}", 30, 30)).ToArray();
        var fourth = FromTopLeft(cells[3]);
        Assert.Equal(new Rect(fourthLeft, fourthTop, 100, 100), fourth);
        mPanel.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(fittedHeight, mPanel.RectTransform!.Size.Y);
    }

    [Fact]
    public void A_fitter_grows_a_label_to_its_wrapped_text()
    {
        var label = new GameObject("label", true, mPanel.Transform).AddComponent<UIText>();
        label.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(200, 10));
        label.FontSize = 20;
        label.Value = new string('园', 30);
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        float height = label.RectTransform.Size.Y;
        Assert.Equal(label.PreferredHeight, height);
        // With glyphs about as wide as the font size, 30 of them need some 600 units, which is
        // three lines of 200.
        Assert.True(label.Lines.Count >= 3 && height >= 3 * 20, $"{label.Lines.Count} lines, {height} high");
    }

    [Fact]
    public void Layout_runs_by_itself_in_the_frame()
    {
        var group = mPanel.AddComponent<VerticalLayoutGroup>();
        var a = Child("a", 100, 100);
        var b = Child("b", 100, 100);
        Driver.StepFrames();
        // The first child takes the top 100 units, so the centre of the second is at 300 - 150 =
        // 150. Once the first is 300 high it moves to 300 - 350 = -50.
        Assert.Equal(150f, b.RectTransform!.LocalPosition.Y);
        a.RectTransform!.SizeDelta = new Vector2(100, 300);
        Driver.StepFrames();
        Assert.Equal(-50f, b.RectTransform.LocalPosition.Y);
        // A disabled group must leave its children where they last were, even though a size
        // changes.
        group.Enabled = false;
        a.RectTransform.SizeDelta = new Vector2(100, 100);
        Driver.StepFrames();
        Assert.Equal(-50f, b.RectTransform.LocalPosition.Y);
    }

    /// <summary>
    /// LaidOutCount is a running total, so the test takes it once the tree has settled and compares
    /// against that. The rises of exactly one also show that the unrelated list is left alone.
    /// </summary>
    [Fact]
    public void An_unchanged_tree_is_not_laid_out_again_and_a_changed_child_is()
    {
        var column = mPanel.AddComponent<VerticalLayoutGroup>();
        var a = Child("a", 100, 100);
        var b = Child("b", 100, 100);
        // A second, unrelated list whose rows never change.
        var other = Widget("other", new Vector2(375, 200), new Vector2(400, 200));
        other.AddComponent<HorizontalLayoutGroup>();
        new GameObject("cell", true, other.Transform).RectTransform!.SizeDelta = new Vector2(50, 50);
        var layout = Game.Events.Layout;
        Driver.StepFrames();
        int settled = layout.LaidOutCount;
        Driver.StepFrames(3);
        Assert.Equal(settled, layout.LaidOutCount);

        // Moving a row is not a layout change; a new size, a hidden row and new text are, and only the column runs.
        b.RectTransform!.AnchoredPosition += new Vector2(0, 1);
        Driver.StepFrames();
        Assert.Equal(settled, layout.LaidOutCount);
        a.RectTransform!.SizeDelta = new Vector2(100, 300);
        Driver.StepFrames();
        Assert.Equal(settled + 1, layout.LaidOutCount);
        Assert.Equal(-50f, b.RectTransform.LocalPosition.Y);
        a.SetActive(false);
        Driver.StepFrames();
        // A hidden row gives up its space, so the centre of the remaining one is at 300 - 50 =
        // 250.
        Assert.Equal(250f, b.RectTransform.LocalPosition.Y);
        var label = new GameObject("label", true, mPanel.Transform).AddComponent<UIText>();
        label.RectTransform!.SizeDelta = new Vector2(400, 10);
        column.ChildControlHeight = true;
        Driver.StepFrames();
        float before = label.RectTransform.Size.Y;
        label.Value = "园\n园\n园";
        Driver.StepFrames();
        Assert.True(label.RectTransform.Size.Y > before, $"{before} then {label.RectTransform.Size.Y}");
        // The four runs are the resize, the hidden row, the new label together with
        // ChildControlHeight, and the new text. Several changes before one frame cost a single
        // run.
        Assert.Equal(settled + 4, layout.LaidOutCount);
    }

    [Fact]
    public void Nested_groups_follow_a_change_deep_inside_and_a_destroyed_row()
    {
        var column = mPanel.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        var row = Child("row", 400, 0);
        row.AddComponent<HorizontalLayoutGroup>().ChildControlHeight = true;
        var cell = new GameObject("cell", true, row.Transform);
        var element = cell.AddComponent<LayoutElement>();
        element.PreferredHeight = 60;
        var below = Child("below", 100, 100);
        // The 60 has to travel from the cell through the inner group to the column, which then
        // places the next row below it.
        Assert.Equal(60f, FromTopLeft(below).Y);
        element.PreferredHeight = 90;
        Driver.StepFrames();
        Assert.Equal(90f, FromTopLeft(below).Y);
        DestroyAndStep(row);
        Assert.Equal(0f, FromTopLeft(below).Y);
    }

    /// <summary>
    /// Gives the removal two frames to take effect before the caller measures.
    /// </summary>
    void DestroyAndStep(GameObject go)
    {
        EngineObject.Destroy(go);
        Driver.StepFrames(2);
    }
}
