namespace ParkGuide;

/// <summary>The signed part of a member creation.</summary>
public sealed class VipCreateDataH
{
    public string? uid;
    public string? mobile;
    public string? status;

    public VipCreateDataH(string? uid, string? mobile, string? status)
    {
        this.uid = uid;
        this.mobile = mobile;
        this.status = status;
    }
}
