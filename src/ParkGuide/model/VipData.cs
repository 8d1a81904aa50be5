/*
 * Holds the member record carried in VipModel.data; integral is a float, so fractions fit.
 */
namespace ParkGuide;

/// <summary>A member's level and points.</summary>
public sealed class VipData
{
    public string? userId;
    public string? vipLevel;
    public string? vipName;
    public float integral;
    public string? vipIdentity;
    public int accountStatus;
}
