/*
 * Keeps the map's achievement ids and its scene, picture and sound names as compile-time constants
 * of the partial Config class. GuideArt names the map, cloud and leaf sprites it paints with them.
 */
namespace ParkGuide;

public static partial class Config
{
    // Fixed achievements granted by the map
    public const string ACHIEVEMENT_WELCOME = "5fbb8fb6bf33df00060ce9a8";
    public const string ACHIEVEMENT_ALL_GARDENS = "5fbb8f2bbf33df00060ce9a4";

    // Scenes entered from the map
    public const string SCENE_ARPHOTO = "arphoto";
    public const string SCENE_ARNAVIGATE = "arnavigate";
    public const string SCENE_ARMARKER = "armarker";
    public const string SCENE_PORTAL_PREFIX = "arportal_";

    // Built-in pictures of the map
    public const string SPRITE_PARK_MAP = "park_map";
    public const string SPRITE_SCENIC_LOCKED = "hud_scenic_locked";
    public const string SPRITE_SCENIC_UNLOCK = "hud_scenic_unlock";
    public const string SPRITE_PORTAL_LOCKED = "hud_portal_locked";
    public const string SPRITE_PORTAL_UNLOCK = "hud_portal_unlock";
    public const string SPRITE_UNLOCK = "hud_unlock";
    public const string SPRITE_LOCK = "hud_lock";
    public const string SPRITE_CLOUD = "hud_cloud";
    /// <summary>
    /// Completed with a number counted from 1: GuideArt.Leaf(0) names its sprite leaf_1.
    /// </summary>
    public const string SPRITE_LEAF_PREFIX = "leaf_";
    /// <summary>
    /// Matches the three colours in GuideArt.Leaf; a higher kind gets a new name but repeats a
    /// colour.
    /// </summary>
    public const int LEAF_KINDS = 3;

    public const string SOUND_BGM_MAP = "bgm_map";
}
