/*
 * Plain holder of one panorama record; text fields may be null, numbers default to 0.
 */
namespace ParkGuide;

/// <summary>A panorama record.</summary>
public sealed class PanoramaInfo
{
    public string? id;
    public string? title;
    public string? description;
    public string? cover;
    public string? zip_url;
    public string? url;
    public int status;
    public long ctime;
    public long mtime;
}
