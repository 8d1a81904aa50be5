namespace ParkGuide;

/// <summary>The home page: the park's own record and every scenic record.</summary>
public sealed class HomePageData
{
    public ScenicInfo? scenic;
    public ScenicInfo[]? scenics;
    public string[]? image_domain;
}
