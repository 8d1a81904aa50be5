/*
 * Fetches the game settings, the content of four games and the leaderboard, and reports scores.
 * The list calls go through SignedList, which posts without a body, reads the reply record and
 * hands it to GameView before the caller's callback. Send signs the path with the login token, so
 * a request made before login is logged and not sent. A missing GameView only skips the update;
 * the callbacks still run.
 */
using Brindo;

namespace ParkGuide;

public static partial class HttpHelper
{
    public static void GetGameSettingInfo(Action? cb, Action? onFailure = null)
        => SignedList<GameSettingModel>(ProtocolDefine.GetGameSettingInfo, model => View<GameView>()?.UpdateModel(model), cb, onFailure);

    public static void GetCookGameInfo(Action? onFailure = null)
        => SignedList<CookGameModel>(ProtocolDefine.GetCookGameInfo, model => View<GameView>()?.UpdateModel(model), null, onFailure);

    public static void GetDrinkGameInfo()
        => SignedList<DrinkGameModel>(ProtocolDefine.GetDrinkGameInfo, model => View<GameView>()?.UpdateModel(model), null);

    public static void GetPoemGameInfo()
        => SignedList<PoemGameModel>(ProtocolDefine.GetPoemGameInfo, model => View<GameView>()?.UpdateModel(model), null);

    /// <summary>
    /// The list is handed over inside the apply step because SignedList's own callback takes no
    /// argument. cb gets null when the reply has no data, and is not called after a failure.
    /// </summary>
    public static void GetSongGameInfo(Action<SongGameInfo[]?>? cb)
        => SignedList<SongGameModel>(ProtocolDefine.GetSongGameInfo, model =>
        {
            View<GameView>()?.UpdateModel(model);
            cb?.Invoke(model.data?.list);
        }, null);

    public static void PushGameResult(string game_name, int game_score)
    {
        Logger.Info("Upload Game Score: " + game_name + "   " + game_score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PostLogged(ProtocolDefine.PushGameResult, new PushGameResultH(UserId(), Mobile(), game_name, game_score), "BaseModel: ");
    }

    /// <summary>The leaderboard is stored under the game it was asked for.</summary>
    public static void GetGameRank(string mobile, string game_name, int size)
        => Send("POST", ProtocolDefine.GetGameRank, Json.ToJson(new GameRankH(OrMobile(mobile), game_name, size)), text =>
        {
            Logger.InfoReply("GetGameRank: " + text);
            // Null text follows a non-zero code; ErrorManager is told after this handler returns.
            if (text == null) return;
            var model = Read<GameRankModel>(text);
            if (model != null) View<GameView>()?.UpdateModel(game_name, model);
        }, null, signed: true);

    /// <summary>
    /// A signed, bodiless POST whose reply record goes to its view model, then to <paramref name="cb"/>;
    /// <paramref name="onFailure"/> hears of an error code, an unreadable answer or a transport failure.
    /// </summary>
    static void SignedList<T>(string command, Action<T> apply, Action? cb, Action? onFailure = null) where T : class
        => Send("POST", command, NoBody, text =>
        {
            var model = Read<T>(text);
            if (model == null)
            {
                // Reached for an error code too: CheckEnvelope then passes null text, and Read
                // turns that into a null model.
                onFailure?.Invoke();
                return;
            }
            apply(model);
            cb?.Invoke();
        }, onFailure, signed: true);
}
