namespace ParkGuide;

/// <summary>The signed part of a point event.</summary>
public sealed class VipCalculationDataH
{
    public string? eventType;
    public string? mobile;

    public VipCalculationDataH(string? eventType, string? mobile)
    {
        this.eventType = eventType;
        this.mobile = mobile;
    }
}
