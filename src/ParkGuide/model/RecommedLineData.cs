namespace ParkGuide;

/// <summary>The route list answer's data.</summary>
public sealed class RecommedLineData
{
    public ScenicInfo[]? scenic_list;
    public RecommedLineInfo[]? route_plan_list;
}
