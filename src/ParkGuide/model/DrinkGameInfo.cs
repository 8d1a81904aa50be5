namespace ParkGuide;

/// <summary>A wine-quiz question; answer is the index of the right option.</summary>
public sealed class DrinkGameInfo
{
    public string? id;
    public string? title;
    public string[]? hints;
    public string[]? options;
    public int answer;
    public int status;
    public long ctime;
    public long mtime;
}
