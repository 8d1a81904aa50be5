/*
 * Records what a player unlocks, uses and scores, and builds the leaderboard from the scores.
 * Routes sends the five unlock paths through Unlock and the three use reports through Use, which
 * differ just in the field name, lookup or list passed in. GameResult keeps a player's best score
 * per game, and GameRank later ranks those scores together with the seed players. Input is checked
 * before state is touched; account data is then read or changed inside the callbacks given to
 * ParkState.
 */
using ParkServer.Logging;
using ParkServer.Park;
using ParkServer.State;

namespace ParkServer.Api;

/// <summary>Unlocks, use reports, scores and leaderboards. Unlocks land in the user record; scores feed the leaderboards.</summary>
public sealed class ProgressApi(ParkCatalogue park, ParkState state, AccountApi accounts)
{
    /// <summary>
    /// The highest accepted score, inclusive. A higher one is refused and not cut down.
    /// </summary>
    private const int MaxScore = 1_000_000;
    /// <summary>
    /// Limits the rows sent, not the ranking: Total and UserRank still cover the whole board.
    /// </summary>
    private const int MaxRankRows = 100;

    /// <summary>Players already on the boards when the park opens, so a fresh server shows a lived-in leaderboard.</summary>
    private static readonly (string Mobile, int Score)[] SeedPlayers =
    [
        ("13905162046", 4680), ("18751987311", 4020), ("15850603398", 3370), ("13770889125", 2710), ("17712345580", 1960),
    ];

    public IEnumerable<ApiRoute> Routes()
    {
        // For an unknown id Scenic gives null, and null compared with 2 is false, so unknown ids
        // and spots of another kind are refused alike.
        yield return new(ApiPaths.UnlockGarden, "POST", true, r => Unlock(r, "garden_id", id => park.Scenic(id)?.ShowType == 2, u => u.UnlockedGardenids));
        yield return new(ApiPaths.UnlockPortal, "POST", true, r => Unlock(r, "portal_id", id => park.Scenic(id)?.ShowType == 3, u => u.UnlockedPortalids));
        yield return new(ApiPaths.UnlockPhotoProp, "POST", true, r => Unlock(r, "photobox_id", id => park.Props.Any(p => p.Id == id), u => u.UnlockedPhotoboxids));
        yield return new(ApiPaths.UnlockAdventure, "POST", true, r => Unlock(r, "magicworld_id", id => park.Adventures.Any(a => a.Id == id), u => u.UnlockedMagicids));
        yield return new(ApiPaths.UnlockAchievement, "POST", true, r => Unlock(r, "awardvop_id", id => park.Achievements.Any(a => a.Id == id), u => u.UnlockedAwardids));
        yield return new(ApiPaths.PhotoUsed, "POST", true, r => Use(r, "photobox", "photobox_name"));
        yield return new(ApiPaths.PortalUsed, "POST", true, r => Use(r, "portal", "portal_name"));
        yield return new(ApiPaths.NavigateUsed, "POST", true, r => Use(r, "route", "routeplan_name"));
        yield return new(ApiPaths.GameResult, "POST", true, GameResult);
        yield return new(ApiPaths.GameRank, "POST", true, GameRank);
    }

    /// <summary>
    /// Each route passes its id field, an existence test and a selector for the account list to
    /// extend. The selector runs inside the Change callback, on the account found there.
    /// </summary>
    private ApiResult Unlock(ApiRequest request, string idField, Func<string, bool> exists, Func<UserAccount, List<string>> list)
    {
        AccountApi.OwnUserId(request);
        var id = request.Fields.String(idField);
        // Comes before the visitor test, so a visitor who sends an unknown id gets InvalidValue
        // and not VisitorNotAllowed.
        if (!exists(id)) throw new ApiException(ApiCodes.InvalidValue, $"{idField} 不存在");
        // The visitor account is shared: nothing it unlocks may show up for the next visitor.
        if (accounts.IsVisitor(request.SignedUserId)) return ApiResult.Fail(ApiCodes.VisitorNotAllowed, "游客账号不能解锁，请登录");
        state.Change(s =>
        {
            var user = s.UserById(request.SignedUserId)!;
            var ids = list(user);
            // Repeating an unlock succeeds without adding the id twice, so the app may send it
            // again. Mtime moves forward even then.
            if (!ids.Contains(id)) ids.Add(id);
            user.Mtime = request.Now;
            return true;
        });
        return ApiResult.Ok();
    }

