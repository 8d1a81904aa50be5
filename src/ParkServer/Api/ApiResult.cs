namespace ParkServer.Api;

/// <summary>An endpoint's answer: the envelope code, message and data.</summary>
public sealed record ApiResult(int Code, string Message, object? Data)
{
    public static ApiResult Ok(object? data = null) => new(ApiCodes.Ok, "success", data ?? new Dictionary<string, object>());

    public static ApiResult Fail(int code, string message) => new(code, message, null);
}
