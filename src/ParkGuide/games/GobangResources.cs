/*
 * Registers the pictures, the two stone prefabs and the screen of the board game, and builds them
 * from nodes. BuildScreen creates the widgets and stores them in the fields of GobangController,
 * which moves, shows and hides them during play; the buttons are wired to its methods. BuildStone
 * makes the stones that the controller later instantiates on the board node. Picture, Clock and
 * Incense are the building blocks, and Incense can be used by other games as well. Sprites and
 * stones are loaded by key, so they must be registered before a builder that needs them runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The five-in-a-row screen: the wooden board in the middle of the screen, the incense, the clocks and the start seals.</summary>
public static class GobangResources
{
    public const string BlackStone = "gobang_black";
    public const string WhiteStone = "gobang_white";

    public static void Register(ResourceRegistry r)
    {
        void Sprite(string name, Func<Sprite> make) => r.RegisterLazy(Config.PREFIX_SPRITE + name, make);
        Sprite("gobang_board", GameArt.Board);
        Sprite(BlackStone, () => GameArt.Stone(true));
        Sprite(WhiteStone, () => GameArt.Stone(false));
        Sprite("gobang_frame", GameArt.Frame);
        Sprite("gobang_highlight", GameArt.WinRing);
        Sprite("game_incense", GameArt.Incense);
        Sprite("game_incense_shadow", GameArt.IncenseShadow);
        Sprite("game_spark", GameArt.Spark);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Gobang, BuildScreen, ui: true);
        // One builder serves both colours; the lambda fixes the name, which is both the prefab key
        // here and the sprite key that BuildStone loads.
        r.RegisterPrefab(Config.PREFIX_UI + BlackStone, root => BuildStone(root, BlackStone), ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + WhiteStone, root => BuildStone(root, WhiteStone), ui: true);
    }

    static Image Picture(Transform parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(anchor, size, offset, pivot ?? new Vector2(0.5f, 0.5f));
        var img = go.AddComponent<Image>();
        img.Sprite = GamesResources.LoadSprite(sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The incense with its shadow and the ember riding its burning end, shared by the timed games.</summary>
    public static IncenseTimer Incense(Transform parent, Vector2 offset, float length, out Image spark)
    {
        var holder = Node(parent, "incense_holder");
        holder.RectTransform!.Place(Top, new Vector2(length + 80, 60), offset);
        var burner = Node(holder.Transform, "burner");
        burner.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(36, 44), new Vector2(18, 0));
        var burnerImg = burner.AddComponent<Image>();
        burnerImg.Sprite = ShapeTextures.RoundedRect(36, 44, 8, Color.White);
        burnerImg.Color = UIStyle.Gold;
        burnerImg.RaycastTarget = false;
        // Shadow and stick have their pivot on the left end at x = 36, so a smaller width burns
        // them down from the right. With a length of 560 the stick ends at 596 in a holder 640
        // wide, which leaves room for the ember.
        var shadow = Picture(holder.Transform, "shadow", "game_incense_shadow", new Vector2(0, 0.5f), new Vector2(length, 24), new Vector2(36, -8), new Vector2(0, 0.5f));
        shadow.Type = ImageType.Sliced;
        var stick = Picture(holder.Transform, "incense", "game_incense", new Vector2(0, 0.5f), new Vector2(length, 16), new Vector2(36, 0), new Vector2(0, 0.5f));
        // The ember is a child anchored to the stick's right end, so it follows that end without
        // being moved itself.
        spark = Picture(stick.Transform, "spark", "game_spark", new Vector2(1, 0.5f), new Vector2(40, 40));
        return new IncenseTimer(stick.RectTransform, shadow.RectTransform);
    }


    static void BuildScreen(GameObject root)
    {
        var game = Screen<GobangController>(root);
        GameScreenFrame.Build(root, "五子棋", Color.FromBytes(0x7A, 0x2E, 0x24), out var close);
        close.OnClick.AddListener(game.OnCloseGobang);

        game.incense = Incense(root.Transform, new Vector2(0, -200), 560, out var spark);
        game.spark = spark;

        Picture(root.Transform, "board_picture", "gobang_board", Middle, new Vector2(GameArt.BoardPixels, GameArt.BoardPixels));
        // Stones become children of this node and are placed by CellPosition from the middle of
        // the screen. Board, picture and frame must therefore share the same centre, or stones and
        // frame would miss the drawn cells.
        var board = Node(root.Transform, "board");
        board.RectTransform!.Place(Middle, new Vector2(10, 10));
        game.board = board.Transform;
        var frame = Picture(root.Transform, "Frame", "gobang_frame", Middle, new Vector2(56, 56));
        frame.GameObject.SetActive(false);
        game.Frame = frame.GameObject;
        game.BlackChess = Resources.Load<Prefab>(Config.PREFIX_UI + BlackStone);
        game.WhiteChess = Resources.Load<Prefab>(Config.PREFIX_UI + WhiteStone);

        game.BlackTime = Clock(root.Transform, "black", "执黑 · 你", BlackStone, -180);
        game.WhiteTime = Clock(root.Transform, "white", "执白 · 电脑", WhiteStone, 180);

        // StartButton1 is a line of help text, not a button; StartPlay hides it together with the
        // overlay.
        var hint = Label(root.Transform, "StartButton1", "同一落点轻点两次即可落子，先连成五子者胜", UIStyle.SmallSize, Bottom, new Vector2(700, 40), new Vector2(0, 90),
            color: UIStyle.InkSoft);
        game.StartButton1 = hint.GameObject;

        // Added after the board and the clocks so that it covers them until StartPlay hides it.
        var overlay = Node(root.Transform, "StartButton");
        overlay.RectTransform!.Stretch();
        overlay.AddComponent<Image>().Color = UIStyle.Backdrop;
        game.StartButton = overlay;
        // The seals stand at x = -170, 0 and 170 and carry one character each. Their order in
        // startList is the order in which PopIn shows them, and Init hides them before that.
        for (int i = 0; i < 3; i++)
        {
            var seal = Node(overlay.Transform, "start_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            seal.RectTransform!.Place(Middle, new Vector2(150, 150), new Vector2((i - 1) * 170, 120));
            var img = seal.AddComponent<Image>();
            img.Sprite = ShapeTextures.RoundedRect(150, 150, 24, Color.White);
            img.Color = UIStyle.Seal;
            img.RaycastTarget = false;
            var ch = FillLabel(seal.Transform, "txt", "五子棋"[i].ToString(), 92, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
            ch.FontStyle = FontStyle.Bold;
            game.startList.Add(img);
        }
        var start = Button(overlay.Transform, "button_start", "开始对弈", Middle, new Vector2(300, 96), new Vector2(0, -80));
        start.OnClick.AddListener(game.OnStartButtonClick);
        game.button_start = start.GameObject;
    }

    static Text Clock(Transform parent, string name, string caption, string stone, float x)
    {
        var panel = Node(parent, "clock_" + name);
        // The two clocks sit at x = -180 and 180 with a width of 320, which leaves a gap of 40
        // between them.
        panel.RectTransform!.Place(Bottom, new Vector2(320, 120), new Vector2(x, 190));
        var bg = panel.AddComponent<Image>();
        bg.Sprite = ShapeTextures.RoundedRect(96, 96, 22, Color.White);
        bg.Type = ImageType.Sliced;
        bg.Color = UIStyle.PaperLight;
        bg.RaycastTarget = false;
        Picture(panel.Transform, "stone", stone, new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(50, 0));
        Label(panel.Transform, "caption", caption, UIStyle.SmallSize, new Vector2(0.5f, 1), new Vector2(220, 40), new Vector2(30, -30), color: UIStyle.InkSoft);
        // The name "black" yields the node BlackTime; any other name yields WhiteTime.
        var time = Label(panel.Transform, name == "black" ? "BlackTime" : "WhiteTime", "00:00.00", UIStyle.BodySize + 4, new Vector2(0.5f, 0), new Vector2(220, 50),
            new Vector2(30, 34));
        time.FontStyle = FontStyle.Bold;
        return time;
    }

    static void BuildStone(GameObject root, string sprite)
    {
        // At 46 a stone is a little smaller than the cell spacing of 48.8, so neighbours stay 2.8
        // apart; the ring of 60 reaches 7 beyond the stone on each side.
        root.RectTransform!.Place(Middle, new Vector2(46, 46));
        root.Tag = sprite;
        var img = root.AddComponent<Image>();
        img.Sprite = GamesResources.LoadSprite(sprite);
        img.RaycastTarget = false;
        var cell = root.AddComponent<GobangCell>();
        var highlight = Picture(root.Transform, "highlight", "gobang_highlight", Middle, new Vector2(60, 60));
        highlight.GameObject.SetActive(false);
        cell.highlight = highlight.GameObject;
        var mark = Node(root.Transform, "mark");
        mark.RectTransform!.Place(Middle, new Vector2(12, 12));
        var dot = mark.AddComponent<Image>();
        dot.Sprite = ShapeTextures.Circle(24, Color.White);
        dot.Color = UIStyle.Seal;
        dot.RaycastTarget = false;
        // Mark and ring start hidden: Put shows the mark on the newest stone of a colour, and
        // EndGame lights the ring on a winning line.
        mark.SetActive(false);
        cell.mark = mark;
    }
}
