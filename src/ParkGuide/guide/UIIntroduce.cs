/*
 * Fills the park introduction from the data held by ScenicView and slides its panel in and out.
 * Init writes the name and text, fits the text block, then fills as many box slots as the data and
 * the screen's lists allow. The lists titles, contents, covers and gardens belong together by
 * index. Opening and closing share one slide tween, and with a panel present the screen closes
 * only when the slide out has finished.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// The park introduction: the park's name and introduction, then its picture boxes, each with a title, a text and a
/// picture, on a panel that slides up. The screen has a fixed number of box slots; boxes beyond them are not shown.
/// </summary>
public class UIIntroduce : UIGeneric, IScreenInit
{
    public const float SlideSeconds = 0.5f;
    public const float BoxWidth = 750;
    /// <summary>
    /// Height added to a box's text: a text 200 high gives a box of 548, or 600 for the last one
    /// shown.
    /// </summary>
    public const float BoxExtra = 348;
    public const float LastBoxExtra = 400;
    public static readonly Vector2 Hidden = new(0, -2000);
    public static readonly Vector2 Shown = new(0, -185);

    public Text? title, content;
    public RectTransform? panel;
    public readonly List<Text> titles = new();
    public readonly List<Text> contents = new();
    public readonly List<Image> covers = new();
    /// <summary>The boxes' rectangles, in box order.</summary>
    public readonly List<RectTransform> gardens = new();

    /// <summary>
    /// The current slide, kept so that a new one can stop it before moving the same panel.
    /// </summary>
    Tween? mSlide;

    public virtual void Init()
    {
        var park = ViewModelContext.Instance?.GetViewModel<ScenicView>()?.GetVopInfo();
        if (title != null) title.Value = park?.name ?? "";
        if (content != null) content.Value = park?.introduce.NoBreak() ?? "";
        FitIntroduction();
        var boxes = park?.image_boxes;
        if (boxes == null || boxes.Length == 0) return;

        // A slot needs both a cover and a rectangle, so the shorter list sets the limit; titles
        // and contents may be shorter and are checked per box. With 5 boxes, 4 covers and 6
        // gardens, 4 boxes are shown and the last 2 gardens are switched off.
        int slots = Math.Min(covers.Count, gardens.Count);
        if (boxes.Length > slots) Brindo.Logger.Error("the park has {0} picture boxes and the screen {1} places: the rest are not shown", boxes.Length, slots);
        int shown = Math.Min(boxes.Length, slots);
        for (int i = 0; i < gardens.Count; i++) gardens[i].GameObject.SetActive(i < shown);
        for (int i = 0; i < shown; i++)
        {
            var box = boxes[i];
            if (box == null) continue;
            if (i < titles.Count) titles[i].Value = box.title ?? "";
            float textHeight = 0;
            if (i < contents.Count)
            {
                contents[i].Value = box.description.NoBreak();
                textHeight = contents[i].PreferredHeight;
                var rt = contents[i].RectTransform!;
                rt.SizeDelta = new Vector2(rt.SizeDelta.X, textHeight);
            }
            LoadCover(covers[i], box.cover ?? "");
            gardens[i].SizeDelta = new Vector2(BoxWidth, textHeight + (i == shown - 1 ? LastBoxExtra : BoxExtra));
        }

        if (panel != null)
        {
            mSlide?.Kill();
            panel.OffsetMax = Hidden;
            mSlide = panel.TweenOffsetMax(Shown, SlideSeconds);
        }
        GrowingManager.Instance?.PageViewEvent("图文展示", "Selvara园介绍页", "首页/图文展示/Selvara园介绍页");
    }

    /// <summary>The introduction's block is as tall as its text.</summary>
    void FitIntroduction()
    {
        if (content == null) return;
        var rt = content.RectTransform!;
        float h = content.PreferredHeight;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        if (rt.Parent is RectTransform block) block.SizeDelta = new Vector2(block.SizeDelta.X, h + 170);
    }

    public void LoadCover(Image cover, string url) => GuidePictures.Load(cover, url, hideFirst: true, owner: this);

    public void OnCloseButtonClick()
    {
        if (panel == null)
        {
            OnClose();
            return;
        }
        mSlide?.Kill();
        // Jumps to the fully shown offset, so closing during the opening slide still runs the
        // whole way down.
        panel.OffsetMax = Shown;
        mSlide = panel.TweenOffsetMax(Hidden, SlideSeconds).OnComplete(() =>
        {
            // The tween may finish after the screen was destroyed; then there is nothing left to
            // close.
            if (this != null) OnClose();
        });
    }
}
