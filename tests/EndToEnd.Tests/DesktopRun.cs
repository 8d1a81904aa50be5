namespace EndToEnd.Tests;

/// <summary>What one run of the desktop program did.</summary>
public sealed record DesktopRun(int ExitCode, bool TimedOut, string Output)
{
    public override string ToString() => $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n{Output}";
}
