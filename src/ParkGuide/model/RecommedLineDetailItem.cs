namespace ParkGuide;

/// <summary>A stop of a route; scenic_id is looked up in ScenicView.</summary>
public sealed class RecommedLineDetailItem
{
    public string? name;
    public string? introduce;
    public int index;
    public int type;
    public string? scenic_id;
    public ScenicInfo? scenic;
    public string? public_service_id;
    public ScenicInfo? public_service;
}
