namespace ParkGuide;

/// <summary>A decoded leg: its index in the route and its GCJ-02 points.</summary>
public sealed class TencentNavigateStep
{
    public int step;
    public TencentNavigateCoor[] coors = [];
}
