namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The platform log. Lines go to the console by default; tests and the window can redirect them.</summary>
public static class Log
{
    static Action<LogLevel, string> sSink = DefaultSink;

    /// <summary>Replaces the sink; returns the previous one so it can be put back.</summary>
    public static Action<LogLevel, string> SetSink(Action<LogLevel, string> sink)
    {
        var old = sSink;
        sSink = sink ?? DefaultSink;
        return old;
    }

    public static void Info(string line) => sSink(LogLevel.Info, line);
    public static void Warning(string line) => sSink(LogLevel.Warning, line);
    public static void Error(string line) => sSink(LogLevel.Error, line);

    static void DefaultSink(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }

    /// <summary>Collects lines while the returned scope is alive (also passing them on), for tests.</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string> mPrevious;
    readonly List<(LogLevel level, string line)> mLines = new();

    internal LogCapture()
    {
        mPrevious = Log.SetSink((level, line) =>
        {
            lock (mLines) mLines.Add((level, line));
        });
    }

    public IReadOnlyList<(LogLevel level, string line)> Lines
    {
        get { lock (mLines) return mLines.ToArray(); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.line.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Errors => Lines.Where(l => l.level == LogLevel.Error).Select(l => l.line);

    public void Dispose() => Log.SetSink(mPrevious);
}
