namespace ParkGuide;

/// <summary>A server answer whose data is a UserData; code and message are read as BaseModel from the same text.</summary>
public sealed class UserModel
{
    public UserData? data;
}
