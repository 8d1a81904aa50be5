namespace ParkGuide;

/// <summary>Published by UserView when the token or the user record changed.</summary>
public sealed class UserInfoDidUpdate : ViewModelMessage<UserInfoDidUpdate, UserView>
{
}
