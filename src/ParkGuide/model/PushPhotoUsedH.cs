namespace ParkGuide;

/// <summary>Reports a use of an AR photo prop.</summary>
public sealed class PushPhotoUsedH
{
    public string? user_id;
    public string? photobox_name;
    public string? photobox_type;

    public PushPhotoUsedH(string? user_id, string? photobox_name, string? photobox_type)
    {
        this.user_id = user_id;
        this.photobox_name = photobox_name;
        this.photobox_type = photobox_type;
    }
}
