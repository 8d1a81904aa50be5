namespace ParkGuide;

/// <summary>The phase of a garden-scene gesture event.</summary>
public enum GesturePhase { None = 0, Begin = 1, InProgress = 2, End = 3, Instant = 4 }
