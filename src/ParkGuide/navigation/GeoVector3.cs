using System.Numerics;

namespace ParkGuide;

/// <summary>Three doubles: scene metres (x east, y up, z north) or a location's components.</summary>
public readonly record struct GeoVector3(double X, double Y, double Z)
{
    public double Length => Math.Sqrt(X * X + Y * Y + Z * Z);

    public static GeoVector3 operator +(GeoVector3 a, GeoVector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);
}
