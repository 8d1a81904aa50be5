namespace ParkGuide;

/// <summary>Exchanges a number and its text-message code for a login token.</summary>
public sealed class GetTokenH
{
    public string? mobile;
    public string? code;

    public GetTokenH(string? mobile, string? code)
    {
        this.mobile = mobile;
        this.code = code;
    }
}
