/*
 * Plain holder of one audio guide record; nullable text fields without checks.
 */
namespace ParkGuide;

/// <summary>An audio guide record.</summary>
public sealed class AudioFileInfo
{
    public string? id;
    public string? pid;
    public string? title;
    public string? introduce;
    public string? res_url;
    public string? scenic_id;
}
