/*
 * Turns fault text into entries whose path, fault and count match the arguments of
 * FaultSwitch.Set. ParseList splits a setting and hands each piece to ParseEntry, which cuts off
 * the path and the optional count and leaves the rest to Parse. Malformed text ends in a
 * FormatException.
 */
using System.Globalization;

namespace ParkServer.Faults;

/// <summary>
/// Faults written as text, for settings, command-line flags and the admin path: "PATH=FAULT" or "PATH=FAULT*TIMES",
/// where FAULT is "code:50605[:message]", "notjson", "http500", "delay:MILLISECONDS", "drop[:BYTES]",
/// "ignore-range" or "short:BYTES". Several entries in one setting are separated by ';'.
/// </summary>
public static class FaultText
{
    public sealed record Entry(string Path, Fault Fault, int Times);

    /// <summary>
    /// Empty text gives an empty list; one bad entry throws, so no partial list is returned.
    /// </summary>
    public static IReadOnlyList<Entry> ParseList(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ParseEntry).ToList();

    public static Entry ParseEntry(string text)
    {
        // "/files/a=drop:10*2" becomes path "/files/a", fault "drop:10" and times 2. Without '*',
        // times stays int.MaxValue, which FaultSwitch never counts down.
        var equals = text.IndexOf('=');
        if (equals <= 0 || !text.StartsWith('/')) throw new FormatException($"a fault is PATH=FAULT, not '{text}'");
        var fault = text[(equals + 1)..];
        var times = int.MaxValue;
        var star = fault.LastIndexOf('*');
        if (star >= 0)
        {
            times = Number(fault[(star + 1)..], "times");
            if (times < 1) throw new FormatException("a fault applies at least once");
            fault = fault[..star];
        }
        return new Entry(text[..equals], Parse(fault), times);
    }

    public static Fault Parse(string text)
    {
        // At most three parts, so a message keeps its own colons: "code:50605:a:b" has the message
        // "a:b".
        var parts = text.Trim().Split(':', 3);
        return (parts[0], parts.Length) switch
        {
            ("code", >= 2) => Fault.WithCode(Number(parts[1], "code"), parts.Length == 3 ? parts[2] : "服务器错误"),
            ("notjson", 1) => Fault.NotJson(),
            ("http500", 1) => Fault.Http500(),
            ("delay", 2) => Fault.Delayed(TimeSpan.FromMilliseconds(Number(parts[1], "delay"))),
            ("drop", 1) => Fault.DropConnection(),
            ("drop", 2) => Fault.DropConnection(Number(parts[1], "bytes")),
            ("ignore-range", 1) => Fault.IgnoreRange(),
            ("short", 2) => Fault.ShortBody(Number(parts[1], "bytes")),
            _ => throw new FormatException($"unknown fault '{text}'"),
        };
    }

    /// <summary>
    /// Rejects spaces, decimals and values beyond int; a sign is accepted, hence the separate check
    /// on times.
    /// </summary>
    private static int Number(string text, string what) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"the fault's {what} is not a whole number: '{text}'");
}
