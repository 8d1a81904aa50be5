namespace ParkGuide;

/// <summary>A couplet as played: its two lines, the mark after the first and the couplet's last character.</summary>
public sealed class GamePoemData
{
    /// <summary>Seconds.</summary>
    public int totalTime;
    public string content1 = "";
    public string content2 = "";
    public string mark1 = "";
    public string mark2 = "";
}
