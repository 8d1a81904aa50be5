namespace ParkGuide;

/// <summary>Asks what an image marker unlocks.</summary>
public sealed class GetObjectByMarkerH
{
    public string? marker_id;

    public GetObjectByMarkerH(string? marker_id)
    {
        this.marker_id = marker_id;
    }
}
