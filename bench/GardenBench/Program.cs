using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Bundles;
using Engine.Rendering;
using ParkGuide;
using ParkServer.Content;

namespace GardenBench;

/// <summary>
/// From a garden's bundle file to its first drawn frame, headless: the garden scene is up, then the bundle is opened,
/// its badges and model are instantiated as the host does, and one frame is stepped and its draw lists built. Each run
/// opens the file afresh in a new game; the first (cold) run is printed apart, then the median of the counted runs.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var key = args.Length > 0 ? args[0] : "nanjingyuan";
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        var folder = Path.Combine(Path.GetTempPath(), "parkguide-gardenbench-" + Guid.NewGuid().ToString("N"));
        Log.SetSink((_, _) => { });
        try
        {
            var build = Stopwatch.StartNew();
            var files = ContentBuilder.Build(folder, [new ContentRequest("garden.bundle", ContentKind.GardenBundle, key, [key])]);
            double buildMs = build.Elapsed.TotalMilliseconds;
            var path = files.PathOf("garden.bundle")!;
            ScenicResources.RegisterComponentTypes(ComponentTypeRegistry.Default);

            var times = new List<double>();
            int draws = 0;
            for (int i = 0; i <= runs; i++)
            {
                var (ms, count) = LoadToFirstFrame(path);
                if (i > 0) times.Add(ms);
                else Console.WriteLine($"cold (first in the process): {ms.ToString("0.0", CultureInfo.InvariantCulture)} ms");
                draws = count;
            }
            times.Sort();
            Console.WriteLine($"garden {key}: bundle {new FileInfo(path).Length / 1024} KB (built in {buildMs.ToString("0", CultureInfo.InvariantCulture)} ms)");
            Console.WriteLine($"bundle to first frame: median {times[times.Count / 2].ToString("0.0", CultureInfo.InvariantCulture)} ms of {runs} runs " +
                $"(min {times[0].ToString("0.0", CultureInfo.InvariantCulture)}, max {times[^1].ToString("0.0", CultureInfo.InvariantCulture)}), {draws} mesh draws");
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static (double Ms, int Draws) LoadToFirstFrame(string path)
    {
        using var game = new Game(new ManualClock());
        GardenScenes.Register(game);
        game.Scenes.LoadScene(UIMapScenic.GetSceneName(1));
        game.Step(1f / 60f);
        var holder = GameObject.Find(GardenScenes.ModelHolderName)!.Transform;
        var renderer = new FrameRenderer();
        var recording = new RecordingRenderer();

        var watch = Stopwatch.StartNew();
        using var bundle = ContentBundle.Open(path) ?? throw new InvalidOperationException("the bundle does not open");
        EngineObject.Instantiate(bundle.Load<Prefab>(Config.SCENIC_ASSET_SCENE)!);
        EngineObject.Instantiate(bundle.Load<Prefab>(Config.SCENIC_ASSET_MASTER)!, holder);
        game.Step(1f / 60f);
        renderer.Render(game, recording);
        double ms = watch.Elapsed.TotalMilliseconds;
        return (ms, recording.LastPasses.Sum(p => p.Draws.Length));
    }
}
