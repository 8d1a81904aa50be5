namespace ParkGuide;

/// <summary>The portal comment options and the comments visitors sent; stored without a message.</summary>
public sealed class PortalView : ViewModel
{
    const long Morning = 8 * 3600, Noon = 12 * 3600, Evening = 20 * 3600;

    BarrageOptionItem[]? mBarrageOptionItems;
    BarrageSentItem[]? mBarrageSentItems;

    public void UpdateModel(BarrageOptionModel? model) => mBarrageOptionItems = model?.data?.list;

    public void UpdateModel(BarrageSentModel? model) => mBarrageSentItems = model?.data?.list;

    public BarrageOptionItem[]? GetBarrageOptionItems() => mBarrageOptionItems;

    public BarrageSentItem[]? GetBarrageSentItems() => mBarrageSentItems;

    /// <summary>"上午" from 08:00 until noon local time, "下午" from noon until 20:00, "晚上" otherwise.</summary>
    public string GetTimeType()
    {
        long now = Timestamp.Now, midnight = Timestamp.TodayZero();
        if (midnight + Morning <= now && now < midnight + Noon) return "上午";
        if (midnight + Noon <= now && now < midnight + Evening) return "下午";
        return "晚上";
    }

    public string GetMood(MoodStatus status) => status switch
    {
        MoodStatus.QX => "情绪",
        MoodStatus.KP => "科普",
        _ => "吐槽",
    };
}
