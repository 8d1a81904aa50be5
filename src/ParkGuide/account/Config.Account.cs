/*
 * Holds the account part of the shared configuration: the visitor login, read from the current
 * settings at each access, and the event names GrowingManager passes to the bridge.
 */
namespace ParkGuide;

public static partial class Config
{
    /// <summary>The built-in visitor account, settings of the build.</summary>
    public static string VISITOR_PHONE => Settings.Current.VisitorPhone;
    /// <summary>
    /// Belongs with VISITOR_PHONE; both come from Settings.Current, so they change together when it
    /// is replaced.
    /// </summary>
    public static string VISITOR_CODE => Settings.Current.VisitorCode;

    // Analytics event names
    public const string GIO_EVENT_LOGIN_PAGE_VIEW = "loginPageView";
    public const string GIO_EVENT_PHONE_TYPE = "phoneType";
    public const string GIO_EVENT_VERIFICATION_CODE_SEND = "verificationCodeSend";
    public const string GIO_EVENT_VERIFICATION_CODE_TYPE = "verificationCodeType";
    public const string GIO_EVENT_LOGIN_SUCCESS = "loginSuccess";
    /// <summary>
    /// Used both as page name and as event name, as is the login page view.
    /// </summary>
    public const string GIO_EVENT_PAGE_VIEW = "pageView";
    public const string GIO_EVENT_PAGE_CLICK = "pageClick";
    public const string GIO_EVENT_MAP_SCAN = "mapScan";
    public const string GIO_EVENT_MAP_SCAN_SUCCESS = "mapScanSuccess";
    /// <summary>
    /// The strings are written to the record unchanged, including their uneven capitals, so an edit
    /// here renames the event for whoever reads it.
    /// </summary>
    public const string GIO_EVENT_ENTER_AR_PHOTO = "enterARphoto";
    public const string GIO_EVENT_AR_PHOTO_SUCCESS = "ARphotoSuccess";
    public const string GIO_EVENT_AR_PHOTO_SHARE = "ARphotoShare";
    public const string GIO_EVENT_EXIT_AR_PHOTO = "exitARphoto";
    public const string GIO_EVENT_ENTER_AR_DOOR = "enterARdoor";
    public const string GIO_EVENT_EXIT_AR_DOOR = "exitARdoor";
    public const string GIO_EVENT_ENTER_GAME = "enterGame";
    public const string GIO_EVENT_EXIT_GAME = "exitGame";
    public const string GIO_EVENT_SEARCH_TRIP = "searchTrip";
    public const string GIO_EVENT_SEARCH_RESULT_CLICK = "searchresultClick";
}
