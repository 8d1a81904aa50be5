namespace ParkGuide;

/// <summary>A server answer whose data is a BarrageSentData; code and message are read as BaseModel from the same text.</summary>
public sealed class BarrageSentModel
{
    public BarrageSentData? data;
}
