using System.Numerics;

namespace ParkGuide;

/// <summary>
/// Where a marker stands on the painted map: a garden (by its marker number) or a portal (by its id), at picture
/// pixels (x right, y down), as the painter found the park's records.
/// </summary>
public sealed record ParkMapSlot(string Id, int Marker, string Name, Vector2 Pixel);
