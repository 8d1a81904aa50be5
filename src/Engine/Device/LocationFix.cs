namespace Engine.Device;

/// <summary>One fix of the location service: WGS-84 degrees, metres, and the Unix time in seconds it was taken.</summary>
public readonly record struct LocationFix(double Latitude, double Longitude, double Altitude, double HorizontalAccuracy, double Timestamp);
