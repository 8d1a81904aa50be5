namespace ParkGuide;

/// <summary>The two groups of sounds: music and effects.</summary>
public enum SoundGroup
{
    BG = 0,
    FX = 1,
}
