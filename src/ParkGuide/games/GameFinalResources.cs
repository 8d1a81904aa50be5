/*
 * Builds the game-over screen, the leaderboard and a single leaderboard row from nodes, labels and
 * buttons, and registers the three builders as UI prefabs. Register ties the builders to the keys
 * under which the prefabs are looked up. A builder gets a root, attaches the screen or row
 * component, adds the child widgets and stores the ones needed later in that component's fields,
 * so the component reaches them without searching by name. BuildRank and BuildRow share Columns
 * and the width of 560, which keeps the header, the rows and the visitor's own line aligned.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The game-over screen and the leaderboard with its rows.</summary>
public static class GameFinalResources
{
    public const string RowName = "ui_game_rank_item";

    /// <summary>
    /// The keys are the UI prefix plus the screen name, so a lookup must be put together the same
    /// way. BuildRow uses the root's RectTransform without a null check, so its root has to be a UI
    /// object, which the ui flag asks for.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Game_Final, BuildFinal, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Game_Rank, BuildRank, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Game_Rank_Item, BuildRow, ui: true);
    }

    static void BuildFinal(GameObject root)
    {
        var final = Screen<UIGameFinal>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", new Vector2(600, 760));
        final.bg = panel;
        var title = Label(panel.Transform, "txt_title", "游戏结束", UIStyle.TitleSize + 8, Top, new Vector2(500, 70), new Vector2(0, -70), color: UIStyle.Seal);
        title.FontStyle = FontStyle.Bold;
        Label(panel.Transform, "txt_score_caption", "本局得分", UIStyle.BodySize, Top, new Vector2(400, 44), new Vector2(0, -140), color: UIStyle.InkSoft);
        final.text_score = Label(panel.Transform, "text_score", "0", 88, Top, new Vector2(500, 110), new Vector2(0, -220));
        final.text_score.FontStyle = FontStyle.Bold;
        // The badge gets its place and size here but no sprite; image_evaluation is the field
        // through which one can be set.
        var badge = Node(panel.Transform, "image_evaluation");
        badge.RectTransform!.Place(Middle, new Vector2(250, 250), new Vector2(0, -40));
        final.image_evaluation = badge.AddComponent<Image>();
        final.image_evaluation.RaycastTarget = false;
        Button(panel.Transform, "btn_back", "离开", Bottom, new Vector2(220, UIStyle.ButtonHeight), new Vector2(-130, 80), ButtonKind.Quiet)
            .OnClick.AddListener(final.OnBackButtonClick);
        // Both buttons are 220 wide with offsets of -130 and 130, which leaves a gap of 40 between
        // them.
        Button(panel.Transform, "btn_again", "再来一局", Bottom, new Vector2(220, UIStyle.ButtonHeight), new Vector2(130, 80))
            .OnClick.AddListener(final.OnAgainButtonClick);
    }

    static void BuildRank(GameObject root)
    {
        var rank = Screen<UIGameRank>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", new Vector2(640, 900));
        rank.bg = panel;
        var title = Label(panel.Transform, "txt_title", "排行榜", UIStyle.TitleSize + 8, Top, new Vector2(500, 70), new Vector2(0, -66), color: UIStyle.Seal);
        title.FontStyle = FontStyle.Bold;
        var head = Node(panel.Transform, "header");
        head.RectTransform!.Place(Top, new Vector2(560, 44), new Vector2(0, -130));
        Columns(head.Transform, "名次", "游客", "得分", UIStyle.SmallSize, UIStyle.InkSoft);

        var grid = Node(panel.Transform, "grid");
        // The height holds four rows of the 96 that BuildRow gives a row, 384 in all. The pivot on
        // the top edge pins the list 160 below the panel's top, so another height makes it grow or
        // shrink downwards.
        grid.RectTransform!.Place(Top, new Vector2(560, 4 * 96), new Vector2(0, -160), new Vector2(0.5f, 1));
        var list = grid.AddComponent<VerticalLayoutGroup>();
        // The group sets the width of the rows; their height comes from the LayoutElement that
        // BuildRow adds.
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        rank.grid = grid.Transform;

        var empty = Node(panel.Transform, "groupEmpty");
        empty.RectTransform!.Place(Middle, new Vector2(500, 200), new Vector2(0, 40));
        Label(empty.Transform, "txt_empty", "还没有人上榜\n快去挑战吧", UIStyle.BodySize, Middle, new Vector2(500, 200), color: UIStyle.InkSoft).LineSpacing = 1.4f;
        rank.groupEmpty = empty;

        var my = Node(panel.Transform, "groupMy");
        my.RectTransform!.Place(Bottom, new Vector2(560, 100), new Vector2(0, 150));
        var myBg = my.AddComponent<Image>();
        // The white sprite takes its tint from Color below, and slicing keeps the rounded corners
        // in shape when 64 × 64 is stretched to 560 × 100.
        myBg.Sprite = ShapeTextures.RoundedRect(64, 64, 18, Color.White);
        myBg.Type = ImageType.Sliced;
        myBg.Color = UIStyle.Gold.WithAlpha(0.35f);
        (rank.myRank, rank.myName, rank.myScore) = Columns(my.Transform, "", "", "", UIStyle.BodySize, UIStyle.Ink, "myRank", "myName", "myScore");
        Label(my.Transform, "txt_my", "我的排名", UIStyle.SmallSize - 4, TopLeft, new Vector2(160, 30), new Vector2(90, 24), color: UIStyle.InkSoft);
        rank.groupMy = my;
        // The own-rank strip starts hidden while groupEmpty stays active, so a freshly built
        // screen shows the empty text and no rank for the visitor.
        my.SetActive(false);

        Button(panel.Transform, "btn_close_rank", "关闭", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 60), ButtonKind.Quiet)
            .OnClick.AddListener(rank.OnCloseButtonClick);
        CloseButton(panel.Transform).OnClick.AddListener(rank.OnCloseButtonClick);
    }

    /// <summary>The three columns of a leaderboard line: rank, name, score.</summary>
    static (Text rank, Text name, Text score) Columns(Transform parent, string rank, string name, string score, int size, Color color,
        string rankName = "text_rank", string nameName = "text_name", string scoreName = "text_score")
    {
        // The labels hang on the left edge, the middle and the right edge of the parent, so lines
        // match up as long as their parents are equally wide.
        var r = Label(parent, rankName, rank, size, new Vector2(0, 0.5f), new Vector2(110, 60), new Vector2(70, 0), color: color);
        var n = Label(parent, nameName, name, size, Middle, new Vector2(260, 60), new Vector2(-10, 0), color: color);
        var s = Label(parent, scoreName, score, size, new Vector2(1, 0.5f), new Vector2(150, 60), new Vector2(-85, 0), color: color);
        return (r, n, s);
    }

    static void BuildRow(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(560, 96));
        var item = root.AddComponent<UIGameRankItem>();
        root.AddComponent<LayoutElement>().PreferredHeight = 96;
        var bg = Node(root.Transform, "image_bg");
        bg.RectTransform!.Stretch(0, 6, 0, 6);
        item.image_bg = bg.AddComponent<Image>();
        item.image_bg.Sprite = ShapeTextures.RoundedRect(64, 64, 16, Color.White);
        item.image_bg.Type = ImageType.Sliced;
        item.image_bg.Color = UIStyle.Paper;
        item.image_bg.RaycastTarget = false;
        (item.text_rank, item.text_name, item.text_score) = Columns(root.Transform, "", "", "", UIStyle.BodySize, UIStyle.Ink);
        item.text_rank.FontStyle = FontStyle.Bold;
        // Columns gives the three texts one colour, so the rank is recoloured after the call.
        item.text_rank.Color = UIStyle.Seal;
    }
}
