using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A day's title, "第一天" for the first day.</summary>
public class UIRecommendLineDetailTitleItem : Component
{
    public Text? text_title;

    /// <param name="index">the day's number, from 1</param>
    public void Init(int index)
    {
        if (text_title != null) text_title.Value = DayTitle(index);
    }

    public static string DayTitle(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "第{0}天", UIManager.NumberToChinese(index));
}
