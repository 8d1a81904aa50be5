/*
 * Carries one adventure report; user id, adventure id and title are stored unchecked, in that
 * order, and may be null.
 */
namespace ParkGuide;

/// <summary>Reports an adventure unlocked by being near it.</summary>
public sealed class PushAdventureResultH
{
    public string? user_id;
    public string? magicworld_id;
    public string? magicworld_name;

    public PushAdventureResultH(string? user_id, string? magicworld_id, string? magicworld_name)
    {
        this.user_id = user_id;
        this.magicworld_id = magicworld_id;
        this.magicworld_name = magicworld_name;
    }
}
