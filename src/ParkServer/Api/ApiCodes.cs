namespace ParkServer.Api;

/// <summary>The envelope codes the server answers with. -1, 50605 and 50613 are the ones the app reacts to.</summary>
public static class ApiCodes
{
    public const int Ok = 0;
    /// <summary>Another device has logged in with the same number (the app shows its relogin dialog).</summary>
    public const int LoggedInElsewhere = -1;
    /// <summary>No such user, or the login ended (the app shows its relogin dialog too).</summary>
    public const int LoginInvalid = 50605;
    public const int WrongSmsCode = 50613;

    public const int BodyNotJson = 40001;
    public const int MissingField = 40002;
    public const int WrongFieldType = 40003;
    public const int InvalidValue = 40004;
    public const int SignatureMissing = 40100;
    public const int SignatureInvalid = 40101;
    public const int NonceInvalid = 40102;
    public const int TimestampOutsideWindow = 40103;
    public const int RequestReplayed = 40104;
    public const int NotYourRecord = 40300;
    public const int VisitorNotAllowed = 40301;
    /// <summary>The admin path answers only clients on the loopback interface.</summary>
    public const int AdminRefused = 40302;
    public const int UnknownPath = 40400;
    public const int WrongMethod = 40500;
    public const int BodyTooLarge = 41300;
    /// <summary>A text-message code was sent to the number less than a minute ago.</summary>
    public const int SmsTooSoon = 42900;
    /// <summary>The number had its ten codes this hour.</summary>
    public const int SmsTooMany = 42901;
    /// <summary>Five wrong codes within the hour: no code is sent or accepted until the oldest is an hour old.</summary>
    public const int SmsLocked = 42902;
    public const int ServerError = 50000;
}
