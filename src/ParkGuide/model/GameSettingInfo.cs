namespace ParkGuide;

/// <summary>One named mini-game setting; value is text holding a whole number.</summary>
public sealed class GameSettingInfo
{
    public string? id;
    public string? type;
    public int index;
    public string? name;
    public string? value;
}
