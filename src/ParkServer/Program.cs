namespace ParkServer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var settings = ServerSettings.Load();
        var dataFolder = settings.ServerDataFolder.Length > 0 ? settings.ServerDataFolder : DefaultDataFolder();
        await using var host = await ServerHost.StartAsync(settings, dataFolder, settings.ServerPort, Console.Out);
        Console.WriteLine($"park server at {host.BaseUrl} (data in {dataFolder}); Ctrl+C stops it");

        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task;
        return 0;
    }

    private static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "ParkServer");
    }
}
