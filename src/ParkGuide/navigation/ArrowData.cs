using System.Numerics;

namespace ParkGuide;

/// <summary>One arrow of a route: where it stands in the arrow parent and the way it points (unit, on the ground).</summary>
public readonly record struct ArrowData(Vector3 position, Vector3 direction);
