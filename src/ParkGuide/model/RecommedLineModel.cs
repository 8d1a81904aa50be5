namespace ParkGuide;

/// <summary>A server answer whose data is a RecommedLineData; code and message are read as BaseModel from the same text.</summary>
public sealed class RecommedLineModel
{
    public RecommedLineData? data;
}
