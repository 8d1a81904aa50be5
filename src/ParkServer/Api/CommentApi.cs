/*
 * Serves the comment presets, lists the comments sent at a portal and stores new ones. Routes
 * binds three signed POST paths to Options, Sent and Post, which share the helpers Page, Portal
 * and Loc to turn bad input into an ApiException before park or state data is used. Presets come
 * from the read-only use of the catalogue, while sent comments live in ParkState and are reached
 * through its Read and Change callbacks. A comment posted here therefore appears in later Sent
 * lists for the same portal.
 */
using ParkServer.Logging;
using ParkServer.Park;
using ParkServer.Routing;
using ParkServer.State;

namespace ParkServer.Api;

/// <summary>Portal comments: the presets by time of day and mood, the visitors' sent comments, and sending one.</summary>
public sealed class CommentApi(ParkCatalogue park, ParkState state)
{
    private const int MaxPage = 50;
    /// <summary>
    /// Counted in UTF-16 units after trimming, so a character outside the basic plane, such as many
    /// emoji, uses two of the 40.
    /// </summary>
    private const int MaxContentLength = 40;

    public IEnumerable<ApiRoute> Routes()
    {
        yield return new(ApiPaths.CommentOptions, "POST", true, Options);
        yield return new(ApiPaths.UserComments, "POST", true, Sent);
        yield return new(ApiPaths.PostComment, "POST", true, Post);
    }

    private ApiResult Options(ApiRequest request)
    {
        // Reads paging first, so a bad size or offset is reported before a bad portal.
        var (size, offset) = Page(request);
        var timeType = request.Fields.String("time_type");
        var portalId = Portal(request.Fields.String("portal_id")).Id;
        // The wall asks with no mood for presets of every mood; a tab asks for its own.
        var mood = request.Fields.String("mood");
        // Filters before paging, so offset counts matching presets only. With size 20 and offset
        // 40, the 41st to 60th matches are returned, or fewer at the end of the list.
        var list = park.CommentPresets
            .Where(p => p.TimeTypes.Contains(timeType) && p.PortalIds.Contains(portalId) && (mood.Length == 0 || p.Mood == mood))
            .Skip(offset).Take(size).ToArray();
        return ApiResult.Ok(new Dictionary<string, object> { ["list"] = list });
    }

    private ApiResult Sent(ApiRequest request)
    {
        var (size, offset) = Page(request);
        var portalId = Portal(request.Fields.String("portal_id")).Id;
        var loc = Loc(request.Fields.Doubles("loc"));
        // Newest comments come first. ToArray runs the query inside the Read callback, so no lazy
        // query over the live list leaves it, and distances are worked out just for the requested
        // page.
        var list = state.Read(s => s.Comments.Where(c => c.PortalId == portalId).OrderByDescending(c => c.Ctime).Skip(offset).Take(size)
            .Select(c => new SentComment
            {
                Id = c.Id,
                UserId = c.UserId,
                Mobile = LogMask.Mobile(c.Mobile),
                Loc = c.Loc,
                Content = c.Content,
                PortalId = c.PortalId,
                PortalName = c.PortalName,
                Mood = c.Mood,
                Ctime = c.Ctime,
                Mtime = c.Mtime,
                Distance = Math.Round(GeoMath.Distance(loc, c.Loc), 1),
            }).ToArray());
        return ApiResult.Ok(new Dictionary<string, object> { ["list"] = list });
    }

    private ApiResult Post(ApiRequest request)
    {
        // Runs before the body's other fields are looked at. The author below is taken from the
        // signing user.
        AccountApi.OwnUserId(request);
        var f = request.Fields;
        var content = f.String("content").Trim();
        // Length is tested after Trim, so a comment of blanks alone counts as empty and is
        // refused.
        if (content.Length is 0 or > MaxContentLength) throw new ApiException(ApiCodes.InvalidValue, "评论内容为空或过长");
        var portal = Portal(f.String("portal_id"));
        var mood = f.String("mood");
        if (!ParkGuides.Moods.Contains(mood)) throw new ApiException(ApiCodes.InvalidValue, "mood无效");
        var loc = Loc(f.Doubles("loc"));
        // The value is dropped, but the read still refuses a missing or non-string mobile. The
        // stored number comes from the account.
        f.String("mobile");
        state.Change(s =>
        {
            var user = s.UserById(request.SignedUserId)!;
            s.AddComment(new SentComment
            {
                Id = ServerIds.Of("sent-" + Guid.NewGuid()),
                UserId = user.UserId,
                Mobile = user.Mobile,
                Loc = loc,
                Content = content,
                PortalId = portal.Id,
                PortalName = portal.Name,
                Mood = mood,
                Ctime = request.Now,
                Mtime = request.Now,
            });
            return true;
        });
        return ApiResult.Ok();
    }

    /// <summary>
    /// Accepts an id only when the spot has ShowType 3, so the id of another kind of spot is
    /// refused like an unknown one.
    /// </summary>
    private ScenicRecord Portal(string id) =>
        park.Scenics.FirstOrDefault(s => s.Id == id && s.ShowType == 3) ?? throw new ApiException(ApiCodes.InvalidValue, "portal_id不存在");

    /// <summary>
    /// Size may be 0, which yields an empty list, and an offset past the end does too. A size of 51
    /// is refused, not cut to 50.
    /// </summary>
    private static (int Size, int Offset) Page(ApiRequest request)
    {
        var size = request.Fields.Int("size");
        var offset = request.Fields.Int("offset");
        if (size is < 0 or > MaxPage || offset < 0) throw new ApiException(ApiCodes.InvalidValue, "size或offset超出范围");
        return (size, offset);
    }

    /// <summary>
    /// Expects longitude first, then latitude: [118.8, 32.0] passes, while the swapped [32.0,
    /// 118.8] fails because 118.8 is over 90.
    /// </summary>
    private static double[] Loc(double[] loc)
    {
        if (loc.Length != 2 || loc[0] is < -180 or > 180 || loc[1] is < -90 or > 90) throw new ApiException(ApiCodes.InvalidValue, "loc应为[经度, 纬度]");
        return loc;
    }
}
