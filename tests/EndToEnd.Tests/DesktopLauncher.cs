using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>
/// Starts the built desktop program (<c>dotnet ParkGuide.Desktop.dll ...</c>) under the current display and waits
/// for it. The program is found beside the tests' own build (same configuration), or at PARKGUIDE_DESKTOP_DLL.
/// </summary>
public sealed class DesktopLauncher
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public DesktopLauncher(string? programDll = null)
    {
        ProgramDll = programDll ?? FindProgram();
        // Every run keeps its preferences and downloads apart, as on a fresh machine.
        DataHome = Path.Combine(Path.GetTempPath(), $"parkguide-e2e-data-{Guid.NewGuid():N}");
        Environment["XDG_DATA_HOME"] = DataHome;
    }

    /// <summary>The run's own data folder (XDG_DATA_HOME).</summary>
    public string DataHome { get; }

    public string ProgramDll { get; }

    /// <summary>Extra environment for the program (settings overrides, data folders).</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    internal ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ProgramDll)!,
        };
        info.ArgumentList.Add(ProgramDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in Environment) info.Environment[k] = v;
        return info;
    }

    /// <summary>Starts the program reading its script from standard input, to be driven line by line.</summary>
    public DesktopSession StartSession(params string[] extraArgs) => new(StartInfo(["--script", "-", .. extraArgs]), DataHome);

    /// <summary>Removes the run's data folder (its downloads hold the 100 MB face model).</summary>
    internal static void DeleteDataHome(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public DesktopRun Run(IEnumerable<string> args, TimeSpan? timeout = null)
    {
        var info = StartInfo(args);
        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool exited = process.WaitForExit(timeout ?? DefaultTimeout);
        if (!exited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        else
        {
            process.WaitForExit(); // flushes the redirected streams
        }
        DeleteDataHome(DataHome);
        lock (output) return new DesktopRun(exited ? process.ExitCode : -1, !exited, output.ToString());
    }

    /// <summary>Renders <paramref name="frames"/> frames and returns the run with the saved picture's path.</summary>
    public (DesktopRun run, string png) Screenshot(int frames = 30, TimeSpan? timeout = null, params string[] extraArgs)
    {
        var png = Path.Combine(Path.GetTempPath(), $"parkguide-e2e-{Guid.NewGuid():N}.png");
        var run = Run(["--screenshot", png, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extraArgs], timeout);
        return (run, png);
    }

    static string FindProgram()
    {
        var fromEnv = System.Environment.GetEnvironmentVariable("PARKGUIDE_DESKTOP_DLL");
        if (!string.IsNullOrEmpty(fromEnv))
        {
            if (!File.Exists(fromEnv)) throw new FileNotFoundException($"PARKGUIDE_DESKTOP_DLL points at nothing: {fromEnv}");
            return fromEnv;
        }
        var baseDir = AppContext.BaseDirectory;
        var root = new DirectoryInfo(baseDir);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "ParkGuide.sln"))) root = root.Parent;
        if (root == null) throw new DirectoryNotFoundException($"no ParkGuide.sln above {baseDir}");

        // bin/<configuration>/<framework>/ of the tests names the build to use.
        var framework = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var configuration = new DirectoryInfo(baseDir.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Debug";
        var bin = Path.Combine(root.FullName, "src", "ParkGuide.Desktop", "bin");
        var preferred = Path.Combine(bin, configuration, framework, "ParkGuide.Desktop.dll");
        if (File.Exists(preferred)) return preferred;
        var any = Directory.Exists(bin)
            ? Directory.GetFiles(bin, "ParkGuide.Desktop.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        return any ?? throw new FileNotFoundException($"the desktop program is not built (looked for {preferred})");
    }
}
