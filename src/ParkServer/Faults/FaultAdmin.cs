/*
 * Turns admin requests into changes on the shared FaultSwitch and reports each change to the
 * console callback. Handle first checks caller, path and method, which fail with their own HTTP
 * status, and only then reads the body.
 */
using System.Net;
using System.Text.Json;
using ParkServer.Api;

namespace ParkServer.Faults;

/// <summary>
/// The admin path for black-box tests: POST "/admin/faults" with {"path", "fault", "times"} sets a fault (the text
/// form of <see cref="FaultText"/>), POST "/admin/faults/clear" with {"path"} or {} clears one or all. Only a client
/// on the loopback interface may use it.
/// </summary>
public sealed class FaultAdmin(FaultSwitch faults, Action<string> console)
{
    public const string Prefix = "/admin/";
    public const string SetPath = "/admin/faults";
    public const string ClearPath = "/admin/faults/clear";

    public (ApiResult Result, int Status) Handle(string path, string method, IPAddress? remote, byte[] body)
    {
        // Checked before the path, so a caller from elsewhere, or one with no known address, gets
        // 403 whether or not the path exists.
        if (remote == null || !IPAddress.IsLoopback(remote)) return (ApiResult.Fail(ApiCodes.AdminRefused, "仅限本机访问"), 403);
        if (path is not (SetPath or ClearPath)) return (ApiResult.Fail(ApiCodes.UnknownPath, "接口不存在"), 404);
        if (method != "POST") return (ApiResult.Fail(ApiCodes.WrongMethod, "请使用POST请求"), 405);
        try
        {
            var fields = RequestFields.Parse(body);
            if (path == ClearPath)
            {
                // A missing or non-string path leaves the target null, which clears every fault.
                var target = fields.Root.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : null;
                if (target == null) faults.ClearAll();
                else faults.Clear(target);
                console($"[fault] cleared {target ?? "every path"}");
                return (ApiResult.Ok(), 200);
            }
            var faultPath = fields.String("path");
            var fault = FaultText.Parse(fields.String("fault"));
            // Without "times" the fault gets int.MaxValue, which the console line shows by leaving
            // the count out.
            var times = fields.Root.TryGetProperty("times", out _) ? fields.Int("times") : int.MaxValue;
            // Thrown before Set, so a refused request leaves the switch unchanged.
            if (!faultPath.StartsWith('/') || times < 1) throw new FormatException("the path starts with '/' and times is at least 1");
            faults.Set(faultPath, fault, times);
            console($"[fault] {faultPath} {fault.Kind}{(times == int.MaxValue ? "" : " ×" + times)}");
            return (ApiResult.Ok(), 200);
        }
        catch (ApiException e)
        {
            // Errors in the body travel as a code inside the envelope under HTTP 200, so callers
            // must read the result as well as the status.
            return (ApiResult.Fail(e.Code, e.Message), 200);
        }
        catch (FormatException e)
        {
            return (ApiResult.Fail(ApiCodes.InvalidValue, e.Message), 200);
        }
    }
}
