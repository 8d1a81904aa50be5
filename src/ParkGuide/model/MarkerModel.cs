namespace ParkGuide;

/// <summary>A server answer whose data is a MarkerData; code and message are read as BaseModel from the same text.</summary>
public sealed class MarkerModel
{
    public MarkerData? data;
}
