/*
 * None is zero, so an unset value reads as no hover change.
 */
namespace ParkGuide;

public enum HoverPhase { None = 0, Enter = 1, Exit = 2 }
