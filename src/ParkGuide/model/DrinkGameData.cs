namespace ParkGuide;

/// <summary>The wine-quiz question list answer's data.</summary>
public sealed class DrinkGameData
{
    public DrinkGameInfo[]? list;
}
