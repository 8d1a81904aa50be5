/*
 * Carries one mini-game setting; Value is text even for numbers, such as "30".
 */
namespace ParkServer.Park;

public sealed class GameSetting
{
    public string Id { get; set; } = "";
    public string Type { get; set; } = "";
    public int Index { get; set; }
    public string Name { get; set; } = "";
    public string Value { get; set; } = "";
}
