namespace ParkGuide;

/// <summary>What occupies a grid cell; a cell's mask is the union of its kinds.</summary>
[Flags]
public enum KvObstructionType { LandExpansion = 1, SurfaceRoad = 2, Entity = 4 }
