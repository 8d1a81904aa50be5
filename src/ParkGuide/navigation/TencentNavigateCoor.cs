namespace ParkGuide;

/// <summary>A GCJ-02 point of a decoded leg, in degrees.</summary>
public sealed class TencentNavigateCoor
{
    public double lat;
    public double lng;

    public TencentNavigateCoor(double lat, double lng)
    {
        this.lat = lat;
        this.lng = lng;
    }
}
