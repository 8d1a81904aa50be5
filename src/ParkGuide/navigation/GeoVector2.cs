namespace ParkGuide;

/// <summary>A pair of doubles: geographic degrees or ground metres, as the producer says (single precision loses metres here).</summary>
public readonly record struct GeoVector2(double X, double Y)
{
    public double Length => Math.Sqrt(X * X + Y * Y);
}
