using System.Globalization;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>An activity's card: its picture, name, text, times and address, and a button that walks there.</summary>
public class UIActivityItem : Component
{
    /// <summary>The park's zone (China Standard Time, no daylight saving): times read the same on any phone.</summary>
    public static readonly TimeSpan ParkOffset = TimeSpan.FromHours(8);

    public Text? text_title, text_desc, text_start, text_end, text_address;
    public Image? image_cover;
    /// <summary>The card's layout root.</summary>
    public GameObject? content;
    public ScenicInfo? mScenicInfo;
    /// <summary>Runs once navigation has started.</summary>
    public Action? mCallback;

    public void Init(ScenicInfo item, Action cb)
    {
        mScenicInfo = item;
        mCallback = cb;
        if (text_title != null) text_title.Value = item.name ?? "";
        if (text_desc != null) text_desc.Value = item.introduce.NoBreak();
        if (text_address != null) text_address.Value = item.addr ?? "";
        if (image_cover != null) GuidePictures.Load(image_cover, item.cover, hideFirst: true, owner: this);
        var hours = item.opening_hour;
        bool timed = hours != null && hours.Length >= 2;
        if (text_start != null) text_start.Value = timed ? ConvertTime(hours![0]) : "";
        if (text_end != null) text_end.Value = timed ? ConvertTime(hours![1]) : "";
    }

    /// <summary>Unix seconds as the park's date and time, "2020/10/1 09:05".</summary>
    public static string ConvertTime(long time)
    {
        var t = DateTimeOffset.FromUnixTimeSeconds(time).ToOffset(ParkOffset);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2} {3:00}:{4:00}", t.Year, t.Month, t.Day, t.Hour, t.Minute);
    }

    public void OnGoButtonClick()
    {
        if (mScenicInfo == null) return;
        if (GuideNavigation.Navigate(mScenicInfo, GuideNavigation.AreaActivity)) mCallback?.Invoke();
    }
}
