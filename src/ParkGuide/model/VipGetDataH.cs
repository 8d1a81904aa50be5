namespace ParkGuide;

/// <summary>The signed part of a level-and-points query.</summary>
public sealed class VipGetDataH
{
    public string? mobile;

    public VipGetDataH(string? mobile)
    {
        this.mobile = mobile;
    }
}
