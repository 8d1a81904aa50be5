using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Buttons that fire server requests; the answers reach the view models as any other answer does.</summary>
public class DebugMenuUserInfo : DebugMenuItem
{
    /// <summary>A scenic spot of the park for the sub-area request.</summary>
    public const string SubScenicId = "5f2893ed4740b32e261b4754";

    public override void OnGUI(ImmediateGui gui)
    {
        var game = Game.Current;
        float bw = game.ScreenWidth / 4f, bh = MathF.Max(DebugMenu.kMenuItemHeight, game.ScreenHeight / 16f);
        (string label, Action act)[][] rows =
        [
            [("上传用户信息", ReportUser), ("获取用户信息", FetchUser)],
            [("游戏设置", () => HttpHelper.GetGameSettingInfo(null)), ("烹饪", () => HttpHelper.GetCookGameInfo()),
                ("喝酒", HttpHelper.GetDrinkGameInfo), ("下棋", HttpHelper.GetPoemGameInfo)],
            [("唱歌", () => HttpHelper.GetSongGameInfo(null))],
            [("主景区", () => HttpHelper.GetHomePageInfo("", null)), ("子景区", () => HttpHelper.GetScenics(SubScenicId))],
        ];
        for (int r = 0; r < rows.Length; r++)
        {
            for (int c = 0; c < rows[r].Length; c++)
            {
                var at = new Rect(Rect.X + c * (bw + 10), Rect.Y + r * (bh + 10), bw, bh);
                if (gui.Button(at, rows[r][c].label)) rows[r][c].act();
            }
        }
    }

    /// <summary>The user id of the token the app holds; without one the request is not sent.</summary>
    static string? UserId(string what)
    {
        var id = ViewModelContext.Instance?.GetViewModel<UserView>()?.GetToken()?.user_id;
        if (string.IsNullOrEmpty(id))
        {
            Brindo.Logger.Error("[debug] no stored login token: " + what + " not sent");
            return null;
        }
        return id;
    }

    public static void ReportUser()
    {
        var id = UserId("上传用户信息");
        if (id != null) HttpHelper.ReportUserInfo(id, "调试用户", 1, "Chinese", "GuiYang", "GuiZhou", "China", "unknown");
    }

    public static void FetchUser()
    {
        var id = UserId("获取用户信息");
        if (id != null) HttpHelper.GetUserInfo(id, null);
    }
}
