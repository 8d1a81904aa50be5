namespace ParkGuide;

/// <summary>A server answer whose data is a ScenicsData; code and message are read as BaseModel from the same text.</summary>
public sealed class ScenicsModel
{
    public ScenicsData? data;
}
