/*
 * Describes a failure as a kind plus the few values that kind uses, leaving the rest at their
 * defaults.
 */
namespace ParkServer.Faults;

/// <summary>One injected failure. Build it with the factory methods.</summary>
public sealed record Fault(FaultKind Kind, int Code = 0, string Message = "", TimeSpan Delay = default, int Bytes = 0)
{
    public static Fault WithCode(int code, string message = "服务器错误") => new(FaultKind.Code, Code: code, Message: message);
    public static Fault NotJson() => new(FaultKind.NotJson);
    public static Fault Http500() => new(FaultKind.Http500);
    public static Fault Delayed(TimeSpan delay) => new(FaultKind.Delay, Delay: delay);
    /// <summary>
    /// Bytes counts what is sent before the drop; in ShortBody the same field counts what the
    /// shortened answer keeps.
    /// </summary>
    public static Fault DropConnection(int afterBytes = 0) => new(FaultKind.DropConnection, Bytes: afterBytes);
    public static Fault IgnoreRange() => new(FaultKind.IgnoreRange);
    public static Fault ShortBody(int keepBytes) => new(FaultKind.ShortBody, Bytes: keepBytes);
}
