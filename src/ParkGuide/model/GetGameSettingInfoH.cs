namespace ParkGuide;

/// <summary>The settings request's record; the request itself goes without a body.</summary>
public sealed class GetGameSettingInfoH
{
    public string? token;

    public GetGameSettingInfoH(string? token)
    {
        this.token = token;
    }
}
