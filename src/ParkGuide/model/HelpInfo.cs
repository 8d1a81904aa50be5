namespace ParkGuide;

/// <summary>A help question and its answer.</summary>
public sealed class HelpInfo
{
    public string? id;
    public int index;
    public string? question;
    public string? answer;
    public int status;
    public string? lang;
    public long ctime;
    public long mtime;
}
