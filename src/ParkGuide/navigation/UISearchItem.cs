using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>A search result: the spot's name and how far away it is; a tap starts the navigation there.</summary>
public class UISearchItem : Component
{
    public Text? text_name, text_distance;
    public Image? background;

    Action? mCB;

    public void Init(string name, double distance, Action cb)
    {
        if (text_name != null) text_name.Value = name;
        if (text_distance != null) text_distance.Value = Convert(distance);
        mCB = cb;
    }

    /// <summary>Whole metres below a kilometre, whole kilometres from there on; halves round away from zero.</summary>
    public static string Convert(double distance)
    {
        double metres = Math.Round(distance, MidpointRounding.AwayFromZero);
        if (distance < 1000) return metres.ToString(CultureInfo.InvariantCulture) + "米";
        return Math.Round(distance / 1000, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "公里";
    }

    public void OnButtonClick() => mCB?.Invoke();
}
