/*
 * Registers the poem game's painted sprites and three prefabs: the screen, one cell of the verse
 * and one tile of the pad. The screen is built with both grids empty; cells and tiles are prefabs
 * of their own, sized by the same two constants as the grids that take them. Each builder adds its
 * component and fills the fields, and sibling order decides what covers what.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The poem screen: a scroll that unrolls down with the couplet on it, the incense, and the pad of tiles.</summary>
public static class PoemResources
{
    /// <summary>
    /// Sets the verse grid, the cell prefab and its picture layers together, so a change keeps them
    /// in step.
    /// </summary>
    public const float CellSize = 72f;
    /// <summary>
    /// Sets the pad's grid, its total size and the tile prefab.
    /// </summary>
    public const float TileSize = 96f;

    public static void Register(ResourceRegistry r)
    {
        void Sprite(string name, Func<Sprite> make) => r.RegisterLazy(Config.PREFIX_SPRITE + name, make);
        Sprite("poem_scroll_sheet", GameArt.ScrollSheet);
        Sprite("poem_scroll_roller", GameArt.ScrollRoller);
        Sprite("poem_tile", GameArt.PoemTile);
        // Each kind is both the end of the sprite key and the argument of the painter; BuildCell
        // loads the pictures by these same names.
        foreach (var kind in new[] { "brown", "current", "green", "red", "green_bg", "red_bg" })
        {
            // The lambda runs after the loop has moved on, so it needs a variable of its own pass.
            var k = kind;
            Sprite("poem_cell_" + k, () => GameArt.PoemCell(k));
        }
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Poem, BuildScreen, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Poem_Show, BuildCell, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Poem_Choose, BuildTile, ui: true);
    }

    /// <summary>
    /// A centred picture that ignores touches, so layers made with it never block a button beneath
    /// them.
    /// </summary>
    static Image Picture(Transform parent, string name, string sprite, Vector2 size)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(Middle, size);
        var img = go.AddComponent<Image>();
        img.Sprite = GamesResources.LoadSprite(sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// Label, incense and time seal share y = -205 and form one row; the scroll hangs below it and
    /// the pad stands at the bottom.
    /// </summary>
    static void BuildScreen(GameObject root)
    {
        var game = Screen<UIPoem>(root);
        GameScreenFrame.Build(root, "诗词填字", Color.FromBytes(0x3F, 0x5F, 0x55), out var close);
        close.OnClick.AddListener(game.OnClose);

        game.txt_current = Label(root.Transform, "txt_current", "", UIStyle.TitleSize, Top, new Vector2(200, 56), new Vector2(-262, -205));
        game.txt_current.FontStyle = FontStyle.Bold;
        game.incense = GobangResources.Incense(root.Transform, new Vector2(10, -205), 360, out var spark);
        game.spark = spark;
        game.txt_time = GameScreenFrame.TimeSeal(root.Transform, new Vector2(300, -205));

        BuildScroll(root, game);

        var pad = Node(root.Transform, "chooseLayout");
        // Exactly 6 columns by 3 rows with their gaps: 6 * 96 + 5 * 16 = 656 wide and 3 * 96 + 2 *
        // 18 = 324 high. A 19th tile would start a row outside this size.
        pad.RectTransform!.Place(Bottom, new Vector2(6 * TileSize + 5 * 16, 3 * TileSize + 2 * 18), new Vector2(0, 80), new Vector2(0.5f, 0));
        var padGrid = pad.AddComponent<GridLayoutGroup>();
        padGrid.CellSize = new Vector2(TileSize, TileSize);
        padGrid.Spacing = new Vector2(16, 18);
        padGrid.Constraint = GridConstraint.FixedColumnCount;
        padGrid.ConstraintCount = 6;
        game.chooseLayout = pad.Transform;

        // A thin ink veil over all that was made before it, scroll and pad included; it is left
        // active here.
        var tween = Node(root.Transform, "img_tween");
        tween.RectTransform!.Stretch();
        tween.AddComponent<Image>().Color = UIStyle.Ink.WithAlpha(0.3f);
        game.img_tween = tween;

        // Over everything but the close button, so leaving always works.
        var blocker = Node(root.Transform, "touchFrontMask");
        blocker.RectTransform!.Stretch();
        // The image is invisible but still catches touches, so the game beneath cannot be played
        // while this node is active.
        blocker.AddComponent<Image>().Color = Color.Clear;
        game.touchFrontMask = blocker;
        // The frame made the close button early, so without this it would lie under both the veil
        // and the mask.
        close.Transform.SetAsLastSibling();
    }

    static void BuildScroll(GameObject root, UIPoem game)
    {
        var scroll = Node(root.Transform, "scroll");
        // Only a small anchor point: sheet and rollers are its children and reach far beyond its
        // 10 by 10.
        scroll.RectTransform!.Place(Top, new Vector2(10, 10), new Vector2(0, -312));
        var anim = scroll.AddComponent<ScrollAnimation>();
        anim.mode = ScrollAnimation.ScrollMode.UpToDown;
        anim.time = 1.2f;

        var sheet = Node(scroll.Transform, "content");
        // Height starts at 0 and the pivot is at the top edge, so added height unrolls the sheet
        // downwards.
        sheet.RectTransform!.Place(Middle, new Vector2(660, 0), Vector2.Zero, new Vector2(0.5f, 1));
        var paper = sheet.AddComponent<Image>();
        paper.Sprite = GamesResources.LoadSprite("poem_scroll_sheet");
        paper.RaycastTarget = false;
        // Clips the verse to the sheet's current height, so the text appears only as far as the
        // paper is unrolled.
        sheet.AddComponent<RectMask>();
        var verse = Node(sheet.Transform, "showLayout");
        // Hung from the sheet's top, so it stays still while the sheet grows. It spans 170 to 338
        // below that edge (2 * 72 + 24 = 168 high), and a row holds eight cells: 8 * 72 + 7 * 6 =
        // 618 of 620.
        verse.RectTransform!.Place(Top, new Vector2(620, 2 * CellSize + 24), new Vector2(0, -170), new Vector2(0.5f, 1));
        var grid = verse.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize, CellSize);
        grid.Spacing = new Vector2(6, 24);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        game.showLayout = verse.Transform;

        // Children of the scroll, not of the sheet, so the mask does not cut them. At 720 against
        // 660 they stick out 30 on each side.
        var head = Picture(scroll.Transform, "head", "poem_scroll_roller", new Vector2(720, 40));
        var tail = Picture(scroll.Transform, "tail", "poem_scroll_roller", new Vector2(720, 40));
        (anim.content, anim.head, anim.tail) = (sheet.RectTransform, head.Transform, tail.Transform);
        game.anim = anim;
    }

    /// <summary>
    /// The layers are stacked in order of creation with the character on top. All are left enabled,
    /// so the component has to choose which ones show.
    /// </summary>
    static void BuildCell(GameObject root)
    {
        root.RectTransform!.Place(Middle, new Vector2(CellSize, CellSize));
        var cell = root.AddComponent<UIPoemShowItem>();
        cell.img_brown = Picture(root.Transform, "img_brown", "poem_cell_brown", new Vector2(CellSize, CellSize));
        cell.img_current = Picture(root.Transform, "img_current", "poem_cell_current", new Vector2(CellSize, CellSize));
        // At 88 it reaches 8 beyond the cell on every side, more than the 6 between columns, so it
        // runs into the neighbouring cells.
        cell.img_greed_bg = Picture(root.Transform, "img_greed_bg", "poem_cell_green_bg", new Vector2(CellSize + 16, CellSize + 16));
        cell.img_green = Picture(root.Transform, "img_green", "poem_cell_green", new Vector2(CellSize - 8, CellSize - 8));
        cell.img_red_bg = Picture(root.Transform, "img_red_bg", "poem_cell_red_bg", new Vector2(CellSize + 16, CellSize + 16));
        cell.img_red = Picture(root.Transform, "img_red", "poem_cell_red", new Vector2(CellSize - 8, CellSize - 8));
        cell.txt = FillLabel(root.Transform, "txt", "", 44, 0, TextAnchor.MiddleCenter, UIPoemShowItem.InkColor);
    }

    static void BuildTile(GameObject root)
    {
        root.RectTransform!.Place(Middle, new Vector2(TileSize, TileSize));
        // Not made with Picture, because that turns touches off and this image is what the button
        // is pressed through.
        var img = root.AddComponent<Image>();
        img.Sprite = GamesResources.LoadSprite("poem_tile");
        var button = root.AddComponent<Button>();
        button.TargetGraphic = img;
        var tile = root.AddComponent<UIPoemChooseItem>();
        tile.btn = button;
        tile.txt = FillLabel(root.Transform, "txt", "", 48, 0, TextAnchor.MiddleCenter, UIStyle.Ink);
        tile.txt.FontStyle = FontStyle.Bold;
        // The tile handles its own click, so whatever creates tiles need not add a listener for
        // it.
        button.OnClick.AddListener(tile.OnClickChoose);
    }
}
