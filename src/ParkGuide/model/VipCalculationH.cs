namespace ParkGuide;

/// <summary>The body of a point event: {data}.</summary>
public sealed class VipCalculationH
{
    public VipCalculationDataH data;

    public VipCalculationH(string? eventType, string? mobile)
    {
        data = new VipCalculationDataH(eventType, mobile);
    }
}
