namespace ParkGuide;

/// <summary>A wine-quiz question as played.</summary>
public sealed class GameDrinkData
{
    public string? id;
    public string? title;
    public string[]? hints;
    public string[]? answers;
    public int rightIndex;
    /// <summary>Seconds.</summary>
    public int totalTime;
}
