namespace ParkServer.Park;

/// <summary>A recipe of the cooking game; its content bundle holds "config", "items" and the pictures.</summary>
public sealed class CookRecipe
{
    public string Id { get; set; } = "";
    public string Title { get; set; } = "";
    public string Cover { get; set; } = "";
    public string Url { get; set; } = "";
    public string AndroidUrl { get; set; } = "";
    public string IosUrl { get; set; } = "";
    public int AndroidSize { get; set; }
    public int IosSize { get; set; }
    public int Level { get; set; } = 1;
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
}
