/*
 * Registers the builders for the map's head-up display, its garden and portal markers, the unlock
 * popups and their leaves, along with the sprites these draw with. Register is the entry point: it
 * hands the registry a factory for each sprite name and a builder for each prefab name. A builder
 * creates nodes under the given root, stores them in the fields of the screen or marker component
 * and hooks the buttons to that component's handlers, so behaviour stays out of this class.
 * Pictures and leaf prefabs are found again by name, so registered and loaded names must agree.
 * BuildHud runs its parts in order, because they share one UIHUD and the menu looks up a button
 * that the bottom bar makes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameDll;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The screen resources of the map: the head-up display, its markers and the unlock popups, with their pictures.</summary>
public static class GuideResources
{
    /// <summary>
    /// Joined with Config.PREFIX_UI and a number from 1 to Config.LEAF_KINDS. Register and
    /// BuildPopup both build leaf names from it, so the two stay in step.
    /// </summary>
    public const string LeafPrefix = "ui_leaf_";

    /// <summary>
    /// The leaf prefabs are registered after the popups that load them, so a popup finds its leaves
    /// only when its builder runs after this method has reached the loop.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        RegisterSprites(r);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_HUD, BuildHud, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Map_Scenic, root => BuildMarker<UIMapScenic>(root, Config.SPRITE_SCENIC_LOCKED), ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_MAP_PORTAL, root => BuildMarker<UIMapPortal>(root, Config.SPRITE_PORTAL_LOCKED), ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_ACHIEVEMENT_POPUP, root => BuildPopup<UIAchievementPopup>(root, "获得成就"), ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_ADVENTURE_POPUP, root => BuildPopup<UIAdventurePopup>(root, "解锁奇遇"), ui: true);
        for (int i = 1; i <= Config.LEAF_KINDS; i++)
        {
            // The builder lambda needs its own copy: a captured for variable is shared by all
            // passes, so a later call would see the value left after the loop, one past the last
            // kind.
            int kind = i;
            r.RegisterPrefab(Config.PREFIX_UI + LeafPrefix + kind.ToString(CultureInfo.InvariantCulture), root => BuildLeaf(root, kind), ui: true);
        }
    }

    /// <summary>
    /// Passes factories rather than finished sprites. Each name gets the same prefix that
    /// LoadSprite adds, which is how the builders reach these pictures.
    /// </summary>
    static void RegisterSprites(ResourceRegistry r)
    {
        void Sprite(string name, Func<Sprite> make) => r.RegisterLazy(Config.PREFIX_SPRITE + name, make);
        Sprite(Config.SPRITE_PARK_MAP, ParkMapLayout.Picture);
        Sprite(Config.SPRITE_SCENIC_LOCKED, () => GuideArt.Badge(Config.SPRITE_SCENIC_LOCKED, UIStyle.Paper, UIStyle.InkSoft, portal: false));
        Sprite(Config.SPRITE_SCENIC_UNLOCK, () => GuideArt.Badge(Config.SPRITE_SCENIC_UNLOCK, UIStyle.PaperLight, UIStyle.Jade, portal: false));
        Sprite(Config.SPRITE_PORTAL_LOCKED, () => GuideArt.Badge(Config.SPRITE_PORTAL_LOCKED, UIStyle.Paper, UIStyle.InkSoft, portal: true));
        Sprite(Config.SPRITE_PORTAL_UNLOCK, () => GuideArt.Badge(Config.SPRITE_PORTAL_UNLOCK, UIStyle.PaperLight, UIStyle.Seal, portal: true));
        Sprite(Config.SPRITE_LOCK, () => GuideArt.Padlock(Config.SPRITE_LOCK, open: false));
        Sprite(Config.SPRITE_UNLOCK, () => GuideArt.Padlock(Config.SPRITE_UNLOCK, open: true));
        Sprite(Config.SPRITE_CLOUD, GuideArt.Cloud);
        for (int i = 0; i < Config.LEAF_KINDS; i++)
        {
            // Copied for the lambda, as in Register. The art is numbered from 0 but the name from
            // 1: kind 0 is registered with suffix 1, which BuildLeaf asks for when its own kind is
            // 1.
            int kind = i;
            Sprite(Config.SPRITE_LEAF_PREFIX + (kind + 1).ToString(CultureInfo.InvariantCulture), () => GuideArt.Leaf(kind));
        }
    }

    /// <summary>
    /// Takes the name without its prefix. The result can be null, and callers assign it to an image
    /// unchecked, so a name used here needs its entry in RegisterSprites.
    /// </summary>
    static Sprite? LoadSprite(string name) => Resources.Load<Sprite>(Config.PREFIX_SPRITE + name);

    // ---- head-up display ----

    static void BuildHud(GameObject root)
    {
        // Comes first because each part below fills fields of this component or binds buttons to
        // its methods.
        var hud = Screen<UIHUD>(root);
        BuildMap(root, hud);

        // Holds the top bar, side panel and bottom bar under one canvas group, so a single fade
        // covers all three. The map, menu and big map hang from the root instead and are not
        // touched by it.
        var overlay = Node(root.Transform, "overlay");
        overlay.RectTransform!.Stretch();
        var overlayFade = overlay.AddComponent<BUIAnimationFade>();
        overlayFade.canvasGroup = overlay.AddComponent<CanvasGroup>();
        overlayFade.time = UIHUD.ExitSeconds;
        hud.mAnimations.Add(overlayFade);

        BuildTopBar(overlay, hud);
        BuildFoldPanel(overlay, hud);
        BuildBottomBar(overlay, hud);
        BuildMenu(root, hud);
        BuildBigMap(root, hud);
    }

    /// <summary>
    /// Nests the map in a clipped viewport. Marker slots are children of the map and scroll with
    /// it; clouds are children of the viewport and keep their own position while the map is
    /// dragged.
    /// </summary>
    static void BuildMap(GameObject root, UIHUD hud)
    {
        var view = Node(root.Transform, "viewport");
        view.RectTransform!.Place(Middle, new Vector2(750, 1334));
        view.AddComponent<Image>().Color = Color.FromBytes(0xE4, 0xD6, 0xB3);
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        // Clamped movement stops the drag at the map's edges, so the viewport's plain background
        // is not pulled into view.
        scroll.MovementType = MovementType.Clamped;
        hud.viewport = view.RectTransform;
        hud.mapScroll = scroll;

        var map = Node(view.Transform, "map");
        map.RectTransform!.Place(Middle, ParkMapLayout.MapSize);
        var picture = map.AddComponent<Image>();
        picture.Sprite = LoadSprite(Config.SPRITE_PARK_MAP);
        scroll.Content = map.RectTransform;
        scroll.Viewport = view.RectTransform;

        var slots = Node(map.Transform, "scenicNodes");
        slots.RectTransform!.Stretch();
        var gardens = ParkMapLayout.GardenSlots();
        for (int i = 0; i < gardens.Count; i++)
        {
            var at = gardens[i];
            // A garden without a position still adds a null, which keeps list index and garden
            // number aligned. If the third entry is null, scenicNodes[2] is null and the next slot
            // is "scenic_4" at index 3. Readers of the list must expect nulls.
            hud.scenicNodes.Add(at == null ? null : Slot(slots, "scenic_" + (i + 1).ToString(CultureInfo.InvariantCulture), at.Value));
        }
        var portals = Node(map.Transform, "portalNodes");
        portals.RectTransform!.Stretch();
        // Portal slots are named by id rather than by number, and the list follows the order of
        // PortalSlots.
        foreach (var (id, at) in ParkMapLayout.PortalSlots()) hud.portalNodes.Add(Slot(portals, id, at));

        // Clouds drift over the map inside the viewport, from its left edge.
        var clouds = Node(view.Transform, "clouds");
        clouds.RectTransform!.Stretch();
        hud.cloud_1 = Cloud(clouds, "cloud_1");
        hud.cloud_2 = Cloud(clouds, "cloud_2");
        hud.cloud_3 = Cloud(clouds, "cloud_3");
    }

    /// <summary>
    /// Makes an empty node that marks a spot. The parent is stretched over the whole map, so the
    /// position is an offset from the map's centre.
    /// </summary>
    static GameObject Slot(GameObject parent, string name, Vector2 at)
    {
        var slot = Node(parent.Transform, name);
        slot.RectTransform!.Place(Middle, new Vector2(10, 10), at);
        return slot;
    }

    /// <summary>
    /// The anchor is the middle of the viewport's left edge and the pivot is the cloud's own right
    /// edge, so the 240-wide cloud starts just outside, from -240 to 0, where the viewport's mask
    /// hides it.
    /// </summary>
    static RectTransform Cloud(GameObject parent, string name)
    {
        var go = Node(parent.Transform, name);
        go.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(240, 120), Vector2.Zero, new Vector2(1, 0.5f));
        var img = go.AddComponent<Image>();
        img.Sprite = LoadSprite(Config.SPRITE_CLOUD);
        // Lets drags and taps pass through a cloud to the map and markers beneath.
        img.RaycastTarget = false;
        return go.RectTransform;
    }

    static void BuildTopBar(GameObject overlay, UIHUD hud)
    {
        var bar = Node(overlay.Transform, "top");
        bar.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(750, 140), new Vector2(0, -70));
        Slide(bar, hud, 0, 200);
        var avatar = RoundButton(bar, "btnAvatar", "我的", new Vector2(0, 0.5f), new Vector2(80, 0), UIStyle.Jade);
        avatar.OnClick.AddListener(hud.OnAvatarButtonClick);
        var title = Panel(bar.Transform, "title", new Vector2(300, 76), new Vector2(0, 0));
        FillLabel(title.Transform, "txt_title", "Selvara园", UIStyle.TitleSize).FontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// The 520-high side strip holds a 450-high panel at its top, which leaves 70 at the foot for
    /// the fold button. That button belongs to the strip, not the panel, so the panel's mask cannot
    /// clip it.
    /// </summary>
    static void BuildFoldPanel(GameObject overlay, UIHUD hud)
    {
        var side = Node(overlay.Transform, "side");
        side.RectTransform!.Place(TopRight, new Vector2(119, 520), new Vector2(-20, -170), new Vector2(1, 1));
        Slide(side, hud, 300, 0);
        var panel = Node(side.Transform, "rtBg");
        // With the pivot on the top edge, a change of height moves only the bottom edge, and the
        // mask added below cuts off the buttons that no longer fit.
        panel.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(119, 450), Vector2.Zero, new Vector2(0.5f, 1));
        var bg = panel.AddComponent<Image>();
        bg.Sprite = ShapeTextures.RoundedRect(96, 96, UIStyle.PanelRadius, Color.White);
        bg.Type = ImageType.Sliced;
        bg.Color = UIStyle.PaperLight.WithAlpha(0.92f);
        panel.AddComponent<RectMask>();
        hud.rtBg = panel.RectTransform;
        (string name, string caption, Action click)[] entries =
        [
            ("btnSettings", "设置", hud.OnSettingsButtonClick),
            ("btnHelp", "帮助", hud.OnHelpButtonClick),
            ("btnIntroduce", "介绍", hud.OnIntroduceButtonClick),
            ("btnSearch", "搜索", hud.OnSearchButtonClick),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Offsets run down from the panel's top: -62, -170, -278, -386. A fifth entry would
            // land at -494, beyond the 450-high panel, and be clipped unless the panel grows.
            var b = RoundButton(panel, entries[i].name, entries[i].caption, new Vector2(0.5f, 1), new Vector2(0, -62 - i * 108), UIStyle.Paper, UIStyle.Ink);
            b.OnClick.AddListener(entries[i].click);
        }
        var fold = RoundButton(side, "btnFold", "︿", new Vector2(0.5f, 0), new Vector2(0, 34), UIStyle.Seal, size: 64);
        fold.OnClick.AddListener(hud.OnFoldButtonClick);
        hud.rtBtnFold = fold.RectTransform;
    }

    static void BuildBottomBar(GameObject overlay, UIHUD hud)
    {
        var bar = Node(overlay.Transform, "bottom");
        bar.RectTransform!.Place(Bottom, new Vector2(750, 170), new Vector2(0, 95));
        Slide(bar, hud, 0, -300);
        var shelf = Panel(bar.Transform, "shelf", new Vector2(710, 150));
        (string name, string caption, Action click, Color colour)[] entries =
        [
            ("btnActivity", "活动", hud.OnActivityButtonClick, UIStyle.Jade),
            ("btnRecommendLine", "线路", hud.OnRecommendLineButtonClick, UIStyle.Jade),
            ("btnSecret", "秘鉴", hud.OnSecretButtonClick, UIStyle.Gold),
            ("btnMenu", "AR", hud.OnShowBlurButtonClick, UIStyle.Seal),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Centres fall at -255, -85, 85 and 255, symmetric in the 710-wide shelf. Adding an
            // entry means changing both the start and the step, since a fifth would sit at 425,
            // past the shelf's edge at 355.
            var b = RoundButton(shelf, entries[i].name, entries[i].caption, Middle, new Vector2(-255 + i * 170, 0), entries[i].colour);
            b.OnClick.AddListener(entries[i].click);
            // Collected so the display can switch the whole row together; BuildMenu uses this
            // through ChangeButtons.
            hud.btns.Add(b.GameObject);
        }
        // The shelf goes with its buttons, so no empty frame stays behind the open menu.
        hud.btns.Add(shelf);
    }

    /// <summary>The expanded menu: a blurred backdrop, a blocker, and the ring of AR entries that turns in.</summary>
    static void BuildMenu(GameObject root, UIHUD hud)
    {
        var blur = Node(root.Transform, "blur");
        blur.RectTransform!.Stretch();
        hud.blur = blur.AddComponent<Image>();
        hud.blur.Color = UIStyle.Backdrop;
        // The backdrop, blocker and ring background are all built inactive, so the display starts
        // with the menu closed and the map open to touch.
        blur.SetActive(false);

        var mask = Node(root.Transform, "mask");
        mask.RectTransform!.Stretch();
        // A fully transparent image gives the button a surface to receive taps, so touching
        // anywhere outside the ring's entries closes the menu and does not reach the map.
        mask.AddComponent<Image>().Color = Color.Clear;
        mask.AddComponent<Button>().OnClick.AddListener(hud.OnHideBlurButtonClick);
        hud.mask = mask;
        mask.SetActive(false);

        var expand = Node(root.Transform, "bgExpand");
        expand.RectTransform!.Place(Middle, new Vector2(620, 620), new Vector2(0, -120));
        var disc = expand.AddComponent<Image>();
        disc.Sprite = ShapeTextures.Circle(256, Color.White);
        disc.Color = UIStyle.PaperLight.WithAlpha(0.9f);
        // The disc is drawn over the blocker but ignores touches, so a tap between two entries
        // falls through to the blocker and closes the menu.
        disc.RaycastTarget = false;
        hud.bgExpand = expand;
        expand.SetActive(false);

        // The ring lives on the menu's background, so a closed menu leaves no invisible entries over the map.
        var ring = Node(expand.Transform, "rotateObj");
        ring.RectTransform!.Stretch();
        // The ring starts invisible and turned by -190 degrees. Activating its parent is not
        // enough to show the entries: the alpha has to be raised and the rotation brought back to
        // zero for them to stand upright.
        ring.AddComponent<CanvasGroup>().Alpha = 0f;
        ring.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, -190));
        hud.rotateObj = ring;
        (string name, string caption, Action click)[] entries =
        [
            ("btnARPhoto", "AR拍照", hud.OnARPhotoButtonClick),
            ("btnARNavigate", "AR导览", hud.OnARNavigateButtonClick),
            ("btnPortal_afanda", "浮石地宫", () => hud.OnPortalButtonClick("afanda")),
            ("btnPortal_lc", "城市展园", () => hud.OnPortalButtonClick("lc")),
            ("btnPortal_shuinichang", "主展馆", () => hud.OnPortalButtonClick("shuinichang")),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Spreads the entries evenly, starting at the top and going counterclockwise. With
            // five entries the step is 72 degrees: the first sits at (0, 220), the second at 162
            // degrees, about (-209, 68). The spacing adapts to the number of entries, but the
            // radius and button size do not.
            float angle = MathF.PI / 2 + i * 2 * MathF.PI / entries.Length;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 220;
            var b = RoundButton(ring, entries[i].name, entries[i].caption, Middle, at, i < 2 ? UIStyle.Seal : UIStyle.Jade, size: 130);
            b.OnClick.AddListener(entries[i].click);
        }
        var close = RoundButton(ring, "btnHideMenu", "×", Middle, Vector2.Zero, UIStyle.Paper, UIStyle.Ink, 90);
        close.OnClick.AddListener(hud.OnHideBlurButtonClick);
        // The bottom row gives way to the open menu and comes back when it closes.
        root.Transform.Find("overlay/bottom/shelf/btnMenu")?.GetComponent<Button>()?.OnClick.AddListener(() => hud.ChangeButtons(false));
    }

    /// <summary>
    /// Shows the same picture as the scrolling map, fitted whole between the insets with its
    /// proportions kept. It has no marker slots and starts hidden.
    /// </summary>
    static void BuildBigMap(GameObject root, UIHUD hud)
    {
        var big = Node(root.Transform, "bigmap");
        big.RectTransform!.Stretch(30, 200, 30, 200);
        var img = big.AddComponent<Image>();
        img.Sprite = LoadSprite(Config.SPRITE_PARK_MAP);
        img.PreserveAspect = true;
        hud.bigmap = big;
        big.SetActive(false);
    }

    /// <summary>A part that slides in from an offset when the display shows.</summary>
    static void Slide(GameObject part, UIHUD hud, float dx, float dy)
    {
        // The offsets point towards the part's own screen edge: 200 up for the top bar, 300 right
        // for the side panel, 300 down for the bottom bar. The display runs only what is in
        // mAnimations, so a part left out of the list would not slide.
        var move = part.AddComponent<BUIAnimationMove>();
        move.offsetXValue = dx;
        move.offsetYValue = dy;
        hud.mAnimations.Add(move);
    }

    // ---- markers ----

    static void BuildMarker<T>(GameObject root, string lockedSprite) where T : UIMapMarker, new()
    {
        root.RectTransform!.Place(Middle, new Vector2(130, 150));
        // An invisible image over the whole 130 by 150 root catches the taps. The icon, padlock
        // and plate ignore touches, so they do not get in its way.
        var hit = root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var marker = root.AddComponent<T>();
        var icon = Node(root.Transform, "image_icon");
        icon.RectTransform!.Place(Middle, new Vector2(96, 96), new Vector2(0, 18));
        marker.image_icon = icon.AddComponent<Image>();
        // Each marker is built in its locked look, with the padlock on and an empty name; the
        // marker component changes these through the fields set here.
        marker.image_icon.Sprite = LoadSprite(lockedSprite);
        marker.image_icon.RaycastTarget = false;
        var padlock = Node(root.Transform, "image_lock");
        padlock.RectTransform!.Place(Middle, new Vector2(36, 42), new Vector2(35, 46));
        marker.image_lock = padlock.AddComponent<Image>();
        marker.image_lock.Sprite = LoadSprite(Config.SPRITE_LOCK);
        marker.image_lock.RaycastTarget = false;
        var plate = Node(root.Transform, "plate");
        plate.RectTransform!.Place(Bottom, new Vector2(128, 40), new Vector2(0, 20));
        var plateImg = plate.AddComponent<Image>();
        plateImg.Sprite = ShapeTextures.RoundedRect(64, 64, 20, Color.White);
        plateImg.Type = ImageType.Sliced;
        plateImg.Color = UIStyle.PaperLight.WithAlpha(0.9f);
        plateImg.RaycastTarget = false;
        marker.text_name = FillLabel(plate.Transform, "text_name", "", UIStyle.SmallSize);
        var button = ClickButton(root);
        button.TargetGraphic = hit;
        // The click handler is reached through the concrete type. Another UIMapMarker subclass
        // would compile with this builder but get no click handler until it has a branch here.
        if (marker is UIMapScenic scenic) button.OnClick.AddListener(scenic.OnButtonClick);
        else if (marker is UIMapPortal portal) button.OnClick.AddListener(portal.OnButtonClick);
    }

    // ---- popups ----

    static void BuildPopup<T>(GameObject root, string heading) where T : UIUnlockPopup, new()
    {
        var popup = Screen<T>(root);
        root.AddComponent<CanvasGroup>();
        Backdrop(root.Transform);

        var leaves = Node(root.Transform, "leaves");
        leaves.RectTransform!.Stretch();
        // Leaves can drift across the popup without taking taps meant for its buttons.
        leaves.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var spawner = leaves.AddComponent<LeavesSpwan>();
        for (int i = 1; i <= Config.LEAF_KINDS; i++)
        {
            // Counts from 1 to match the names given in Register. A leaf that does not load is
            // skipped, so the list may be shorter than LEAF_KINDS and an index in it is not a
            // reliable kind number.
            var leaf = Resources.Load<Prefab>(Config.PREFIX_UI + LeafPrefix + i.ToString(CultureInfo.InvariantCulture));
            if (leaf != null) spawner.leavesList.Add(leaf);
        }
        popup.leaves = spawner;
        // Kept inactive until the popup switches it on through its leaves field.
        leaves.SetActive(false);

        var size = new Vector2(540, 620);
        var group = Panel(root.Transform, "group", size);
        popup.group = group;
        // Relies on Panel putting its Image on the very node it returns; otherwise the popup would
        // hold no background.
        popup.image_bg = group.GetComponent<Image>();
        var head = Label(group.Transform, "txt_heading", heading, UIStyle.SmallSize, new Vector2(0.5f, 1), new Vector2(400, 40), new Vector2(0, -44),
            color: UIStyle.Seal);
        head.FontStyle = FontStyle.Bold;
        // Left empty for the popup to fill with the unlocked item's name, while the heading above
        // it is fixed by Register for each popup type.
        popup.text_title = Label(group.Transform, "text_title", "", UIStyle.TitleSize, new Vector2(0.5f, 1), new Vector2(460, 60), new Vector2(0, -96));
        popup.text_title.FontStyle = FontStyle.Bold;
        var frame = Node(group.Transform, "cover_frame");
        frame.RectTransform!.Place(Middle, new Vector2(400, 300), new Vector2(0, -20));
        frame.AddComponent<Image>().Color = UIStyle.Paper;
        var cover = Node(frame.Transform, "image_cover");
        // An inset of 8 on each side leaves 384 by 284 of the 400 by 300 frame. The cover keeps
        // its proportions, so the frame's paper colour shows wherever the picture does not reach.
        cover.RectTransform!.Stretch(8, 8, 8, 8);
        popup.image_cover = cover.AddComponent<Image>();
        popup.image_cover.PreserveAspect = true;
        var ok = Button(group.Transform, "btnOk", "收下", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 70));
        // The confirm button and the corner close button both call OnHide, so there is one way out
        // of the popup.
        ok.OnClick.AddListener(popup.OnHide);
        CloseButton(group.Transform).OnClick.AddListener(popup.OnHide);
    }

    /// <summary>
    /// Builds the prefab that BuildPopup puts in the spawner's list. The kind counts from 1 here,
    /// matching the sprite's suffix, and the image ignores touches like the layer it is shown on.
    /// </summary>
    static void BuildLeaf(GameObject root, int kind)
    {
        root.RectTransform!.Place(Middle, new Vector2(40, 28));
        var img = root.AddComponent<Image>();
        img.Sprite = LoadSprite(Config.SPRITE_LEAF_PREFIX + kind.ToString(CultureInfo.InvariantCulture));
        img.RaycastTarget = false;
        root.AddComponent<LeafBody>();
        root.AddComponent<LeavesLife>();
    }
}