    /// <summary>
    /// Counts uses by name and does not look the name up in the catalogue; only its length, 1 to
    /// 64, is checked.
    /// </summary>
    private ApiResult Use(ApiRequest request, string kind, string nameField)
    {
        AccountApi.OwnUserId(request);
        var name = request.Fields.String(nameField);
        if (name.Length is 0 or > 64) throw new ApiException(ApiCodes.InvalidValue, $"{nameField} 无效");
        state.Change(s =>
        {
            var uses = s.UserById(request.SignedUserId)!.Uses;
            // The kind prefix keeps equal names apart: "portal:A" and "route:A" have separate
            // counters.
            var key = kind + ":" + name;
            // A missing key reads as 0, so the first report stores 1.
            uses[key] = uses.GetValueOrDefault(key) + 1;
            return true;
        });
        return ApiResult.Ok();
    }

    private ApiResult GameResult(ApiRequest request)
    {
        AccountApi.OwnUserId(request);
        var game = Game(request);
        var score = request.Fields.Int("game_score");
        if (score is < 0 or > MaxScore) throw new ApiException(ApiCodes.InvalidValue, "game_score超出范围");
        state.Change(s =>
        {
            var scores = s.UserById(request.SignedUserId)!.GameScores;
            // Keeps the best score: after 300, a result of 250 changes nothing and 420 replaces
            // it. A first result of 0 is stored too, which puts the player on that board.
            scores[game] = Math.Max(scores.GetValueOrDefault(game), score);
            return true;
        });
        return ApiResult.Ok();
    }

    private ApiResult GameRank(ApiRequest request)
    {
        var game = Game(request);
        // Out-of-range sizes are adjusted, not refused: 500 becomes 100 and -3 becomes 0, which
        // gives no rows but still the player's rank.
        var size = Math.Clamp(request.Fields.Int("size"), 0, MaxRankRows);
        var board = state.Read(s =>
        {
            // Only users with a stored score for this game take part. The seed players are added
            // to every game's board, and equal scores are ordered by number so the ranking stays
            // the same between calls.
            var players = s.Users.Where(u => u.GameScores.ContainsKey(game)).Select(u => (u.UserId, u.Mobile, Score: u.GameScores[game]))
                .Concat(SeedPlayers.Select(p => (UserId: "", p.Mobile, p.Score)))
                .OrderByDescending(p => p.Score).ThenBy(p => p.Mobile, StringComparer.Ordinal)
                .ToList();
            // The index counts from 0 and is -1 for a player without a score. If the sole real
            // player has 3000, the seeds with 4680, 4020 and 3370 stand above, so the rank is 3
            // and the total 6.
            var me = players.FindIndex(p => p.UserId == request.SignedUserId);
            return new Leaderboard
            {
                // Other players' numbers are masked: a leaderboard must not hand out phone numbers.
                RankList = players.Take(size).Select(p => new RankItem(LogMask.Mobile(p.Mobile), p.Score)).ToArray(),
                UserRank = me,
                UserScore = me >= 0 ? players[me].Score : 0,
                ScoreLevels = ParkGames.ScoreLevels(game).Select((v, i) => new[] { new RankItem(Grade(i), v) }).ToArray(),
                Total = players.Count,
            };
        });
        return ApiResult.Ok(board);
    }

    /// <summary>
    /// Names a level by its position in ScoreLevels: the first two have their own grade and all
    /// later ones share the last.
    /// </summary>
    private static string Grade(int level) => level switch { 0 => "优秀", 1 => "良好", _ => "合格" };

    /// <summary>
    /// Refuses unknown keys before they can become new entries in a player's score dictionary.
    /// </summary>
    private static string Game(ApiRequest request)
    {
        var game = request.Fields.String("game_name");
        if (!ParkGames.GameKeys.Contains(game)) throw new ApiException(ApiCodes.InvalidValue, "game_name无效");
        return game;
    }
}
