/*
 * Builds two prefabs in code: the standing signboard model and the UI card that shows a facility's
 * details. BuildSignboard makes one plaque per entry of Looks, lays the text columns and a box
 * collider over them, and hands the parts to ARNavigateSignboard. Column and Plaque do the
 * geometry from the shared size constants, with the ground at y = 0 and the face towards -z, so a
 * changed constant moves posts, board, text and collider together. BuildDetail lays out the card,
 * whose texts and picture UISignboardDetail.Init fills in later.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The building signboard and its card: a standing plaque on two posts under a small tiled roof, in three looks
/// (red lacquer with gold, jade with white, dark timber with cream), the name in vertical columns with a shadow copy
/// behind; and the card with the facility's title, cover and text.
/// </summary>
public static class SignboardResources
{
    /// <summary>
    /// The board spans y = 0.7 to 3.3, so its middle lies at 2.0; posts, roof, text and collider
    /// are derived from these three values.
    /// </summary>
    public const float BoardWidth = 1.1f, BoardHeight = 2.6f, BoardBottom = 0.7f;
    /// <summary>
    /// The distance from one character to the next down a column, not the size of the glyph itself.
    /// </summary>
    public const float CharHeight = 0.36f;
    /// <summary>The font's line advance in ems: a label's lines are this much taller than its glyphs.</summary>
    const float LineAdvance = 1.36f;
    /// <summary>
    /// Distance between the centres of the two side columns, which therefore stand at x = 0.25 and
    /// -0.25.
    /// </summary>
    public const float ColumnGap = 0.5f;

    /// <summary>
    /// The position in this array becomes both the number in the object's name and the index in
    /// board.signboards, so reordering entries changes which look an index selects.
    /// </summary>
    static readonly (Color board, Color frame, Color roof, Color text)[] Looks =
    [
        (Color.FromBytes(0xA8, 0x2E, 0x24), Color.FromBytes(0x5A, 0x1C, 0x16), Color.FromBytes(0x3E, 0x44, 0x4C), Color.FromBytes(0xF2, 0xC9, 0x6A)),
        (Color.FromBytes(0x2F, 0x6E, 0x5E), Color.FromBytes(0x1C, 0x40, 0x37), Color.FromBytes(0x3E, 0x44, 0x4C), Color.FromBytes(0xFB, 0xF6, 0xEA)),
        (Color.FromBytes(0x4A, 0x37, 0x2B), Color.FromBytes(0x2A, 0x1F, 0x18), Color.FromBytes(0x3E, 0x44, 0x4C), Color.FromBytes(0xF4, 0xE4, 0xC0)),
    ];

    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_MODEL + ARWorldMapSession.SignboardModel, BuildSignboard);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_SignboardDetail, BuildDetail, ui: true);
    }

    static void BuildSignboard(GameObject root)
    {
        var board = root.AddComponent<ARNavigateSignboard>();
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = new GameObject("signboard_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent: root.Transform);
            Plaque(look.Transform, Looks[i]);
            // Just the first look starts active; the others are built and hidden, so that changing
            // the look means switching objects on and off.
            look.SetActive(i == 0);
            board.signboards.Add(look);
        }
        // The columns hang from the root and not from a look, so they stay in place whichever
        // plaque is active. One column is centred and the other two share the board side by side.
        float mid = BoardBottom + BoardHeight / 2;
        (board.text_mesh, board.text_mesh_bg) = Column(root.Transform, "text_mesh", new Vector3(0, mid, 0));
        (board.text_mesh_1, board.text_mesh_bg_1) = Column(root.Transform, "text_mesh_1", new Vector3(ColumnGap / 2, mid, 0));
        (board.text_mesh_2, board.text_mesh_bg_2) = Column(root.Transform, "text_mesh_2", new Vector3(-ColumnGap / 2, mid, 0));
        // The top of the text area is 0.12 below the board's upper edge: 0.7 + 2.6 - 0.12 = 3.18,
        // just under the inlay's top at 3.2.
        board.columnTop = BoardBottom + BoardHeight - 0.12f;
        board.charHeight = CharHeight;
        board.box = root.AddComponent<BoxCollider>();
        board.box.Center = new Vector3(0, mid, 0);
        // Slightly larger than the board: 1.2 wide, y from 0.6 to 3.4 and z from -0.1 to 0.1,
        // which also encloses the text planes at -0.055 and -0.06.
        board.box.Size = new Vector3(BoardWidth + 0.1f, BoardHeight + 0.2f, 0.2f);
    }

    /// <summary>A column of text and its darker copy a little behind and below it, which reads as engraved.</summary>
    static (WorldText text, WorldText bg) Column(Transform parent, string name, Vector3 at)
    {
        WorldText Text(string n, Vector3 p, Color c)
        {
            var go = new GameObject(n, parent: parent);
            go.Transform.LocalPosition = p;
            var t = go.AddComponent<WorldText>();
            t.FontSize = 64;
            // Dividing by the line advance makes the final spacing come out at CharHeight: 0.36 /
            // 1.36 is about 0.265, and 1.36 times that is 0.36 again.
            t.LineHeight = CharHeight / LineAdvance;
            t.Color = c;
            return t;
        }
        // The suffix survives the replacement, so text_mesh_1 gets text_mesh_bg_1. The copy lies
        // 0.005 behind the text but still ahead of the board's face at z = -0.04.
        var bg = Text(name.Replace("text_mesh", "text_mesh_bg"), at + new Vector3(ARNavigateSignboard.ShadowDrop, -ARNavigateSignboard.ShadowDrop, -0.055f), Color.FromBytes(0x20, 0x14, 0x10, 0xC0));
        var text = Text(name, at + new Vector3(0, 0, -0.06f), Color.White);
        return (text, bg);
    }

    /// <summary>Posts, a framed board and a little hipped roof: the board's face looks along -z, towards the visitor.</summary>
    static void Plaque(Transform look, (Color board, Color frame, Color roof, Color text) c)
    {
        float top = BoardBottom + BoardHeight;
        // A box is centred on its position, so half the post's height as y puts its foot on the
        // ground: 3.4 high, centre at 1.7.
        Part(look, "post_l", MeshShapes.Box(new Vector3(0.09f, top + 0.1f, 0.09f)), c.frame, new Vector3(-BoardWidth / 2 - 0.02f, (top + 0.1f) / 2, 0.02f));
        Part(look, "post_r", MeshShapes.Box(new Vector3(0.09f, top + 0.1f, 0.09f)), c.frame, new Vector3(BoardWidth / 2 + 0.02f, (top + 0.1f) / 2, 0.02f));
        Part(look, "frame", MeshShapes.Box(new Vector3(BoardWidth + 0.1f, BoardHeight + 0.12f, 0.06f)), c.frame, new Vector3(0, BoardBottom + BoardHeight / 2, 0));
        // Its front reaches z = -0.04 while the frame's stops at -0.03, so the board shows inside
        // a visible border.
        Part(look, "board", MeshShapes.Box(new Vector3(BoardWidth - 0.04f, BoardHeight - 0.06f, 0.04f)), c.board, new Vector3(0, BoardBottom + BoardHeight / 2, -0.02f));
        // The colour passed to Part is replaced at once by the board colour moved 18% towards the
        // text colour; in the red look the red channel goes from 168 towards 242 and ends near
        // 181.
        Part(look, "inlay", MeshShapes.Box(new Vector3(BoardWidth - 0.18f, BoardHeight - 0.2f, 0.01f)), c.text.WithAlpha(1), new Vector3(0, BoardBottom + BoardHeight / 2, -0.035f))
            .GetComponent<MeshRenderer>()!.Color = Mix(c.board, c.text, 0.18f);
        // Four segments turn the cylinder into a four-sided roof, and the eighth of a turn about
        // the vertical swaps its corners and flat sides.
        Part(look, "roof", MeshShapes.Cylinder(0.75f, 0.26f, 4, 0.1f), c.roof, new Vector3(0, top + 0.16f, 0.02f))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Part(look, "ridge", MeshShapes.Box(new Vector3(0.5f, 0.05f, 0.05f)), c.text, new Vector3(0, top + 0.29f, 0.02f));
        Part(look, "base", MeshShapes.Box(new Vector3(BoardWidth + 0.3f, 0.12f, 0.3f)), Color.FromBytes(0x8C, 0x88, 0x80), new Vector3(0, 0.06f, 0.02f));
    }

    /// <summary>
    /// Blends each channel linearly, t = 0 giving a and t = 1 giving b; the result is opaque
    /// whatever alpha the inputs had.
    /// </summary>
    static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1);

    static void BuildDetail(GameObject root)
    {
        var card = Screen<UISignboardDetail>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "panel", new Vector2(640, 940));
        var seal = Node(panel.Transform, "seal");
        seal.RectTransform!.Place(Top, new Vector2(220, 8), new Vector2(0, -150));
        Rounded(seal, UIStyle.Seal, 4, raycast: false);
        card.text_title = Label(panel.Transform, "text_title", "", 44, Top, new Vector2(540, 80), new Vector2(0, -90), color: UIStyle.Ink);
        card.text_title.FontStyle = FontStyle.Bold;

        var frame = Node(panel.Transform, "cover_frame");
        // The pivot on the top edge makes offsets count downwards from there: the cover takes 180
        // to 480 below the panel's top, and the text block 510 to 770.
        frame.RectTransform!.Place(Top, new Vector2(560, 300), new Vector2(0, -180), new Vector2(0.5f, 1));
        Rounded(frame, UIStyle.Paper, 18, raycast: false);
        var cover = Node(frame.Transform, "image_cover");
        cover.RectTransform!.Stretch(10, 10, 10, 10);
        card.image_cover = cover.AddComponent<Image>();
        card.image_cover.PreserveAspect = true;
        card.image_cover.RaycastTarget = false;
        card.image_cover.Sprite = ShapeTextures.RoundedRect(96, 96, 12, Color.White);
        // A faint plate stands in until the picture arrives. UISignboardDetail.Init then sets both
        // sprite and white tint, and a facility without a cover keeps this plate.
        card.image_cover.Color = UIStyle.PaperEdge.WithAlpha(0.15f);

        var content = Node(panel.Transform, "content");
        content.RectTransform!.Place(Top, new Vector2(540, 260), new Vector2(0, -510), new Vector2(0.5f, 1));
        card.content = content.RectTransform;
        card.text_content = FillLabel(content.Transform, "text_content", "", UIStyle.BodySize, 0, TextAnchor.UpperLeft, UIStyle.Ink);
        card.text_content.LineSpacing = 1.3f;

        CloseButton(panel.Transform).OnClick.AddListener(card.OnCloseButtonClick);
        Button(panel.Transform, "btn_signboard_close", "知道了", Bottom, new Vector2(260, UIStyle.ButtonHeight), new Vector2(0, 80))
            .OnClick.AddListener(card.OnCloseButtonClick);
    }

    /// <summary>
    /// Returns the new object so that callers can still recolour or turn it; the position is
    /// relative to the parent.
    /// </summary>
    static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Color = color;
        return go;
    }
}
