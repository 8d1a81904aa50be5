namespace ParkGuide;

public static partial class Config
{
    public const string ACHIEVEMENT_SHOW = "5fbb8f7bbf33df00060ce9a6";

    public const string SOUND_SCENIC_BIRD = "scenic_bird";

    /// <summary>A garden's id followed by this: 1 once its orbit has been shown.</summary>
    public const string PREF_TWEENPATH_SUFFIX = "_tweenpath";

    /// <summary>The built-in game icons, followed by the game type.</summary>
    public const string PREFIX_SCENIC_ICON = "Texture/UI/";

    /// <summary>The show mark's built-in picture, for bundles that bring none of their own.</summary>
    public const string SPRITE_SCENIC_SHOW = "Texture/UI/show";

    /// <summary>The stand-in of a dialog game whose screen is not in this build.</summary>
    public const string SCREEN_GAME_PLACEHOLDER = "ui_game_placeholder";

    public const string SCENIC_ASSET_SCENE = "scenic_scene";
    public const string SCENIC_ASSET_MASTER = "scenic_master";
    public const string SCENIC_ASSET_MASTER_MINI = "scenic_master_mini";
}
