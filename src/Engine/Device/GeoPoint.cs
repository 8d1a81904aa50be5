namespace Engine.Device;

/// <summary>A WGS-84 position of the simulated phone, with an optional name for the place list.</summary>
public readonly record struct GeoPoint(double Latitude, double Longitude, double Altitude = 0, string Name = "");
