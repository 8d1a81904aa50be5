/*
 * Answers the park's catalogue lists and lets one call replace the sparse maps of a facility.
 * Routes ties each path to a small lambda or to ItemByMarker and SaveMapMeta. Lists without map
 * data go straight into the result, while replies built through Locked are turned into JSON under
 * MapGate. SaveMapMeta swaps the map array under that same lock, which keeps those replies
 * consistent. New code that reads or replaces facility maps has to take MapGate as well.
 */
using System.Globalization;
using System.Text.Json;
using ParkServer.Park;

namespace ParkServer.Api;

/// <summary>The park's lists: home page, game content, collection book, props, help, routes, and the map-saving call.</summary>
public sealed class ListApi(ParkCatalogue park)
{
    /// <summary>Guards the sparse-map lists, which the map-saving call may replace while a home page is written.</summary>
    public object MapGate { get; } = new();

    /// <summary>
    /// The lambdas run per request, so each call reads the catalogue as it is then. SaveMapMeta is
    /// the one route here with signing off.
    /// </summary>
    public IEnumerable<ApiRoute> Routes()
    {
        yield return new(ApiPaths.GameSettings, "POST", true, _ => List(park.Settings));
        yield return new(ApiPaths.CookingList, "POST", true, _ => List(park.Recipes));
        yield return new(ApiPaths.DrinkList, "POST", true, _ => List(park.Drinks));
        yield return new(ApiPaths.PoemList, "POST", true, _ => List(park.Poems));
        yield return new(ApiPaths.SongList, "POST", true, _ => List(park.Songs));
        yield return new(ApiPaths.AdventureList, "POST", true, _ => List(park.Adventures));
        yield return new(ApiPaths.AchievementList, "POST", true, _ => List(park.Achievements));
        // The total is the full number of props, as the list is not paged.
        yield return new(ApiPaths.PhotoProps, "POST", true, _ => ApiResult.Ok(new Dictionary<string, object> { ["list"] = park.Props, ["total"] = park.Props.Count }));
        yield return new(ApiPaths.Help, "GET", true, _ => List(park.Help));
        yield return new(ApiPaths.RoutePlans, "GET", true, _ => ApiResult.Ok(Locked(() => new Dictionary<string, object>
        {
            ["scenic_list"] = park.Scenics,
            ["route_plan_list"] = park.Routes,
        })));
        // The image domain is built from the request's base address, so file links follow the
        // address given with that request.
        yield return new(ApiPaths.HomePage, "GET", true, request => ApiResult.Ok(Locked(() => new Dictionary<string, object>
        {
            ["scenic"] = park.Park,
            ["scenics"] = park.Scenics,
            ["image_domain"] = new[] { request.BaseUrl + "/files/" },
        })));
        yield return new(ApiPaths.Scenics, "POST", true, _ => ApiResult.Ok(Locked(() => new Dictionary<string, object> { ["scenics"] = park.Scenics })));
        yield return new(ApiPaths.ItemByMarker, "POST", true, ItemByMarker);
        yield return new(ApiPaths.SaveMapMeta, "POST", false, SaveMapMeta);
    }

    /// <summary>
    /// Keeps a reference to the catalogue list without copying it, so it suits lists that do not
    /// change while a reply is written.
    /// </summary>
    private static ApiResult List<T>(IReadOnlyList<T> list) => ApiResult.Ok(new Dictionary<string, object> { ["list"] = list });

    /// <summary>Serialises under the map lock, so a reply never sees a half-replaced map list.</summary>
    private object Locked(Func<Dictionary<string, object>> build)
    {
        // SerializeToElement finishes the JSON inside the lock. Returning the dictionary instead
        // would put off reading the maps until after the lock is released.
        lock (MapGate) return JsonSerializer.SerializeToElement(build(), ServerJson.Options);
    }

    /// <summary>
    /// The marker id arrives as a JSON string holding an integer. A JSON number is refused by
    /// String, and text such as "12a" by TryParse.
    /// </summary>
    private ApiResult ItemByMarker(ApiRequest request)
    {
        var text = request.Fields.String("marker_id");
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var marker))
            throw new ApiException(ApiCodes.InvalidValue, "marker_id无效");
        // Looks just at spots with ShowType 2, the same kind that the garden unlock accepts.
        var scenic = park.Scenics.FirstOrDefault(s => s.ShowType == 2 && s.UnlockMarkerId == marker);
        // Props with marker id 0 are left out, so marker "0" cannot pick a prop.
        var prop = park.Props.FirstOrDefault(p => p.UnlockMarkerId == marker && p.UnlockMarkerId != 0);
        if (scenic == null && prop == null) throw new ApiException(ApiCodes.InvalidValue, "没有与该标识对应的内容");
        // A marker may belong to a spot and a prop at once. Both are then answered, and a key
        // without a match is left out.
        var data = new Dictionary<string, object>();
        if (scenic != null) data["scenic"] = scenic;
        if (prop != null) data["photobox"] = prop;
        return ApiResult.Ok(data);
    }

    /// <summary>Replaces one facility's sparse maps. Unsigned as the app sends it, so it only accepts a well-formed list for a known spot and facility.</summary>
    private ApiResult SaveMapMeta(ApiRequest request)
    {
        var scenicId = request.Fields.String("scenic_id");
        var facilityId = request.Fields.String("ar_data_id");
        // Array has already refused anything but a JSON array, so the deserialiser below deals
        // with the elements.
        var data = request.Fields.Array("data");
        var scenic = park.Scenic(scenicId) ?? throw new ApiException(ApiCodes.InvalidValue, "scenic_id不存在");
        // The facility is searched within the named spot, so an id that belongs to another spot is
        // refused.
        var facility = scenic.ArDataList.FirstOrDefault(f => f.Id == facilityId) ?? throw new ApiException(ApiCodes.InvalidValue, "ar_data_id不存在");
        FacilityMeta[] metas;
        try
        {
            // Reads with the API's options, so the keys inside data are expected in snake_case.
            metas = data.Deserialize<FacilityMeta[]>(ServerJson.Options) ?? [];
        }
        catch (JsonException)
        {
            throw new ApiException(ApiCodes.WrongFieldType, "字段 data 格式错误");
        }
        // Allows up to 64 maps with up to 64 props each. Position and scale need three numbers and
        // rotation four. Checking all of it before the assignment means a refused call leaves the
        // old maps in place.
        if (metas.Length > 64 || metas.Any(m => m.Map == null || string.IsNullOrEmpty(m.Map.Id) || m.Props == null || m.Props.Length > 64
                || m.Props.Any(p => p == null || p.Position?.Length != 3 || p.Rotation?.Length != 4 || p.Scale?.Length != 3)))
            throw new ApiException(ApiCodes.InvalidValue, "字段 data 内容无效");
        // Replaces the whole array and merges nothing, so an empty list clears the facility's
        // maps. Parsing and checking stay outside the lock to keep it short.
        lock (MapGate) facility.Data = metas;
        return ApiResult.Ok();
    }
}
