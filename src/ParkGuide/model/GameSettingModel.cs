namespace ParkGuide;

/// <summary>A server answer whose data is a GameSettingData; code and message are read as BaseModel from the same text.</summary>
public sealed class GameSettingModel
{
    public GameSettingData? data;
}
