using System.Text.Json.Nodes;
using ParkServer;

namespace ParkGuide.Tests.Account;

/// <summary>
/// One stand-in server for a class of tests, and the data folder of one complete first start (every content file
/// downloaded and current), which later tests copy so they download only what they make stale.
/// </summary>
public sealed class StandInFixture : IDisposable
{
    public const string Phone = "13912345678";

    readonly string mServerFolder = Path.Combine(Path.GetTempPath(), "parkguide-stand-in-" + Guid.NewGuid().ToString("N"));
    FirstStart? mFirstStart;

    public ServerHost Server { get; }

    /// <summary>The server's clock, moved on where a test waits out a limit.</summary>
    public ShiftedClock Clock { get; } = new();

    public StandInFixture()
    {
        Directory.CreateDirectory(mServerFolder);
        Server = ServerHost.StartAsync(ServerSettings.Load(), mServerFolder, 0, clock: Clock).GetAwaiter().GetResult();
    }

    /// <summary>The server's copy of a content file.</summary>
    public string ServerFile(string name) => Path.Combine(mServerFolder, "files", name);

    /// <summary>What the first start saw; it runs once, on first use.</summary>
    public FirstStart RunFirstStart() => mFirstStart ??= FirstStart.Run(this);

    /// <summary>A copy of the first start's data folder without its login, so the next start shows the login screen.</summary>
    public string WarmFolder()
    {
        var source = RunFirstStart().Folder;
        var target = Path.Combine(Path.GetTempPath(), "parkguide-test-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        AppHarness.Store(target, p =>
        {
            p.DeleteKey(App.TokenKey);
            p.DeleteKey(App.LoginStatusKey);
        });
        File.Delete(Path.Combine(target, GrowingBridge.FileName));
        return target;
    }

    public void Dispose()
    {
        if (mFirstStart != null) try { Directory.Delete(mFirstStart.Folder, true); } catch (IOException) { }
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(mServerFolder, true); } catch (IOException) { }
    }

    /// <summary>Logs in with the visitor button and steps until the start screen has handed over.</summary>
    public static RecordingHud VisitorLogin(AppHarness app, double seconds = 30)
    {
        app.UI.Tap("btnVisit");
        Assert.True(app.StepUntil(() => Hud(app)?.InitDataCalls > 0, seconds), "the start screen never handed over");
        return Hud(app)!;
    }

    public static RecordingHud? Hud(AppHarness app) => app.Screens.GetHud() as RecordingHud;

    public static List<JsonObject> AnalyticsLines(string folder)
    {
        var path = Path.Combine(folder, GrowingBridge.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : new();
    }
}
