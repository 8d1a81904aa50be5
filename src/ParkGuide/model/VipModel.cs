namespace ParkGuide;

/// <summary>The member service's answer; its code is text ("200" on success).</summary>
public sealed class VipModel
{
    public string? code;
    public string? message;
    public VipData? data;
}
