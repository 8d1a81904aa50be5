namespace ParkGuide;

/// <summary>A server answer whose data is a AdventureData; code and message are read as BaseModel from the same text.</summary>
public sealed class AdventureModel
{
    public AdventureData? data;
}
