using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Storage;
using Engine.UI;
using ParkGuide;
using ParkServer;

namespace HudBench;

/// <summary>
/// The head-up display's headless frame cost: the visitor signs in against the stand-in, the map with its markers and
/// clouds is up; the first four seconds of frames are timed one second at a time, then, after five seconds of warm-up,
/// batches of frames (Game.Step plus the draw-list build) are timed and their median printed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int batches = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 9;
        const int framesPerBatch = 600;
        var folder = Path.Combine(Path.GetTempPath(), "parkguide-hudbench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolders.Root = folder;
        Log.SetSink((_, _) => { });
        var server = ServerHost.StartAsync(new ServerSettings(), Path.Combine(folder, "server"), 0).GetAwaiter().GetResult();
        try
        {
            var settings = Settings.Load();
            settings.ServerUrl = server.BaseUrl.ToString().TrimEnd('/');
            Settings.Current = settings;
            using var game = new Game(new ManualClock());
            AppBoot.Install(game);
            var renderer = new UIRenderer();
            RunUntil(game, () => UIManager.Instance?.Stack.Count > 0);
            Find<UILogin>()!.OnVisitButtonClick();
            // Wait for the start screen to finish and close, leaving the head-up display alone on the stack.
            if (!RunUntil(game, () => UIManager.Instance!.Stack.Where(s => s != null).ToList() is [UIHUD], 60))
            {
                Console.Error.WriteLine("the head-up display never stood alone: " + string.Join(", ", UIManager.Instance!.Stack.Select(s => s == null ? "(gone)" : s.Name)));
                return 1;
            }
            // What a visitor feels: the first seconds on the map, while the runtime still compiles the frame's code.
            var firstSeconds = new List<double>();
            for (int second = 0; second < 4; second++)
            {
                var first = Stopwatch.StartNew();
                for (int i = 0; i < 60; i++) Frame(game, renderer);
                firstSeconds.Add(first.Elapsed.TotalMilliseconds / 60);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"head-up display frame in its first four seconds: {string.Join(", ", firstSeconds.Select(ms => ms.ToString("0.000", CultureInfo.InvariantCulture)))} ms"));
            // Then the steady cost: frames for five seconds of wall time first, so tiered compilation has settled.
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < 5) Frame(game, renderer);
            var medians = new List<double>();
            for (int b = 0; b < batches; b++)
            {
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < framesPerBatch; i++) Frame(game, renderer);
                medians.Add(watch.Elapsed.TotalMilliseconds / framesPerBatch);
            }
            medians.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"head-up display frame (step + draw list, {renderer.Frame.Count} commands): median {medians[medians.Count / 2]:0.000} ms over {batches} batches of {framesPerBatch}"));
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    static void Frame(Game game, UIRenderer renderer)
    {
        game.Step(1f / 60f);
        renderer.Build(game);
    }

    static T? Find<T>() where T : Component
        => Game.Current.Scenes.LoadedScenes.SelectMany(s => s.RootObjects).Select(r => r.GetComponentInChildren<T>()).FirstOrDefault(c => c != null);

    /// <summary>Steps in real time, since the stand-in answers on other threads.</summary>
    static bool RunUntil(Game game, Func<bool> condition, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            game.Step(1f / 60f);
            Thread.Sleep(1);
        }
        return condition();
    }
}
