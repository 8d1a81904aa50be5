namespace ParkGuide;

/// <summary>The three moods of a portal comment.</summary>
public enum MoodStatus
{
    QX = 0,
    KP = 1,
    TC = 2,
}
