/*
 * Draws one cell by switching its state images and setting the text and its colour. Init hides the
 * state images, so it has to run before ShowBlank; the blank then gets ShowCurrentSelect at its
 * turn and ShowRightState or ShowWrongState when filled. The result has no field of its own:
 * IsRight reads it back from the green image.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace ParkGuide;

/// <summary>One cell of the verse grid: a character, or a blank that turns green or red when it is filled.</summary>
public sealed class UIPoemShowItem : Component
{
    public static readonly Color InkColor = new(0.25490198f, 0.1764706f, 0.13333334f);
    public static readonly Color FilledColor = new(0.99607843f, 0.9098039f, 0.7019608f);

    public Text? txt;
    public Image? img_brown, img_current, img_green, img_greed_bg, img_red, img_red_bg;

    public void Init(string content)
    {
        foreach (var img in new[] { img_brown, img_current, img_green, img_greed_bg, img_red, img_red_bg }) Show(img, false);
        SetText(content, InkColor);
    }

    /// <summary>
    /// img_green and img_greed_bg go on as a pair while the red pair goes off; ShowWrongState swaps
    /// the two roles.
    /// </summary>
    public void ShowRightState(string content) => ShowFilled(content, img_green, img_greed_bg, img_red, img_red_bg);

    public void ShowWrongState(string content) => ShowFilled(content, img_red, img_red_bg, img_green, img_greed_bg);

    void ShowFilled(string content, Image? mark, Image? markBg, Image? other, Image? otherBg)
    {
        Show(img_brown, false);
        Show(other, false);
        Show(otherBg, false);
        Show(img_current, false);
        Show(mark, true);
        Show(markBg, true);
        SetText(content, FilledColor);
        // Text and images are already set, so a cell without its mark image only misses the
        // animation.
        if (mark == null) return;
        // The mark grows to 1.8 in 0.3 s, then returns to 1 in another 0.3 s; chaining keeps the
        // two tweens from driving the scale at once.
        mark.Transform.TweenScale(1.8f, 0.3f).SetEase(Ease.InOutCirc).OnComplete(() =>
        {
            if (mark != null) mark.Transform.TweenScale(1f, 0.3f).SetEase(Ease.InOutCirc);
        });
    }

    public void ShowCurrentSelect() => Show(img_current, true);

    /// <summary>Whether the cell shows a right fill, for the score.</summary>
    public bool IsRight => img_green != null && img_green.GameObject.ActiveSelf;

    public void ShowBlank() => Show(img_brown, true);

    void SetText(string content, Color color)
    {
        if (txt == null) return;
        txt.Value = content;
        txt.Color = color;
    }

    static void Show(Image? img, bool on)
    {
        if (img != null) img.GameObject.SetActive(on);
    }

    internal static Vector3 Unit => Vector3.One;
}
