using System.Numerics;

namespace ParkGuide;

/// <summary>One anchor of the comment wall while it is built: where it stands and how it is turned (Euler degrees).</summary>
public sealed record BarrageNode(Vector3 position, Vector3 rotation, object? obj = null);
