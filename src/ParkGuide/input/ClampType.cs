namespace ParkGuide;

/// <summary>How <see cref="CameraManager"/> keeps its camera over the map.</summary>
public enum ClampType { None = 0, IsoWorld = 1, Manual = 2 }
