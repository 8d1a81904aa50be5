/*
 * Turns what happens in the app into analytics calls. Each method picks an event name from Config,
 * packs its arguments into a dictionary through Vars where there are any, and passes both to
 * GrowingBridge, which writes one line per call. The class keeps no state of its own, so the order
 * of events is simply the order of the calls. The write happens within the call, and the bridge
 * logs file errors it expects instead of throwing them to the screen.
 */
namespace ParkGuide;

/// <summary>The one place that names the analytics events and their variables; every screen reports through it.</summary>
public sealed class GrowingManager : Singleton<GrowingManager>
{
    public void SetUserIdEvent(string uid) => GrowingBridge.SetUserId(uid);

    /// <summary>
    /// Counterpart of SetUserIdEvent; records that the id no longer applies.
    /// </summary>
    public void ClearUserIdEvent() => GrowingBridge.ClearUserId();

    /// <summary>
    /// The bridge converts the values: a text that is as a whole a mobile number, such as
    /// phone_ppl, is masked, and the registration time is written as a double.
    /// </summary>
    public void SetUserAttributesEvent(string register_ppl, long register_time_ppl, string phone_ppl)
        => GrowingBridge.SetUserAttributes(new Dictionary<string, object?>
        {
            ["register_ppl"] = register_ppl,
            ["register_time_ppl"] = register_time_ppl,
            ["phone_ppl"] = phone_ppl,
        });

    /// <summary>
    /// Goes out twice under one name, as a page and as an event, without variables.
    /// </summary>
    public void LoginPageViewEvent()
    {
        GrowingBridge.TrackPage(Config.GIO_EVENT_LOGIN_PAGE_VIEW);
        GrowingBridge.Track(Config.GIO_EVENT_LOGIN_PAGE_VIEW);
    }

    public void PhoneTypeEvent() => GrowingBridge.Track(Config.GIO_EVENT_PHONE_TYPE);

    public void VerificationCodeSendEvent() => GrowingBridge.Track(Config.GIO_EVENT_VERIFICATION_CODE_SEND);

    public void VerificationCodeTypeEvent() => GrowingBridge.Track(Config.GIO_EVENT_VERIFICATION_CODE_TYPE);

    /// <summary>
    /// The flag is a text and is recorded as passed, not turned into a boolean.
    /// </summary>
    public void LoginSuccessEvent(string ifNew_var)
        => GrowingBridge.Track(Config.GIO_EVENT_LOGIN_SUCCESS, Vars(("ifNew_var", ifNew_var)));

    /// <summary>A page view goes out twice with the same variables: as a page and as an event.</summary>
    public void PageViewEvent(string pageType_var, string pageName_var, string pageUrl_var)
    {
        // Both calls can share the dictionary, because the bridge builds a new JSON map from it
        // each time.
        var vars = Vars(("pageType_var", pageType_var), ("pageName_var", pageName_var), ("pageUrl_var", pageUrl_var));
        GrowingBridge.TrackPage(Config.GIO_EVENT_PAGE_VIEW, vars);
        GrowingBridge.Track(Config.GIO_EVENT_PAGE_VIEW, vars);
    }

    public void PageClickEvent(string pageClickArea_var, string pageClickName_var)
        => GrowingBridge.Track(Config.GIO_EVENT_PAGE_CLICK, Vars(("pageClickArea_var", pageClickArea_var), ("pageClickName_var", pageClickName_var)));

    public void MapScanEvent(string attractionName_var)
        => GrowingBridge.Track(Config.GIO_EVENT_MAP_SCAN, Vars(("attractionName_var", attractionName_var)));

    public void MapScanSuccessEvent(string attractionName_var)
        => GrowingBridge.Track(Config.GIO_EVENT_MAP_SCAN_SUCCESS, Vars(("attractionName_var", attractionName_var)));

    public void EnterARPhotoEvent() => GrowingBridge.Track(Config.GIO_EVENT_ENTER_AR_PHOTO);

    public void ARPhotoSuccessEvent(string ARToy_var)
        => GrowingBridge.Track(Config.GIO_EVENT_AR_PHOTO_SUCCESS, Vars(("ARToy_var", ARToy_var)));

    public void ARPhotoShareEvent(string ARToy_var, string shareWay_var)
        => GrowingBridge.Track(Config.GIO_EVENT_AR_PHOTO_SHARE, Vars(("ARToy_var", ARToy_var), ("shareWay_var", shareWay_var)));

    /// <summary>
    /// The duration is not measured here; the caller supplies the number and decides its unit.
    /// </summary>
    public void ExitARPhotoEvent(string ARToy_var, int Arphototime_var)
        => GrowingBridge.Track(Config.GIO_EVENT_EXIT_AR_PHOTO, Vars(("ARToy_var", ARToy_var), ("Arphototime_var", Arphototime_var)));

    public void EnterARDoorEvent(string attractionName_var)
        => GrowingBridge.Track(Config.GIO_EVENT_ENTER_AR_DOOR, Vars(("attractionName_var", attractionName_var)));

    public void ExitARDoorEvent(string attractionName_var, int Ardoortime_var)
        => GrowingBridge.Track(Config.GIO_EVENT_EXIT_AR_DOOR, Vars(("attractionName_var", attractionName_var), ("Ardoortime_var", Ardoortime_var)));

    /// <summary>
    /// The key "gameName" has no "_var" ending, unlike its neighbours; ExitGameEvent uses the same
    /// key.
    /// </summary>
    public void EnterGameEvent(string attractionName_var, string gameName)
        => GrowingBridge.Track(Config.GIO_EVENT_ENTER_GAME, Vars(("attractionName_var", attractionName_var), ("gameName", gameName)));

    public void ExitGameEvent(string attractionName_var, string gameName, int gameTime_var)
        => GrowingBridge.Track(Config.GIO_EVENT_EXIT_GAME, Vars(("attractionName_var", attractionName_var), ("gameName", gameName), ("gameTime_var", gameTime_var)));

    /// <summary>
    /// The count and the result flag are recorded independently, so the caller has to keep them
    /// consistent.
    /// </summary>
    public void SearchTripEvent(string searchWord_var, int searchResult_var, string ifsearchresult_var)
        => GrowingBridge.Track(Config.GIO_EVENT_SEARCH_TRIP,
            Vars(("searchWord_var", searchWord_var), ("searchResult_var", searchResult_var), ("ifsearchresult_var", ifsearchresult_var)));

    /// <summary>
    /// The position is passed on unchanged, so whether counting starts at 0 or 1 is up to the
    /// caller.
    /// </summary>
    public void SearchResultClickEvent(string searchWord_var, string searchResultName_var, int searchResultPosition_var)
        => GrowingBridge.Track(Config.GIO_EVENT_SEARCH_RESULT_CLICK,
            Vars(("searchWord_var", searchWord_var), ("searchResultName_var", searchResultName_var), ("searchResultPosition_var", searchResultPosition_var)));

    /// <summary>
    /// Names become keys as they are. A null value stays in the map and is written as JSON null; if
    /// a name came twice, the later value would replace the earlier one.
    /// </summary>
    static Dictionary<string, object?> Vars(params (string name, object? value)[] vars)
    {
        var map = new Dictionary<string, object?>(vars.Length);
        foreach (var (name, value) in vars) map[name] = value;
        return map;
    }
}
