namespace ParkGuide;

public static partial class Config
{
    // Game keys, by game type 1 to 7: how the server and the leaderboards know each mini-game
    public const string GAME_POEM = "poem";
    public const string GAME_DRINK = "drink";
    public const string GAME_SING = "sing";
    public const string GAME_COOK = "cook";
    public const string GAME_GOBANG = "gobang";
    public const string GAME_FLOWER = "flower";
    public const string GAME_DEFEND = "defend";

    /// <summary>Granted from the game-over screen to a play in a leaderboard's top three.</summary>
    public const string ACHIEVEMENT_RANK_TOP_THREE = "5fbb8f9abf33df00060ce9a7";

    // Settings of the games, integers written as text
    public const string SETTING_GOBANG_TIME = "gobangTimeLength";
    public const string SETTING_DRINK_TIME = "drinkTimeLength";
    public const string SETTING_DRINK_NUMBER = "drinkQuestionNumber";
    public const string SETTING_DRINK_INTERVAL = "drinkTimeInterval";
    public const string SETTING_POEM_TIME = "poemTimeLength";
    public const string SETTING_POEM_NUMBER = "poemQuestionNumber";
    public const string SETTING_COOK_TIME = "cookingTimeLength";

    // Sounds of the games
    public const string SOUND_BGM_GAME = "bgm_game";
    public const string SOUND_GOBANG = "gobang";
    public const string SOUND_POEM_RIGHT = "poem_right";
    public const string SOUND_POEM_WRONG = "poem_wrong";
    public const string SOUND_DRINK_AGAIN = "drink_again";
    public const string SOUND_DRINK_ROTATE = "drinnk_rotate";
    public const string SOUND_COOKING = "cooking";

    // Built-in pictures of the games
    public const string SPRITE_LEVEL_PREFIX = "common_level_";
    public const string SPRITE_DRINK_RIGHT = "drink_1";
    public const string SPRITE_DRINK_WRONG = "drink_2";
    public const string SPRITE_DRINK_CARD_BACK = "Texture/UI/drink_5";
    public const string SPRITE_DRINK_CARD_FACE = "Texture/UI/drink_6";
}
