/*
 * Shows a picture and a count label, each written by its own call and skipped while its reference
 * is unset.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>An ingredient dropped into the pot "ui_cook_show".</summary>
public sealed class UICookShow : Component
{
    public Image? img;
    public Text? txt;

    public void SetImg(Sprite? sprite)
    {
        if (img != null) img.Sprite = sprite;
    }

    public void SetNum(int n)
    {
        // 1 gives an empty label, 3 gives "x3" and 0 gives "x0".
        if (txt != null) txt.Value = n == 1 ? "" : "x" + n.ToString(CultureInfo.InvariantCulture);
    }
}
