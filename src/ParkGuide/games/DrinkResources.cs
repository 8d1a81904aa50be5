/*
 * Registers a builder for the wine-guessing screen and wires it to its UIDrink component. The
 * builder hands the component its labels, images and buttons through fields and lists, and sends
 * the close, taste-again and option clicks to its methods. Cards and options are appended in slot
 * order, so one index picks a card's image and its text, or an option's label and its mark.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The wine-guessing screen: three hint cards, the taste-again button, four options with their marks.</summary>
public static class DrinkResources
{
    /// <summary>
    /// The card row is centred by the offset (k - 1), which suits three slots; another count needs
    /// a new offset.
    /// </summary>
    public const int HintSlots = 3;
    public const int OptionSlots = 4;

    public static void Register(ResourceRegistry r) => r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Drink, BuildScreen, ui: true);

    static void BuildScreen(GameObject root)
    {
        var game = Screen<UIDrink>(root);
        GameScreenFrame.Build(root, "品酒猜名", Color.FromBytes(0x6E, 0x24, 0x1C), out var close);
        close.OnClick.AddListener(game.OnClose);
        var bg = Node(root.Transform, "bg");
        bg.RectTransform!.Stretch();
        game.bg = bg;

        game.txt_currentIndex = Label(bg.Transform, "txt_currentIndex", "", UIStyle.TitleSize, Top, new Vector2(300, 56), new Vector2(-200, -205));
        game.txt_currentIndex.FontStyle = FontStyle.Bold;
        game.txt_currentRightNum = Label(bg.Transform, "txt_currentRightNum", "", UIStyle.BodySize, Top, new Vector2(300, 56), new Vector2(60, -205),
            color: UIStyle.Jade);
        game.incense = GobangResources.Incense(bg.Transform, new Vector2(-50, -300), 480, out var spark);
        game.spark = spark;
        game.txt_time = GameScreenFrame.TimeSeal(bg.Transform, new Vector2(290, -250));

        for (int k = 0; k < HintSlots; k++)
        {
            // Node names count from 1, while the lists count from 0.
            var card = Node(bg.Transform, "card_" + (k + 1).ToString(CultureInfo.InvariantCulture));
            // Centres fall at x = -232, 0 and 232, so cards 210 wide stand 22 apart.
            card.RectTransform!.Place(Middle, new Vector2(210, 294), new Vector2((k - 1) * 232, 70));
            var img = card.AddComponent<Image>();
            img.Sprite = GamesResources.LoadSprite(Config.SPRITE_DRINK_CARD_BACK);
            img.RaycastTarget = false;
            game.li_hint_bg.Add(img);
            var text = FillLabel(card.Transform, "txt_hint", UIDrink.CardPrompt, UIStyle.SmallSize - 2, 24, TextAnchor.LowerCenter);
            text.LineSpacing = 1.3f;
            game.li_hint.Add(text);
        }

        // At 330 by 110 around a 300 by 88 button, the halo shows 15 units at each side and 11
        // above and below.
        var halo = Node(bg.Transform, "btn_hint_bg");
        halo.RectTransform!.Place(Middle, new Vector2(330, 110), new Vector2(0, -150));
        game.btn_hint_bg = halo.AddComponent<Image>();
        game.btn_hint_bg.Sprite = ShapeTextures.RoundedRect(96, 96, 40, Color.White);
        game.btn_hint_bg.Type = ImageType.Sliced;
        game.btn_hint_bg.Color = UIStyle.Gold.WithAlpha(0.45f);
        game.btn_hint_bg.RaycastTarget = false;
        game.btn_hint = Button(bg.Transform, "btn_hint", "再次品尝", Middle, new Vector2(300, 88), new Vector2(0, -150));
        game.btn_hint.OnClick.AddListener(game.ClickHint);

        for (int k = 0; k < OptionSlots; k++)
        {
            // A copy for each pass: the click handler would otherwise capture the shared k, and
            // every option would answer with its final value, 4.
            int slot = k;
            // Two columns, filled row by row: k = 0 to 3 gives (-172, -300), (172, -300), (-172,
            // -424), (172, -424).
            var at = new Vector2((k % 2 == 0 ? -1 : 1) * 172, -300 - (k / 2) * 124);
            var option = Button(bg.Transform, "btn_choose_" + (k + 1).ToString(CultureInfo.InvariantCulture), "", Middle, new Vector2(324, 100), at,
                ButtonKind.Quiet, "txt_choose_" + (k + 1).ToString(CultureInfo.InvariantCulture));
            option.OnClick.AddListener(() => game.CheckAnswer(slot));
            game.li_choose.Add(option.GetComponentInChildren<Text>()!);
            var mark = Node(option.Transform, "img_mark");
            mark.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(72, 72), new Vector2(-10, 18));
            var markImg = mark.AddComponent<Image>();
            // The mark lies over the button, so it must not take the button's presses.
            markImg.RaycastTarget = false;
            mark.SetActive(false);
            game.selectImageList.Add(markImg);
        }
    }
}
