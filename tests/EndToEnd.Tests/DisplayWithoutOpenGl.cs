using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>A virtual display of our own started without the GLX extension: a window system with no OpenGL.</summary>
public sealed class DisplayWithoutOpenGl : IDisposable
{
    readonly Process mServer;

    public DisplayWithoutOpenGl()
    {
        Number = 150 + Random.Shared.Next(800);
        mServer = Process.Start(new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { ":" + Number, "-screen", "0", "640x480x24", "-extension", "GLX", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        mServer.BeginErrorReadLine();
        mServer.BeginOutputReadLine();
        var socket = "/tmp/.X11-unix/X" + Number;
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket) && !mServer.HasExited && DateTime.UtcNow < end) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException("the display without OpenGL did not start");
    }

    public int Number { get; }
    public string Display => ":" + Number;

    public static bool CanStart => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb")));

    public void Dispose()
    {
        if (!mServer.HasExited) mServer.Kill();
        mServer.WaitForExit();
        mServer.Dispose();
    }
}

/// <summary>A test that starts a virtual display of its own: skipped where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!DisplayWithoutOpenGl.CanStart) Skip = "Xvfb is not installed (scripts/test.sh installs it)";
    }
}
