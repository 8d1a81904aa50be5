namespace ParkServer.State;

/// <summary>A loyalty member of the member service, known by mobile number.</summary>
public sealed class MemberAccount
{
    public string Uid { get; set; } = "";
    public string Mobile { get; set; } = "";
    public string Status { get; set; } = "001";
    public double Integral { get; set; }
    public List<string> Events { get; set; } = [];
    public long Ctime { get; set; }
}
