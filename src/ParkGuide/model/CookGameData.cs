namespace ParkGuide;

/// <summary>The recipe list answer's data.</summary>
public sealed class CookGameData
{
    public CookGameInfo[]? list;
}
