namespace ParkGuide;

/// <summary>The web map service's walking-route reply: 373 means start and end are too far apart.</summary>
public sealed class TencentData
{
    public const int StatusTooFar = 373;

    public int status;
    public string? message;
    public TencentMapData? result;
}
