/*
 * Builds the AR photo feature's interface in code and teaches the component registry to read
 * living props from documents. Register is the entry point: it registers the component types, then
 * ties prefab keys to builders that lay out nodes, store them in the fields of the screen's
 * component and connect buttons to its handlers. Values from prop documents pass through small
 * parsers such as Number, Flag and Triple, and FlockBird turns a model into the bird prefab that
 * the flock controller spawns.
 */
using System.Numerics;
using Engine;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Bundles;
using Engine.Media;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The screens of the AR photo feature: the photo dialog with its prop cells, the AR notice and the photo result.</summary>
public static class ARPhotoResources
{
    /// <summary>
    /// Joined to the same prefix in Register and BuildDialog, which is how the dialog finds the
    /// cell prefab.
    /// </summary>
    public const string ItemName = "ui_arphoto_item";
    /// <summary>
    /// The dialog and the result screen both name their share buttons with these two, so a lookup
    /// by name works on either.
    /// </summary>
    public const string ShareFriendButton = "btnShareFriend";
    public const string ShareTimelineButton = "btnShareTimeline";

    static readonly Color Glass = new(0.1f, 0.08f, 0.06f, 0.55f);

    public static void Register(ResourceRegistry r)
    {
        RegisterComponentTypes(ComponentTypeRegistry.Default);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_AR_PHOTO, BuildDialog, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + ItemName, BuildItem, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_AR_Hint, BuildHint, ui: true);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Photo, BuildPhoto, ui: true);
        // The hub's AR resources: empty holders until a feature needs them.
        r.RegisterPrefab(Config.PREFIX_AR + "ARCanvas", _ => { });
        r.RegisterPrefab(Config.PREFIX_AR + "ARGyroscope", _ => { });
    }

    /// <summary>The living props' components, so prop bundles can carry them with the values each prop sets.</summary>
    public static void RegisterComponentTypes(ComponentTypeRegistry types)
    {
        // The controller stands for all four types: once it is known, a second call returns here
        // instead of registering them twice.
        if (types.Contains(nameof(ARPhotoFlockController))) return;
        // The property names are the keys prop documents use, so renaming one here breaks those
        // documents. A triple such as 1.2,0.5,1.2 sets width, height and depth, which replaces the
        // depth of -1 that the controller's Start would fill in from the width. Casts to int cut
        // off a fraction: 2.9 becomes 2.
        types.Register<ARPhotoFlockController>(nameof(ARPhotoFlockController))
            .Property("childModel", (c, v, assets) =>
            {
                var model = assets.GetModel(DocumentValues.String(v));
                // An unknown model leaves the template empty, and AddChild then spawns nothing.
                if (model != null) c._childTemplate = FlockBird(model);
            })
            .Property("childAmount", (c, v) => c._childAmount = (int)Number(v))
            .Property("slowSpawn", (c, v) => c._slowSpawn = Flag(v))
            .Property("spawnSphere", (c, v) => (c._spawnSphere, c._spawnSphereHeight, c._spawnSphereDepth) = Triple(v))
            .Property("positionSphere", (c, v) => (c._positionSphere, c._positionSphereHeight, c._positionSphereDepth) = Triple(v))
            .Property("speed", (c, v) => (c._minSpeed, c._maxSpeed) = Pair(v))
            .Property("scale", (c, v) => (c._minScale, c._maxScale) = Pair(v))
            .Property("animationSpeed", (c, v) => (c._minAnimationSpeed, c._maxAnimationSpeed) = Pair(v))
            .Property("damping", (c, v) => (c._minDamping, c._maxDamping) = Pair(v))
            .Property("soarFrequency", (c, v) => c._soarFrequency = Number(v))
            .Property("diveFrequency", (c, v) => c._diveFrequency = Number(v))
            .Property("diveValue", (c, v) => c._diveValue = Number(v))
            .Property("waypointDistance", (c, v) => c._waypointDistance = Number(v))
            .Property("randomPositionTimer", (c, v) => c._randomPositionTimer = Number(v))
            .Property("soarMaxTime", (c, v) => c._soarMaxTime = Number(v))
            .Property("updateDivisor", (c, v) => c._updateDivisor = (int)Number(v))
            .Property("groupChildToFlock", (c, v) => c._groupChildToFlock = Flag(v))
            .Property("flatFly", (c, v) => c._flatFly = Flag(v))
            .Property("flatSoar", (c, v) => c._flatSoar = Flag(v))
            .Property("flyMode", (c, v) => c.FlyMode = DocumentValues.Enum<ARPhotoFlockController.flymode>(v));
        // This type and the next take no values from documents: the flock controller hands the
        // first its _spawner, and ARPhotoPropLangShan gives the second its bounds through Init.
        types.Register<ARPhotoFlockChild>(nameof(ARPhotoFlockChild));
        types.Register<ARPhotoBirdChild>(nameof(ARPhotoBirdChild));
        types.Register<ARPhotoPropLangShan>(nameof(ARPhotoPropLangShan))
            .Property("min", (k, v) => k.min = Vector(v))
            .Property("max", (k, v) => k.max = Vector(v));
    }

    /// <summary>One bird of a flock: the bird's component on a holder, the model (with its wing clips) under "Model".</summary>
    public static Prefab FlockBird(ModelAsset model) => new("bird", root =>
    {
        root.AddComponent<ARPhotoFlockChild>();
        // The child's name has to be Model, since ARPhotoFlockChild looks it up by that name in
        // Start and tilts it apart from the body; without it LevelFlight does nothing.
        model.Fill(new GameObject("Model", parent: root.Transform));
        // A mode starts its clip just once, so the clip has to loop to keep the wings moving until
        // the next mode.
        foreach (var clip in model.Clips) clip.WrapMode = AnimationWrapMode.Loop;
    });

    // Prop documents give their values as text ("250", "true", "1.2,0.5,1.2") or as JSON numbers.
    static float Number(JsonNode? v) => v is JsonValue value && value.TryGetValue<string>(out var text)
        ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : DocumentValues.Float(v);

    /// <summary>
    /// For text, bool.Parse takes true and false in upper or lower case and throws a
    /// FormatException on anything else, such as 1.
    /// </summary>
    static bool Flag(JsonNode? v) => v is JsonValue value && value.TryGetValue<string>(out var text) ? bool.Parse(text) : DocumentValues.Bool(v);

    /// <summary>
    /// Splits text at commas, with the point as decimal mark whatever the device's language; spaces
    /// around a number are allowed. A missing value gives an empty array, which Vector and Pair
    /// reject, and a lone JSON number throws because it is no array.
    /// </summary>
    static float[] Numbers(JsonNode? v) => v is JsonValue value && value.TryGetValue<string>(out var text)
        ? text.Split(',').Select(p => float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture)).ToArray()
        : v?.AsArray().Select(x => x!.GetValue<float>()).ToArray() ?? [];

    static Vector3 Vector(JsonNode? v)
    {
        var a = Numbers(v);
        // The count must be exact: 1,2 or 1,2,3,4 stops with an exception instead of being padded
        // or cut.
        return a.Length == 3 ? new Vector3(a[0], a[1], a[2]) : throw new FormatException("three numbers were expected");
    }

    /// <summary>
    /// The first number goes to the minimum and the second to the maximum, so 6,10 gives speeds
    /// from 6 to 10; the document has to list them in that order.
    /// </summary>
    static (float, float) Pair(JsonNode? v)
    {
        var a = Numbers(v);
        return a.Length == 2 ? (a[0], a[1]) : throw new FormatException("two numbers were expected");
    }

    static (float, float, float) Triple(JsonNode? v)
    {
        var a = Vector(v);
        return (a.X, a.Y, a.Z);
    }

    // ---- the AR photo dialog ----

    static void BuildDialog(GameObject root)
    {
        var d = Screen<UIARPhoto>(root);
        d.btnClose = RoundButton(root, "btnClose", "返回", TopLeft, new Vector2(70, -80), UIStyle.Ink.WithAlpha(0.6f), size: 90);
        d.btnClose.OnClick.AddListener(d.OnCloseButtonClick);
        d.btnProp = RoundButton(root, "btnProp", "道具", TopRight, new Vector2(-70, -80), UIStyle.Seal, size: 90);
        d.btnProp.OnClick.AddListener(d.OnPropButtonClick);

        var panel = Node(root.Transform, "bgProp");
        // Starts at the closed size. The pivot at the top right corner keeps that corner in place
        // when the panel is resized.
        panel.RectTransform!.Place(TopRight, UIARPhoto.PanelClosed, new Vector2(-20, -140), new Vector2(1, 1));
        var panelBg = panel.AddComponent<Image>();
        panelBg.Sprite = ShapeTextures.RoundedRect(96, 96, UIStyle.PanelRadius, Color.White);
        panelBg.Type = ImageType.Sliced;
        panelBg.Color = UIStyle.PaperLight.WithAlpha(0.92f);
        panel.AddComponent<RectMask>();
        d.bgProp = panel.RectTransform;
        var grid = Node(panel.Transform, "grid");
        // Room for seven cells of 126 with gaps of 8, which take 930 of the 950; an eighth would
        // need 1064.
        grid.RectTransform!.Place(Top, new Vector2(172, 950), new Vector2(0, -10), new Vector2(0.5f, 1));
        var layout = grid.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        d.grid = grid;
        d.propTemplate = Resources.Load<Prefab>(Config.PREFIX_UI + ItemName);

        // propSelect and test_hint share the offset of 300, so showing both at once would put one
        // text over the other.
        d.propSelect = Hint(root, "propSelect", UIARPhoto.ChoosePropText, new Vector2(0, 300));
        d.text_placement_top = Hint(root, "text_placement_top", "请将手机对准地面，缓慢移动", new Vector2(0, 420));
        d.text_placement_bottom = Hint(root, "text_placement_bottom", "看到光圈后点击屏幕放置道具", new Vector2(0, 340));
        d.test_hint = Hint(root, "test_hint", "单指拖动，双指缩放旋转道具", new Vector2(0, 300));

        d.btnPhoto = RoundButton(root, "btnPhoto", "拍照", Bottom, new Vector2(0, 150), UIStyle.PaperLight, UIStyle.Ink, 150);
        d.btnPhoto.OnClick.AddListener(d.OnPhotoButtonClick);
        d.btnStart = RoundButton(root, "btnStart", "录像", Bottom, new Vector2(200, 150), UIStyle.Seal, size: 110);
        d.btnStart.OnClick.AddListener(d.OnStartRecordButtonClick);
        // Takes the same place and size as btnPhoto, so one of the two has to be hidden while the
        // other is in use.
        d.btnStop = RoundButton(root, "btnStop", "停止", Bottom, new Vector2(0, 150), UIStyle.Seal, size: 150);
        d.btnStop.OnClick.AddListener(d.OnStopRecordButtonClick);

        var bar = Node(root.Transform, "recordBar");
        bar.RectTransform!.Place(Bottom, new Vector2(560, 14), new Vector2(0, 260));
        bar.AddComponent<Image>().Color = UIStyle.PaperLight.WithAlpha(0.4f);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var fill = Fill(bar.Transform, "recordingImage", UIStyle.Seal);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // FillAmount runs from 0 to 1: at 0.25 the bar colours 140 of its 560 units.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        d.recordingImage = fill;

        BuildPreview(root, d);

        var share = Node(root.Transform, "shareGroup");
        share.RectTransform!.Place(Bottom, new Vector2(600, 100), new Vector2(0, 320));
        // Centres at 120, 300 and 480 of the 600 wide group put the 180 wide buttons edge to edge,
        // so wider ones would overlap.
        Button(share.Transform, "btnSave", "保存", new Vector2(0.2f, 0.5f), new Vector2(180, UIStyle.ButtonHeight)).OnClick.AddListener(d.OnSaveButtonClick);
        Button(share.Transform, ShareFriendButton, "微信", new Vector2(0.5f, 0.5f), new Vector2(180, UIStyle.ButtonHeight), kind: ButtonKind.Secondary)
            .OnClick.AddListener(d.OnShareFriendButtonClick);
        Button(share.Transform, ShareTimelineButton, "朋友圈", new Vector2(0.8f, 0.5f), new Vector2(180, UIStyle.ButtonHeight), kind: ButtonKind.Secondary)
            .OnClick.AddListener(d.OnShareTimeLineButtonClick);
        d.shareGroup = share;

        var saved = Panel(root.Transform, "saved", new Vector2(360, 110));
        FillLabel(saved.Transform, "txt_saved", "已保存到相册", UIStyle.BodySize);
        d.saved = saved;
    }

    static Text Hint(GameObject root, string name, string text, Vector2 offset)
    {
        var t = Label(root.Transform, name, text, UIStyle.BodySize, Bottom, new Vector2(680, 60), offset, color: UIStyle.PaperLight);
        // Light text over any camera picture: a dark outline keeps it readable.
        var outline = t.GameObject.AddComponent<Outline>();
        outline.EffectColor = Glass.WithAlpha(0.9f);
        outline.EffectDistance = new Vector2(2, -2);
        return t;
    }

    static void BuildPreview(GameObject root, UIARPhoto d)
    {
        var preview = Node(root.Transform, "vPlayer");
        preview.RectTransform!.Place(Middle, new Vector2(480, 780), new Vector2(0, 60));
        var frame = preview.AddComponent<Image>();
        frame.Color = UIStyle.PaperLight;
        var picture = Node(preview.Transform, "picture");
        // The inset of 8 leaves a picture of 464 by 764 and shows the frame's colour as a rim.
        picture.RectTransform!.Stretch(8, 8, 8, 8);
        var image = picture.AddComponent<Image>();
        image.Color = Color.White;
        // Picture and icon background ignore touches, so a tap on them reaches the frame and with
        // it the preview's button.
        image.RaycastTarget = false;
        d.vPlayerImage = image;
        d.vPlayer = preview.AddComponent<VideoPlayer>();
        var button = ClickButton(preview);
        button.TargetGraphic = frame;
        button.OnClick.AddListener(d.OnPlayButtonClick);
        var icon = Node(preview.Transform, "playIcon");
        icon.RectTransform!.Place(Middle, new Vector2(140, 140));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = ShapeTextures.Circle(128, Color.White);
        iconImage.Color = Glass;
        iconImage.RaycastTarget = false;
        FillLabel(icon.Transform, "txt", "▶", 64, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        d.playIcon = iconImage;
        // The preview starts hidden and shows up once its object is activated.
        preview.SetActive(false);
    }

    static void BuildItem(GameObject root)
    {
        root.RectTransform!.Place(Top, new Vector2(160, 126));
        var item = root.AddComponent<UIARPhotoItem>();
        var bg = root.AddComponent<Image>();
        bg.Sprite = ShapeTextures.RoundedRect(64, 64, 18, Color.White);
        // Slicing keeps the round corners at their own size while the 64 by 64 sprite is stretched
        // over the 160 by 126 cell.
        bg.Type = ImageType.Sliced;
        bg.Color = UIStyle.Paper;
        var button = ClickButton(root);
        button.TargetGraphic = bg;
        button.OnClick.AddListener(item.OnSelectButtonClick);
        var hl = Node(root.Transform, "hl");
        hl.RectTransform!.Stretch();
        var ring = hl.AddComponent<Image>();
        ring.Sprite = ShapeTextures.RoundedRectOutline(64, 64, 18, 5, Color.White);
        ring.Type = ImageType.Sliced;
        ring.Color = UIStyle.Seal;
        // Ring, icon and padlock ignore touches, which leaves the background to catch a tap for
        // the button.
        ring.RaycastTarget = false;
        item.hl = hl;
        var icon = Node(root.Transform, "image_icon");
        icon.RectTransform!.Place(Top, new Vector2(76, 76), new Vector2(0, -8), new Vector2(0.5f, 1));
        item.image_icon = icon.AddComponent<Image>();
        item.image_icon.RaycastTarget = false;
        item.text_name = Label(root.Transform, "text_name", "", UIStyle.SmallSize, Bottom, new Vector2(156, 34), new Vector2(0, 22));
        var padlock = Node(root.Transform, "image_lock");
        padlock.RectTransform!.Place(Middle, new Vector2(48, 56), new Vector2(35, 10));
        item.image_lock = padlock.AddComponent<Image>();
        item.image_lock.Sprite = Resources.Load<Sprite>(Config.PREFIX_SPRITE + Config.SPRITE_LOCK);
        item.image_lock.RaycastTarget = false;
    }

    // ---- the AR notice ----

    static void BuildHint(GameObject root)
    {
        var hint = Screen<UIARHint>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "panel", new Vector2(560, 360));
        hint.text_title = Label(panel.Transform, "text_title", "", UIStyle.TitleSize, Top, new Vector2(500, 60), new Vector2(0, -50));
        hint.text_content = Label(panel.Transform, "text_content", "", UIStyle.BodySize, Middle, new Vector2(500, 120), new Vector2(0, 20));
        Button(panel.Transform, "btnOk", "确定", Bottom, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, 70)).OnClick.AddListener(hint.OnOkButtonClick);
    }

    // ---- the photo result ----

    static void BuildPhoto(GameObject root)
    {
        var photo = Screen<UIPhoto>(root);
        var anchor = Node(root.Transform, "anchor");
        // An empty node of 2 by 2 at the bottom left corner: it has no graphic and just gives a
        // position.
        anchor.RectTransform!.Place(Vector2.Zero, new Vector2(2, 2), Vector2.Zero, Vector2.Zero);
        photo.anchor = anchor;

        // Holds the backdrop and the framed picture alone; watermark, hint, share row and the rest
        // hang on the root, so hiding the group leaves them in place.
        var group = Node(root.Transform, "group");
        group.RectTransform!.Stretch();
        group.AddComponent<Image>().Color = UIStyle.Backdrop;
        var frame = Panel(group.Transform, "frame", new Vector2(560, 1000), new Vector2(0, 90));
        var result = Node(frame.Transform, "result");
        result.RectTransform!.Stretch(14, 14, 14, 14);
        photo.result = result.AddComponent<Image>();
        // The picture area is 532 by 972 after the inset of 14; a photo of another shape is fitted
        // in, not stretched.
        photo.result.PreserveAspect = true;
        photo.group = group;

        var mark = Node(root.Transform, "watermark");
        mark.RectTransform!.Place(new Vector2(1, 0), new Vector2(300, 90), new Vector2(-30, 40), new Vector2(1, 0));
        Label(mark.Transform, "txt_mark", "Selvara园 · AR合影", UIStyle.BodySize, new Vector2(1, 0.5f), new Vector2(300, 50), new Vector2(-150, 0),
            TextAnchor.MiddleRight, UIStyle.PaperLight);
        photo.watermark = mark;

        var hint = Label(root.Transform, "hint", "保存或分享你的合影", UIStyle.BodySize, Top, new Vector2(600, 60), new Vector2(0, -90), color: UIStyle.PaperLight);
        photo.hint = hint.GameObject;

        var share = Node(root.Transform, "shareGroup");
        // With the pivot at its bottom edge and an offset equal to its height of 140, the row
        // starts just below the screen, from -140 to 0. It has to be moved up before its buttons
        // can be tapped.
        share.RectTransform!.Place(Bottom, new Vector2(680, 140), new Vector2(0, -140), new Vector2(0.5f, 0));
        // In this group of 680, centres at 136, 340 and 544 leave gaps of 14 between buttons of
        // 190.
        Button(share.Transform, "btnSave", "保存", new Vector2(0.2f, 0.5f), new Vector2(190, UIStyle.ButtonHeight)).OnClick.AddListener(photo.OnSaveButtonClick);
        Button(share.Transform, ShareFriendButton, "微信好友", new Vector2(0.5f, 0.5f), new Vector2(190, UIStyle.ButtonHeight), kind: ButtonKind.Secondary)
            .OnClick.AddListener(photo.OnShareFriendButtonClick);
        Button(share.Transform, ShareTimelineButton, "朋友圈", new Vector2(0.8f, 0.5f), new Vector2(190, UIStyle.ButtonHeight), kind: ButtonKind.Secondary)
            .OnClick.AddListener(photo.OnShareTimeLineButtonClick);
        photo.shareGroup = share.RectTransform;

        var desc = Panel(root.Transform, "desc", new Vector2(380, 110));
        FillLabel(desc.Transform, "txt_desc", "已保存到相册", UIStyle.BodySize);
        photo.desc = desc;

        var flash = Fill(root.Transform, "shoot", Color.White);
        // The white sheet lies over the screen, so it must let touches through or it would take
        // them from the buttons.
        flash.RaycastTarget = false;
        photo.shoot = flash;

        var close = CloseButton(root.Transform, "close");
        close.OnClick.AddListener(photo.OnClose);
        photo.close = close.GameObject;
    }
}
