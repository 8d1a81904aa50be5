namespace ParkGuide;

/// <summary>A server answer whose data is a HomePageData; code and message are read as BaseModel from the same text.</summary>
public sealed class HomePageModel
{
    public HomePageData? data;
}
