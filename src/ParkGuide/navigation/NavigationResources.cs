/*
 * Builds the destination search screen and its result row in code and registers both as UI prefabs
 * under the names UISearch asks UIManager for. Register runs first and hands over the builders;
 * each one then fills an empty root with nodes, adds the screen or row component and stores the
 * parts that component drives in its fields. Clicks are wired here to handlers of UISearch and
 * UISearchItem, so those classes hold the behaviour and this one the layout.
 */
using System.Numerics;
using Engine;
using Engine.Bundles;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>
/// The screen resources of the walking navigation: the destination search and its rows; and the guide's component,
/// so the navigation bundle can carry it.
/// </summary>
public static class NavigationResources
{
    public const float BarHeight = 110;

    public static void Register(ResourceRegistry r)
    {
        void Prefab(string name, Action<GameObject> build) => r.RegisterPrefab(Config.PREFIX_UI + name, build, ui: true);
        Prefab(UIName.UI_Search, BuildSearch);
        Prefab(UIName.UI_Sreach_Item, BuildSearchItem);
        // The registry is shared through Default, so the check lets Register run again without
        // adding the same component name twice.
        if (!ComponentTypeRegistry.Default.Contains(nameof(NavigateNpcController)))
            ComponentTypeRegistry.Default.Register<NavigateNpcController>(nameof(NavigateNpcController));
    }

    static void BuildSearch(GameObject root)
    {
        var search = Screen<UISearch>(root);
        Backdrop(root.Transform);
        var panel = Node(root.Transform, "panel");
        panel.RectTransform!.Stretch(0, 0, 0, 100);
        var sheet = GuideSheets.Build(panel, "搜索目的地", "返回", search.OnBackButtonClick);
        // The list's top inset is the head plus BarHeight, which keeps that band free for the
        // search bar. The bar starts 4 below the head and is 84 high, so it ends at 88 of the 110
        // and leaves 22 before the rows.
        sheet.Scroll.RectTransform!.Stretch(0, 0, 0, GuideSheets.HeadHeight + BarHeight);
        GuideSheets.Column(sheet.Content, 16);
        // UISearch adds its rows under this object and creates none while the field is null.
        search.grid = sheet.Content.GameObject;

        var bar = Node(panel.Transform, "bar");
        bar.RectTransform!.Place(Top, new Vector2(690, 84), new Vector2(0, -GuideSheets.HeadHeight - 4), new Vector2(0.5f, 1));
        search.inputText = AccountResources.Field(bar.Transform, "inputText", "输入景点名称", new Vector2(-85, 0), new Vector2(520, 84), ContentType.Standard, 20);
        var clean = Node(search.inputText.Transform, "cleanButton");
        clean.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-14, 0), new Vector2(1, 0.5f));
        var cleanImg = clean.AddComponent<Image>();
        cleanImg.Sprite = ShapeTextures.Circle(64, Color.White);
        cleanImg.Color = UIStyle.PaperEdge.WithAlpha(0.5f);
        var cleanButton = ClickButton(clean);
        cleanButton.TargetGraphic = cleanImg;
        cleanButton.OnClick.AddListener(search.OnCleanButtonClick);
        FillLabel(clean.Transform, "cross", "×", 36, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        // The whole object is kept, not the button component, because UISearch hides it by
        // deactivating it whenever the field is empty.
        search.cleanButton = clean;
        Button(bar.Transform, "btn_search_word", "搜索", new Vector2(1, 0.5f), new Vector2(150, 84), new Vector2(-75, 0))
            .OnClick.AddListener(search.OnSearchButtonClick);

        var empty = Node(panel.Transform, "empty");
        empty.RectTransform!.Place(Top, new Vector2(690, 200), new Vector2(0, -GuideSheets.HeadHeight - BarHeight - 120), new Vector2(0.5f, 1));
        FillLabel(empty.Transform, "text_empty", "没有找到相关的景点", UIStyle.BodySize, 0, TextAnchor.MiddleCenter, UIStyle.InkSoft);
        search.empty = empty;
    }

    static void BuildSearchItem(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(690, 110));
        var row = root.AddComponent<UISearchItem>();
        row.background = GuideSheets.Card(root);
        // The same near-clear white is written by UISearch.OnItemClick when it unmarks rows, and
        // full white marks the chosen one; change the two places together.
        row.background.Color = new Color(1, 1, 1, 0.01f);
        ClickButton(root).OnClick.AddListener(row.OnButtonClick);
        var pin = Node(root.Transform, "pin");
        pin.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(44, 0));
        var pinImg = pin.AddComponent<Image>();
        pinImg.Sprite = ShapeTextures.Circle(64, Color.White);
        pinImg.Color = UIStyle.Seal;
        // The pin takes no pointer hits, so a tap on it counts for the row beneath.
        pinImg.RaycastTarget = false;
        row.text_name = Label(root.Transform, "text_name", "", UIStyle.BodySize, new Vector2(0, 0.5f), new Vector2(440, 70), new Vector2(300, 0), TextAnchor.MiddleLeft, UIStyle.Ink);
        row.text_distance = Label(root.Transform, "text_distance", "", UIStyle.SmallSize + 2, new Vector2(1, 0.5f), new Vector2(160, 70), new Vector2(-110, 0), TextAnchor.MiddleRight, UIStyle.Jade);
    }
}
