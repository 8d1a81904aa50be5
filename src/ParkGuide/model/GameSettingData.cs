namespace ParkGuide;

/// <summary>The game settings answer's data.</summary>
public sealed class GameSettingData
{
    public GameSettingInfo[]? list;
}
