/*
 * Registers the karaoke screen and its two painted sprites, and builds the whole object tree in
 * code. Build creates the UIAudioKTV component first, then hands it to one builder per step; each
 * builder stores the parts the component needs in its fields and ties button clicks to its
 * methods. Siblings made later are drawn over earlier ones, so the order of creation sets the
 * layers. No step is switched on or off here; only the hint text, the pause button and the second
 * hand start inactive.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using static ParkGuide.UIFactory;

namespace ParkGuide;

/// <summary>The karaoke screen "ui_ktv": the introduction's folding screen, the listening step and the singing step.</summary>
public static class KtvResources
{
    /// <summary>
    /// Text of the label that Build lays over steps 2 and 3 and leaves inactive.
    /// </summary>
    public const string HintText = "请先完整试听一遍原唱哦";
    public const string ListenText = "先完整试听一遍原唱，熟悉旋律后向左滑动，跟着伴奏开唱。";
    public const string StartHint = "准备好了吗？点击开始，倒计时后跟着伴奏演唱";

    /// <summary>
    /// Used for both the panel and the close button's corner node, so the two stay aligned when it
    /// changes. Offsets inside the steps count from the centre, which leaves 345 to each side and
    /// 580 up and down.
    /// </summary>
    static readonly Vector2 PanelSize = new(690, 1160);

    /// <summary>
    /// The sprite keys use the same KtvArt constants that the step builders pass to LoadSprite, so
    /// a renamed picture stays matched at both ends.
    /// </summary>
    public static void Register(ResourceRegistry r)
    {
        r.RegisterLazy(Config.PREFIX_SPRITE + KtvArt.FoldingScreen, KtvArt.Pingfeng);
        r.RegisterLazy(Config.PREFIX_SPRITE + KtvArt.MicrophoneIcon, KtvArt.Microphone);
        r.RegisterPrefab(Config.PREFIX_UI + UIName.UI_Ktv, Build, ui: true);
    }

    /// <summary>
    /// The component has to exist before the step builders run, since they write to its fields and
    /// take its methods as click listeners.
    /// </summary>
    static void Build(GameObject root)
    {
        var ktv = Screen<UIAudioKTV>(root);
        Backdrop(root.Transform);
        var panel = Panel(root.Transform, "bg", PanelSize);
        ktv.bg = panel;
        var title = Label(panel.Transform, "title", "一展歌喉", UIStyle.TitleSize + 8, Top, new Vector2(400, 70), new Vector2(0, -60), color: UIStyle.Seal);
        title.FontStyle = FontStyle.Bold;

        // The three sources hang on the root and not on a step, so deactivating a step does not
        // deactivate the sound with it.
        ktv.audioSource = Source(root, "audioSource");
        ktv.normalAudioSource = Source(root, "normalAudioSource");
        ktv.accompanyAudioSource = Source(root, "accompanyAudioSource");

        // Children of the panel, so their content moves with it. Step 3 is made second and lies
        // over step 2 if both are active.
        var step2 = Step(panel, "step2");
        var step3 = Step(panel, "step3");
        // Step 1 lies over step 2 and veils the whole screen.
        var step1 = Node(root.Transform, "step1");
        step1.RectTransform!.Stretch();
        // List order is step order, not creation order: index 0 is step 1, although it was made
        // last. Code that picks a step by index relies on this.
        ktv.steps.AddRange([step1, step2, step3]);
        BuildStep1(ktv, step1);
        BuildStep2(ktv, step2);
        BuildStep3(ktv, step3);

        // Made after steps 2 and 3, so it is drawn over them; step 1, a later child of the root
        // than the panel, still covers it.
        ktv.hintText = Label(panel.Transform, "hintText", HintText, UIStyle.BodySize, Middle, new Vector2(600, 60), color: Color.White);
        var outline = ktv.hintText.GameObject.AddComponent<Outline>();
        outline.EffectColor = UIStyle.Ink.WithAlpha(0.9f);
        outline.EffectDistance = new Vector2(2, -2);
        ktv.hintText.GameObject.SetActive(false);

        // Over the introduction's veil, at the panel's corner, so the game can be left from any step.
        var corner = Node(root.Transform, "closeCorner");
        // An empty rectangle of the panel's size that only gives the button a corner to sit in.
        // Being a later child of the root than step 1, it stays above the veil.
        corner.RectTransform!.Place(Middle, PanelSize);
        ktv.btnClose = CloseButton(corner.Transform, "btnClose");
        ktv.btnClose.OnClick.AddListener(ktv.OnClose);
    }

    static AudioSource Source(GameObject root, string name)
    {
        var go = new GameObject(name, parent: root.Transform);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>
    /// The step fills the panel, so a Middle offset in its builder is measured from the panel's
    /// centre.
    /// </summary>
    static GameObject Step(GameObject panel, string name)
    {
        var go = Node(panel.Transform, name);
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>
    /// Built from back to front: the veil, the folding screen with its plate, the swipe text, and
    /// the hand on top.
    /// </summary>
    static void BuildStep1(UIAudioKTV ktv, GameObject step)
    {
        var mask = Node(step.Transform, "step1_mask");
        mask.RectTransform!.Stretch();
        ktv.step1_mask = mask.AddComponent<Image>();
        ktv.step1_mask.Color = Color.Black.WithAlpha(0.7f);

        var screen = Node(step.Transform, "step1_pingfeng");
        // The same 600 by 760 as the canvas KtvArt.Pingfeng paints, so the picture keeps its
        // proportions; change both together.
        screen.RectTransform!.Place(Middle, new Vector2(600, 760));
        screen.AddComponent<Image>().Sprite = GamesResources.LoadSprite(KtvArt.FoldingScreen);
        ktv.step1_pingfeng = screen.RectTransform;
        // A child of the folding screen, so it travels along when step1_pingfeng is moved.
        var plate = Panel(screen.Transform, "plate", new Vector2(420, 150), new Vector2(0, 190), UIStyle.PaperLight.WithAlpha(0.92f));
        Label(plate.Transform, "name", "园中K歌", UIStyle.TitleSize + 4, Middle, new Vector2(400, 60), new Vector2(0, 28), color: UIStyle.Seal).FontStyle = FontStyle.Bold;
        Label(plate.Transform, "desc", "听原唱 · 跟伴奏 · 得评分", UIStyle.SmallSize, Middle, new Vector2(400, 40), new Vector2(0, -32), color: UIStyle.InkSoft);
        // A child of the step, so it does not move with the folding screen. That screen's lower
        // edge is at -380 and this label's upper edge at -415, which leaves a gap of 35.
        Label(step.Transform, "swipe", "向左滑动，拉开屏风", UIStyle.BodySize, Middle, new Vector2(600, 50), new Vector2(0, -440), color: UIStyle.PaperLight);

        ktv.step1_hand = Hand(step, "step1_hand");
    }

    /// <summary>
    /// Laid out from top to bottom by offset: song name, record, instructions, progress line, and
    /// the buttons.
    /// </summary>
    static void BuildStep2(UIAudioKTV ktv, GameObject step)
    {
        ktv.step2_name = Label(step.Transform, "step2_name", "茉莉花", UIStyle.TitleSize + 12, Middle, new Vector2(560, 80), new Vector2(0, 330));
        ktv.step2_name.FontStyle = FontStyle.Bold;
        var disc = Node(step.Transform, "disc");
        disc.RectTransform!.Place(Middle, new Vector2(300, 300), new Vector2(0, 90));
        var discImg = disc.AddComponent<Image>();
        // The texture is white so that the image's Color alone decides the tint; the other shapes
        // on this screen are coloured the same way.
        discImg.Sprite = ShapeTextures.Circle(256, Color.White);
        discImg.Color = UIStyle.Ink;
        var label = Node(disc.Transform, "label");
        label.RectTransform!.Place(Middle, new Vector2(120, 120));
        var labelImg = label.AddComponent<Image>();
        labelImg.Sprite = ShapeTextures.Circle(128, Color.White);
        labelImg.Color = UIStyle.Seal;
        FillLabel(label.Transform, "note", "♪", 56, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        var groove = Node(disc.Transform, "groove");
        // The ring's radius of 115 falls between the red label's 60 and the record's 150, so it
        // reads as a groove.
        groove.RectTransform!.Place(Middle, new Vector2(230, 230));
        var grooveImg = groove.AddComponent<Image>();
        grooveImg.Sprite = ShapeTextures.Ring(256, 3, Color.White);
        grooveImg.Color = UIStyle.InkSoft;
        grooveImg.RaycastTarget = false;

        ktv.step2_desc = Label(step.Transform, "step2_desc", ListenText, UIStyle.SmallSize + 2, Middle, new Vector2(520, 90), new Vector2(0, -130), color: UIStyle.InkSoft);
        // The field gets the growing bar, not the track. It starts at width 0 and covers the track
        // at 450.
        ktv.step2_line_up = Bar(step, "step2_bar", new Vector2(450, 4), new Vector2(0, -200), UIStyle.Seal, out _);

        ktv.step2_btnPlay = Button(step.Transform, "step2_btnPlay", "试听原唱", Middle, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, -290), ButtonKind.Secondary);
        ktv.step2_btnPlay.OnClick.AddListener(ktv.OnPlayButtonClick);
        // Shares size and offset with the play button, so the two act as one toggle and just one
        // should be active; play is the one showing at first.
        ktv.step2_btnPause = Button(step.Transform, "step2_btnPause", "暂停", Middle, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, -290), ButtonKind.Quiet);
        ktv.step2_btnPause.OnClick.AddListener(ktv.OnPauseButtonClick);
        ktv.step2_btnPause.GameObject.SetActive(false);
        var enter = Button(step.Transform, "btnEnter", "我要演唱", Middle, new Vector2(240, UIStyle.ButtonHeight), new Vector2(0, -400));
        enter.OnClick.AddListener(ktv.OnEnterButtonClick);

        ktv.step2_hand = Hand(step, "step2_hand");
        ktv.step2_hand.SetActive(false);
    }

    /// <summary>
    /// Title and lyrics start empty, and the component fills them through step3_title and
    /// step3_desc.
    /// </summary>
    static void BuildStep3(UIAudioKTV ktv, GameObject step)
    {
        ktv.step3_title = Label(step.Transform, "step3_title", "", UIStyle.TitleSize + 8, Middle, new Vector2(560, 70), new Vector2(0, 390));
        ktv.step3_title.FontStyle = FontStyle.Bold;
        var sheet = Panel(step.Transform, "sheet", new Vector2(580, 440), new Vector2(0, 130), UIStyle.Paper);
        ktv.step3_desc = FillLabel(sheet.Transform, "step3_desc", "", UIStyle.BodySize, 30);
        ktv.step3_desc.LineSpacing = 1.3f;

        // A holder of the bar's own size, so bar and percentage marker share one coordinate
        // system.
        var progress = Node(step.Transform, "progress");
        progress.RectTransform!.Place(Middle, new Vector2(500, 28), new Vector2(0, -300));
        ktv.step3_line_up = Bar(progress, "step3_bar", new Vector2(500, 28), Vector2.Zero, UIStyle.Seal, out _);
        var marker = Node(progress.Transform, "step3_left_obj");
        // Measured from the bar's centre: its left end is at x = -250 and its right end at 250.
        // Made after the bar, so it is drawn over it.
        marker.RectTransform!.Place(Middle, new Vector2(90, 50));
        var bubble = marker.AddComponent<Image>();
        bubble.Sprite = ShapeTextures.RoundedRect(96, 96, 24, Color.White);
        // Slicing keeps the corners undistorted at 90 by 50; two radii of 24 take 48 of the 50 in
        // height.
        bubble.Type = ImageType.Sliced;
        bubble.Color = UIStyle.Jade;
        ktv.step3_left = FillLabel(marker.Transform, "step3_left", "0%", UIStyle.SmallSize, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        ktv.step3_left_obj = marker;

        var hint = Label(step.Transform, "step3_hint", StartHint, UIStyle.SmallSize + 2, Middle, new Vector2(560, 60), new Vector2(0, -160), color: UIStyle.InkSoft);
        ktv.step3_hint = hint.GameObject;

        // While singing: the microphone and, over it, the countdown marks 3, 2, 1 taken away one after another.
        var hl = Node(step.Transform, "step3_hl");
        // Same offset as step3_hint, so the two are alternatives for one place and would overlap
        // if both were shown.
        hl.RectTransform!.Place(Middle, new Vector2(560, 100), new Vector2(0, -160));
        var mic = Node(hl.Transform, "microphone");
        mic.RectTransform!.Place(Middle, new Vector2(84, 84), new Vector2(-110, 0));
        mic.AddComponent<Image>().Sprite = GamesResources.LoadSprite(KtvArt.MicrophoneIcon);
        Label(hl.Transform, "singing", "演唱中…", UIStyle.BodySize, Middle, new Vector2(240, 60), new Vector2(40, 0), color: UIStyle.Seal);
        ktv.step3_hl = hl;
        var marks = Node(hl.Transform, "countdown");
        // Relative to step3_hl: -160 + 290 = 130, the centre of the lyrics sheet. As a child of
        // step3_hl the countdown shows only while that node is active.
        marks.RectTransform!.Place(Middle, new Vector2(220, 220), new Vector2(0, 290));
        var made = new List<GameObject>();
        // Counts up because each later mark covers the one before, which puts 3 on top.
        for (int n = 1; n <= 3; n++) made.Add(CountdownMark(marks, n));
        made.Reverse(); // "3" lies on top and goes first
        // Only the list was reversed, not the children: countdown reads 3, 2, 1 while the drawing
        // order stays 1, 2, 3.
        ktv.countdown.AddRange(made);

        var start = Button(step.Transform, "btnStart", "开始演唱", Middle, new Vector2(240, UIStyle.ButtonHeight), new Vector2(130, -430));
        start.OnClick.AddListener(ktv.OnStartButtonClick);
        var back = Button(step.Transform, "btnBack", "返回", Middle, new Vector2(200, UIStyle.ButtonHeight), new Vector2(-150, -430), ButtonKind.Quiet);
        back.OnClick.AddListener(ktv.OnBackButtonClick);
    }

    /// <summary>
    /// Every mark stretches over the same parent, so they stack exactly and taking the top one away
    /// uncovers the next number.
    /// </summary>
    static GameObject CountdownMark(GameObject parent, int n)
    {
        var go = Node(parent.Transform, "countdown_" + n);
        go.RectTransform!.Stretch();
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.Circle(256, Color.White);
        img.Color = UIStyle.Seal.WithAlpha(0.95f);
        img.RaycastTarget = false;
        FillLabel(go.Transform, "number", n.ToString(System.Globalization.CultureInfo.InvariantCulture), 120, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight)
            .FontStyle = FontStyle.Bold;
        return go;
    }

    /// <summary>A track and the bar that grows over it from its left end; answers the bar.</summary>
    static RectTransform Bar(GameObject parent, string name, Vector2 size, Vector2 offset, Color fill, out Image track)
    {
        var back = Node(parent.Transform, name + "_bg");
        back.RectTransform!.Place(Middle, size, offset);
        track = back.AddComponent<Image>();
        // Half the height gives fully round ends, capped at 14: a height of 4 gives radius 2, a
        // height of 28 gives 14.
        track.Sprite = ShapeTextures.RoundedRect(64, 64, Math.Min(size.Y / 2, 14), Color.White);
        track.Type = ImageType.Sliced;
        track.Color = UIStyle.PaperEdge.WithAlpha(0.25f);
        var bar = Node(back.Transform, name);
        // Anchor and pivot both sit at the middle of the left edge, so a larger width extends the
        // bar to the right only. With a centred pivot it would grow both ways.
        bar.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(0, size.Y), Vector2.Zero, new Vector2(0, 0.5f));
        var img = bar.AddComponent<Image>();
        img.Sprite = ShapeTextures.RoundedRect(64, 64, Math.Min(size.Y / 2, 14), Color.White);
        img.Type = ImageType.Sliced;
        img.Color = fill;
        return bar.RectTransform;
    }

    /// <summary>The pointing hand that shows the swipe: a jade disc with an arrow.</summary>
    static GameObject Hand(GameObject parent, string name)
    {
        var go = Node(parent.Transform, name);
        go.RectTransform!.Place(Middle, new Vector2(110, 110));
        var img = go.AddComponent<Image>();
        img.Sprite = ShapeTextures.Circle(128, Color.White);
        img.Color = UIStyle.Jade.WithAlpha(0.9f);
        // Lets a swipe that begins on the disc reach what lies beneath it.
        img.RaycastTarget = false;
        FillLabel(go.Transform, "arrow", "←", 64, 0, TextAnchor.MiddleCenter, UIStyle.PaperLight);
        return go;
    }
}
