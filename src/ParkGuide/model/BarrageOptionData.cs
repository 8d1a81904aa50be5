namespace ParkGuide;

/// <summary>The preset comment list answer's data.</summary>
public sealed class BarrageOptionData
{
    public BarrageOptionItem[]? list;
}
