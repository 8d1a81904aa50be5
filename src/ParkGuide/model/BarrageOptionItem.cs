/*
 * Plain holder of one preset comment, delivered in BarrageOptionData's list and kept by PortalView
 * without filtering.
 */
namespace ParkGuide;

/// <summary>A preset portal comment.</summary>
public sealed class BarrageOptionItem
{
    public string? id;
    public string? content;
    public string[]? time_types;
    public string[]? portal_ids;
    public string? mood;
    public int status;
    public long ctime;
    public long mtime;
}
