namespace ParkGuide;

/// <summary>A server answer whose data is a PhotoData; code and message are read as BaseModel from the same text.</summary>
public sealed class PhotoModel
{
    public PhotoData? data;
}
