namespace ParkGuide;

public static partial class Config
{
    public const string SCENE_ARPHOTO_FACE = "arphoto_face";

    /// <summary>The first-photo achievement: a photo taken or a clip recorded.</summary>
    public const string ACHIEVEMENT_FIRST_PHOTO = "5fbb8f54bf33df00060ce9a5";

    /// <summary>The prop type of props that stand on the floor; every other type is worn on the face.</summary>
    public const string PHOTO_PROP_TYPE = "道具";
}
