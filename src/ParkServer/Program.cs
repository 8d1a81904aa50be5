/*
 * Runs the park server as a console process: it reads settings and fault arguments, starts the
 * host, waits for a stop signal and then disposes the host. Bad settings or arguments are caught
 * before anything listens and end with exit code 2. The signal handlers just complete a task, and
 * Main does the shutdown itself after awaiting it.
 */
using System.Runtime.InteropServices;
using ParkServer.Faults;

namespace ParkServer;

public static class Program
{
    private const string Usage = "usage: ParkServer [--fault PATH=FAULT[*TIMES]]...   (FAULT: code:N[:message], notjson, http500, delay:MS, drop[:BYTES], ignore-range, short:BYTES)";

    public static async Task<int> Main(string[] args)
    {
        var faults = new List<FaultText.Entry>();
        ServerSettings settings;
        try
        {
            settings = ServerSettings.Load();
            FaultText.ParseList(settings.ServerFaults); // a broken setting stops here with one line, not at start-up
            // The index also advances inside the body, so the value after --fault is consumed with
            // it; a trailing --fault without a value ends in the unknown-argument error.
            for (var i = 0; i < args.Length; i++)
            {
                if (args[i] == "--fault" && i + 1 < args.Length) faults.Add(FaultText.ParseEntry(args[++i]));
                else if (args[i] is "-h" or "--help") { Console.WriteLine(Usage); return 0; }
                else throw new FormatException($"unknown argument '{args[i]}'");
            }
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var dataFolder = settings.ServerDataFolder.Length > 0 ? settings.ServerDataFolder : DefaultDataFolder();
        // Continuations run asynchronously, so the signal handler returns at once instead of
        // running the shutdown on its own thread; TrySetResult lets a second signal pass without
        // an exception.
        var stop = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true; // the server stops and saves before the process ends
            stop.TrySetResult(context.Signal.ToString());
        }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Stop);

        var host = await ServerHost.StartAsync(settings, dataFolder, settings.ServerPort, Console.Out);
        foreach (var entry in faults) host.Faults.Set(entry.Path, entry.Fault, entry.Times);
        Console.WriteLine($"park server at {host.BaseUrl} (data in {dataFolder}); Ctrl+C or SIGTERM stops it");

        var signal = await stop.Task;
        Console.WriteLine($"park server stopping ({signal})");
        await host.DisposeAsync();
        Console.WriteLine("park server stopped, state saved");
        return 0;
    }

    /// <summary>
    /// A non-empty XDG_DATA_HOME wins; otherwise the folder is .local/share/ParkServer under the
    /// user's profile.
    /// </summary>
    private static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "ParkServer");
    }
}
