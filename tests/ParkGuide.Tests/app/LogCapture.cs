using Brindo;

namespace ParkGuide.Tests;

/// <summary>Collects logged lines while alive and puts the previous sink back on dispose.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string> mPrevious;

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LogCapture()
    {
        mPrevious = Logger.Sink;
        Logger.Sink = (level, line) => Lines.Add((level, line));
    }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public void Dispose() => Logger.Sink = mPrevious;
}
