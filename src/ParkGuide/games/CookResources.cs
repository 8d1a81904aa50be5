/*
 * Builds the cooking game's screen and its small prefabs in code and registers them, with their
 * art, in the resource registry. Register only hands over builders; a layout is made when its
 * builder is called with a root object. BuildScreen gets the screen's component first, then
 * creates each part and stores it in that component's fields, so the handlers find their objects
 * wired. Children are added in drawing order, which decides what covers and blocks what, and
 * BuildResult continues that order for the result card.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The cooking screen: the dish to make and the clock at the top, the pot with its lid and steam, five seasoning
/// jars, the board of ingredient tiles, the cook button; the result card, the limit hint, the blocker and the veil
/// over them. Also its tiles, the pictures in the pot and the pour clip.
/// </summary>
public static class CookResources
{
    public const int BoardColumns = 3;
    public const string LimitHintText = "每种调料最多放三次哦";
    /// <summary>
    /// Captions for the jars, read by the same index as UICook.SeasoningPours, so the two lists
    /// must keep one order and this one must be at least as long, or BuildScreen runs past its end.
    /// </summary>
    static readonly string[] SeasoningNames = ["盐", "盐", "醋", "醋", "水"];

    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Cook, BuildScreen, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_CookRaw, BuildTile, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_CookShow, BuildShow, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_AnimationClip, BuildClip, ui: true);
        void Sprite(string name, Func<Sprite> make) => r.RegisterLazy(Config.PREFIX_SPRITE + name, make);
        Sprite("cook_pot", CookArt.Pot);
        Sprite("cook_lid", CookArt.Lid);
        Sprite("cook_steam", CookArt.Steam);
        // Several jars may pour the same thing, so Distinct registers each jar picture and its
        // frames once per pour, not once per jar.
        foreach (var pour in UICook.SeasoningPours.Distinct())
        {
            Sprite("cook_jar_" + pour, () => CookArt.Jar(pour));
            for (int f = 0; f < UICook.PourFrames; f++)
            {
                // A for variable is shared by all its turns, and the picture is made lazily, after
                // the loop has ended. Without this copy the frames would be drawn with the index
                // PourFrames; pour needs no copy, since foreach gives a new one each turn.
                int frame = f;
                r.RegisterLazy(Config.PREFIX_ANIMATION + UIAnimationClip.FrameName(pour, frame), () => CookArt.PourFrame(pour, frame, UICook.PourFrames));
            }
        }
    }

    /// <summary>
    /// Adds a picture that lets touches through to whatever lies under it, so decoration does not
    /// block a button; a part that must catch touches needs its own Image.
    /// </summary>
    static Image Picture(Transform parent, string name, string sprite, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var go = Node(parent, name);
        go.RectTransform!.Place(anchor, size, offset);
        var img = go.AddComponent<Image>();
        img.Sprite = GamesResources.LoadSprite(sprite);
        img.RaycastTarget = false;
        return img;
    }

    static void BuildScreen(GameObject root)
    {
        var game = Screen<UICook>(root);
        GameScreenFrame.Build(root, "制作美食", Color.FromBytes(0x8A, 0x3B, 0x1E), out var close);
        close.OnClick.AddListener(game.OnClose);
        var t = root.Transform;

        // The dish to make, framed like a menu card.
        var card = Panel(t, "target_card", new Vector2(250, 290));
        card.RectTransform!.Place(Top, new Vector2(250, 290), new Vector2(-170, -175));
        card.GetComponent<Image>()!.RaycastTarget = false;
        game.img_target = Picture(card.Transform, "img_target", "", Middle, new Vector2(200, 200), new Vector2(0, 26));
        game.frontName = Label(card.Transform, "frontName", "", UIStyle.BodySize, Bottom, new Vector2(240, 50), new Vector2(0, 34));
        game.frontName.FontStyle = FontStyle.Bold;
        Label(t, "txt_goal", "照着菜样挑选食材\n放好调料再下锅", UIStyle.SmallSize, Top, new Vector2(300, 90), new Vector2(150, -370), color: UIStyle.InkSoft);
        game.txt_time = GameScreenFrame.TimeSeal(t, new Vector2(150, -200));

        // The pot: ingredients land on the broth, pours fall from above, the lid drops on when it cooks.
        Picture(t, "pot", "cook_pot", Middle, new Vector2(380, 240), new Vector2(0, 60));
        var show = Node(t, "showLayout");
        show.RectTransform!.Place(Middle, new Vector2(220, 40), new Vector2(0, 120));
        game.showLayout = show.Transform;
        var anchor = Node(t, "animation_anchor");
        anchor.RectTransform!.Place(Middle, new Vector2(10, 10), new Vector2(0, 230));
        game.animation_anchor = anchor.Transform;
        var steam = Node(t, "steam");
        steam.RectTransform!.Place(Middle, new Vector2(300, 100), new Vector2(0, 330));
        for (int k = 0; k < 3; k++)
            Picture(steam.Transform, "wisp_" + k.ToString(CultureInfo.InvariantCulture), "cook_steam", Middle, new Vector2(64, 96), new Vector2((k - 1) * 90, k == 1 ? 20 : 0));
        steam.SetActive(false);
        game.steam = steam;
        // The lid's heights are counted from a rail whose 905 is the pot's rim, so it shuts a little into the pot.
        var rail = Node(t, "lid_rail");
        // With the lid's own offset at UICook.LidShut the two offsets add up to 667 + 60 + 120 -
        // 62 - 8 = 777, whatever LidShut is. The 60 and 120 repeat the pot's offset and half its
        // height of 240, so moving or resizing the pot means changing them here too.
        rail.RectTransform!.Place(Bottom, new Vector2(320, 0), new Vector2(0, 667 + 60 + 120 - 62 - 8 - UICook.LidShut));
        var lid = Picture(rail.Transform, "lid", "cook_lid", Bottom, new Vector2(320, 150), new Vector2(0, UICook.LidOpen));
        game.lid = lid.RectTransform;
        lid.GameObject.SetActive(false);

        for (int k = 0; k < UICook.SeasoningPours.Length; k++)
        {
            // Jars are numbered from 101 at the left: k = 0 is 101 at x = -264, k = 2 is 103 in
            // the centre. The number goes into the button's name and to OnNormalRawClick; being
            // declared inside the loop, it stays each listener's own.
            string number = (101 + k).ToString(CultureInfo.InvariantCulture);
            var at = new Vector2((k - 2) * 132, -110);
            var jar = RoundButton(root, "btn_" + UICook.SeasoningPrefix + number, "", Middle, at, Color.White, size: 104);
            jar.GetComponent<Image>()!.Sprite = GamesResources.LoadSprite("cook_jar_" + UICook.SeasoningPours[k]);
            jar.GameObject.AddComponent<ButtonScaleTween>();
            jar.OnClick.AddListener(() => game.OnNormalRawClick(number));
            Label(t, "txt_raw_" + number, SeasoningNames[k], UIStyle.SmallSize, Middle, new Vector2(100, 36), at + new Vector2(0, -74), color: UIStyle.InkSoft);
            var count = Label(jar.Transform, "txt_num", "", UIStyle.SmallSize, TopRight, new Vector2(60, 36), new Vector2(-4, -4), color: UIStyle.PaperLight);
            var badge = count.GameObject.AddComponent<Outline>();
            badge.EffectColor = UIStyle.Seal;
            count.FontStyle = FontStyle.Bold;
            count.GameObject.SetActive(false);
            game.li_twl_num.Add(count);
        }

        var board = Node(t, "chooseLayout");
        // Three cells and two gaps take 3 * 140 + 2 * 18 = 456 of the 474 width, and two rows take
        // 318 of the 320 height, so a third row would spill over.
        board.RectTransform!.Place(Middle, new Vector2(BoardColumns * 158, 320), new Vector2(0, -390));
        var grid = board.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(140, 150);
        grid.Spacing = new Vector2(18, 18);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = BoardColumns;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        game.chooseLayout = board.Transform;

        game.btn_go = Button(t, "btn_go", "下锅烹饪", Bottom, new Vector2(300, 88), new Vector2(0, 62));
        game.btn_go.OnClick.AddListener(game.OnClickCook);

        var hint = Label(t, "hintText", LimitHintText, UIStyle.BodySize, Middle, new Vector2(520, 60), new Vector2(0, -200), color: Color.White);
        hint.GameObject.AddComponent<Outline>().EffectColor = UIStyle.Ink;
        hint.GameObject.SetActive(false);
        game.hintText = hint.GameObject;

        // A clear image over the whole screen takes the touches meant for the jars, the board and
        // the cook button, all added before it. The start button is added after it and so stays
        // reachable; a new control created above this point is blocked while the blocker is
        // active.
        var blocker = Node(t, "touchFrontMask");
        blocker.RectTransform!.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        game.touchFrontMask = blocker;

        game.btn_make = Button(t, "btn_make", "开始制作", Middle, new Vector2(280, 92), new Vector2(0, 60));
        game.btn_make.OnClick.AddListener(game.OnMakeButtonClick);
        game.btn_make.GameObject.AddComponent<ButtonScaleTween>();

        BuildResult(t, game);
        // The close button came with the frame at the beginning, so it is lifted over the blocker
        // and the result card to stay usable. The veil is added after that, and so covers it as
        // well once shown.
        close.Transform.SetAsLastSibling();
        var veil = Fill(t, "mask", Color.Black);
        veil.GameObject.SetActive(false);
        game.mask = veil;
    }

    static void BuildResult(Transform t, UICook game)
    {
        var group = Node(t, "resultGroup");
        group.RectTransform!.Stretch();
        group.AddComponent<Image>().Color = UIStyle.Backdrop;
        var panel = Panel(group.Transform, "result_panel", new Vector2(560, 580), new Vector2(0, 40));
        Label(panel.Transform, "txt_result_title", "出锅啦", UIStyle.TitleSize + 4, Top, new Vector2(400, 70), new Vector2(0, -56)).FontStyle = FontStyle.Bold;
        game.result = Picture(panel.Transform, "result", "", Middle, new Vector2(300, 300), new Vector2(0, 20));
        // Grades 1, 2 and 3 take level pictures 3, 2 and 1. The marks share one place and start
        // hidden; grade g sits at index g - 1 of appraiseArr.
        for (int grade = 1; grade <= 3; grade++)
        {
            // The best grade wears the gold medal.
            var mark = Picture(panel.Transform, "appraise_" + grade.ToString(CultureInfo.InvariantCulture),
                Config.SPRITE_LEVEL_PREFIX + (4 - grade).ToString(CultureInfo.InvariantCulture), Middle, new Vector2(130, 130), new Vector2(190, 170));
            mark.GameObject.SetActive(false);
            game.appraiseArr.Add(mark.GameObject);
        }
        var button = Button(panel.Transform, "btn_result", "查看成绩", Bottom, new Vector2(280, 88), new Vector2(0, 70));
        button.OnClick.AddListener(game.OnResultButtonClick);
        group.SetActive(false);
        game.resultGroup = group;
    }

    static void BuildTile(GameObject root)
    {
        root.RectTransform!.Place(Middle, new Vector2(140, 150));
        var bg = Rounded(root, UIStyle.PaperLight, 18);
        var button = ClickButton(root);
        button.TargetGraphic = bg;
        root.AddComponent<ButtonScaleTween>();
        var tile = root.AddComponent<UICookRaw>();
        tile.img = Picture(root.Transform, "img", "", Middle, new Vector2(96, 96), new Vector2(0, 16));
        tile.name = Label(root.Transform, "name", "", UIStyle.SmallSize, Bottom, new Vector2(136, 36), new Vector2(0, 22));
        button.OnClick.AddListener(tile.OnClickChoose);
    }

    static void BuildShow(GameObject root)
    {
        root.RectTransform!.Place(Middle, new Vector2(84, 84));
        var show = root.AddComponent<UICookShow>();
        show.img = Picture(root.Transform, "img", "", Middle, new Vector2(84, 84));
        show.txt = Label(root.Transform, "txt", "", UIStyle.SmallSize, Bottom, new Vector2(80, 30), new Vector2(0, 10), color: UIStyle.PaperLight);
    }

    static void BuildClip(GameObject root)
    {
        root.RectTransform!.Place(Middle, new Vector2(120, 200));
        var clip = root.AddComponent<UIAnimationClip>();
        clip.clip = root.AddComponent<Image>();
        // The pour plays over other parts of the screen and must not take their touches.
        clip.clip.RaycastTarget = false;
    }
}
