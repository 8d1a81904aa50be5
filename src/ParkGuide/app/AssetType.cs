namespace ParkGuide;

/// <summary>The kind of a built-in resource; each kind has its path prefix.</summary>
public enum AssetType
{
    UI = 0,
    MODEL = 1,
    ATLAS = 2,
    SPRITE = 3,
    SOUND = 4,
    AR = 5,
    Material = 6,
    Animation = 7,
}
