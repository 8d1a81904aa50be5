namespace ParkGuide;

/// <summary>
/// The app's constants. Server addresses, credentials and accounts are not here: they are settings of the build
/// (see <c>Settings</c>).
/// </summary>
public static partial class Config
{
    // Resource prefixes
    public const string PREFIX_UI = "UI/";
    public const string PREFIX_MODEL = "Model/";
    public const string PREFIX_ATLAS = "";
    public const string PREFIX_SPRITE = "Sprite/";
    public const string PREFIX_SOUND = "Sounds/";
    public const string PREFIX_AR = "AR/";
    public const string PREFIX_MATERIAL = "Material/";
    public const string PREFIX_ANIMATION = "Animation/";

    // Sound
    public const int SOUND_CLIP_MAX = 10;

    // Stored switches
    public const string SETTINGS_BGM = "settings_bgm";
    public const string SETTINGS_FX = "settings_fx";

    // Login status
    public const string LOGIN_STATUS_VISITOR = "visitor";
    public const string LOGIN_STATUS_NORMAL = "normal";
}
