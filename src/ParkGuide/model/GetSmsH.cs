namespace ParkGuide;

/// <summary>Asks for a text-message code.</summary>
public sealed class GetSmsH
{
    public string? mobile;

    public GetSmsH(string? mobile)
    {
        this.mobile = mobile;
    }
}
