namespace ParkServer.Park;

/// <summary>An AR facility of a spot with its sparse maps.</summary>
public sealed class ScenicArData
{
    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string Cover { get; set; } = "";
    public FacilityMeta[] Data { get; set; } = [];
}
