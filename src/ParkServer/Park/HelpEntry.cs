/*
 * Carries one help question with its answer; unless set, Status is 1 and Lang is "zh".
 */
namespace ParkServer.Park;

public sealed class HelpEntry
{
    public string Id { get; set; } = "";
    public int Index { get; set; }
    public string Question { get; set; } = "";
    public string Answer { get; set; } = "";
    public int Status { get; set; } = 1;
    public string Lang { get; set; } = "zh";
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
