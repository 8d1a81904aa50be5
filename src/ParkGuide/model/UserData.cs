namespace ParkGuide;

/// <summary>The user answer's data.</summary>
public sealed class UserData
{
    public UserInfo? userinfo;
}
