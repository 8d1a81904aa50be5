namespace ParkGuide;

/// <summary>The body of a member creation: {data}.</summary>
public sealed class VipCreateH
{
    public VipCreateDataH data;

    public VipCreateH(string? uid, string? mobile, string? status)
    {
        data = new VipCreateDataH(uid, mobile, status);
    }
}
