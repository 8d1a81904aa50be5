/*
 * Carries one question of the wine game; Answer is the zero-based index of the right entry in
 * Options.
 */
namespace ParkServer.Park;

public sealed class DrinkQuestion
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string[] Hints { get; set; } = [];
    public string[] Options { get; set; } = [];
    public int Answer { get; set; }
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
