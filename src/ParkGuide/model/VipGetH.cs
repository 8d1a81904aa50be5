namespace ParkGuide;

/// <summary>The body of a level-and-points query: {data}.</summary>
public sealed class VipGetH
{
    public VipGetDataH data;

    public VipGetH(string? mobile)
    {
        data = new VipGetDataH(mobile);
    }
}
