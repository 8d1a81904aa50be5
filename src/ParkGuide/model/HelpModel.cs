namespace ParkGuide;

/// <summary>A server answer whose data is a HelpData; code and message are read as BaseModel from the same text.</summary>
public sealed class HelpModel
{
    public HelpData? data;
}
