/*
 * Carries one prop unlock report. All four constructor arguments are strings stored as given, so a
 * swapped pair compiles and ends up in the wrong fields.
 */
namespace ParkGuide;

/// <summary>Reports an unlocked AR photo prop.</summary>
public sealed class PushPhotoModelUnlockedH
{
    public string? user_id;
    public string? photobox_id;
    public string? photobox_name;
    public string? photobox_type;

    public PushPhotoModelUnlockedH(string? user_id, string? photobox_id, string? photobox_name, string? photobox_type)
    {
        this.user_id = user_id;
        this.photobox_id = photobox_id;
        this.photobox_name = photobox_name;
        this.photobox_type = photobox_type;
    }
}
