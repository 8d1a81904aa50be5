namespace ParkGuide;

/// <summary>The help page answer's data.</summary>
public sealed class HelpData
{
    public HelpInfo[]? list;
}
