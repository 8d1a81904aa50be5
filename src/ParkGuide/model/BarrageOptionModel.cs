namespace ParkGuide;

/// <summary>A server answer whose data is a BarrageOptionData; code and message are read as BaseModel from the same text.</summary>
public sealed class BarrageOptionModel
{
    public BarrageOptionData? data;
}
