namespace ParkGuide;

/// <summary>A variant of a route with its stops.</summary>
public sealed class RecommedLineItem
{
    public int index;
    public string? name;
    public int duration;
    public int length;
    public RecommedLineDetailItem[]? plans;
    public string? lang;
}
