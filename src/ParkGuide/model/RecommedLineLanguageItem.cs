namespace ParkGuide;

/// <summary>A route's texts in another language.</summary>
public sealed class RecommedLineLanguageItem
{
    public string? cover;
    public string? name;
    public string? abbr;
    public RecommedLineItem[]? plan_sets;
    public string[]? labels;
    public string? lang;
}
