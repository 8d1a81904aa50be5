using System.Numerics;

namespace Engine.AR;

/// <summary>Where a hit-test ray met a tracked surface, in the session's frame; <see cref="Plane"/> when it was a found plane.</summary>
public readonly record struct ArHit(Vector3 Point, Vector3 Normal, float Distance, ArPlane? Plane);
