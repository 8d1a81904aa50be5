namespace ParkGuide;

/// <summary>The garden games by game type 1 to 7: analytics name, leaderboard key and, for the dialog games, the screen.</summary>
public static class ScenicGames
{
    public const int Flower = 6;
    public const int Defend = 7;

    static readonly string[] Names = ["诗词填字", "猜酒游戏", "唱歌游戏", "制作美食", "五子棋", "寻找花朵", "保护鹤宝宝"];
    static readonly string[] Keys = ["poem", "drink", "sing", "cook", "gobang", "flower", "defend"];
    static readonly string[] Screens = [UIName.UI_Poem, UIName.UI_Drink, UIName.UI_Ktv, UIName.UI_Cook, UIName.UI_Gobang];

    public static bool IsKnown(int type) => type is >= 1 and <= 7;

    public static bool IsDialogGame(int type) => type is >= 1 and <= 5;

    /// <summary>The analytics name; any type outside 1-6 reads as the defence game's.</summary>
    public static string NameOf(int type) => type is >= 1 and <= 6 ? Names[type - 1] : Names[Defend - 1];

    /// <summary>The leaderboard key; "" outside 1-7.</summary>
    public static string KeyOf(int type) => IsKnown(type) ? Keys[type - 1] : "";

    /// <summary>The screen of a dialog game (types 1 to 5).</summary>
    public static string ScreenOf(int type) => IsDialogGame(type) ? Screens[type - 1] : throw new ArgumentOutOfRangeException(nameof(type));
}
