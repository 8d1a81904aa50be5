/*
 * Plain holder of one picture box record; its text fields may be null and its numbers default to
 * 0.
 */
namespace ParkGuide;

/// <summary>A picture box of the park introduction.</summary>
public sealed class ImageBoxInfo
{
    public string? id;
    public string? title;
    public string? description;
    public int type;
    public string? cover;
    public string? subscenic_id;
    public string? url;
    public string? lang;
    public int status;
    public long ctime;
    public long mtime;
}
