using System.Globalization;
using Engine;
using Engine.Raylib;

namespace WindowBench;

/// <summary>
/// Frames per second of the window for the headless frame benchmark's canvas (CanvasFrameBench), beside a bare raylib loop that draws the same quads.
/// Runs the two alternately, several rounds each, vsync off and no frame cap, and prints the medians and their ratio.
/// With --garden it measures the 3D pass instead: the headless benchmark's 500-mesh garden (GardenScene) beside a bare
/// raylib loop drawing the same meshes with DrawMesh.
/// With --portal it measures a portal scene from inside its world (see PortalBenchScene) against the canvas's bare loop.
/// Usage: WindowBench [--garden | --portal] [--rounds N] [--frames N] (run it under a display, e.g. xvfb-run).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int rounds = 5, frames = 600;
        bool garden = args.Contains("--garden"), portal = args.Contains("--portal");
        args = args.Where(a => a != "--garden" && a != "--portal").ToArray();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        if (garden) return Garden(rounds, frames);

        var canvas = new Engine.Bench.CanvasFrameBench();
        if (portal) return Portal(rounds, frames, canvas);
        canvas.Setup();
        var game = Game.Current;
        using var window = new RaylibWindow(new RaylibWindowOptions { VSync = false, TargetFps = 0, Resizable = false, MaxFrames = frames });

        // Warm: glyphs rasterised, textures uploaded, code jitted.
        window.Run(game);
        using var bare = new BareLoop(window.UI.Frame);
        bare.Run(frames / 4);
        Console.WriteLine($"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {window.Renderer.LastQuadCount} quads a frame ({bare.QuadCount} in the bare loop)");

        Compare(rounds, frames, game, window, bare.Run);
        canvas.Cleanup();
        return 0;
    }

    /// <summary>The engine's window and the bare loop in turn, <paramref name="rounds"/> times; prints each round, the medians and their ratio.</summary>
    static void Compare(int rounds, int frames, Game game, RaylibWindow window, Func<int, double> bare)
    {
        var engineFps = new List<double>();
        var bareFps = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            window.Run(game);
            engineFps.Add(frames / window.RunSeconds);
            bareFps.Add(frames / bare(frames));
            Console.WriteLine(FormattableString.Invariant($"round {r + 1}: engine {engineFps[^1]:0} fps, bare {bareFps[^1]:0} fps"));
        }
        double e = Median(engineFps), b = Median(bareFps);
        Console.WriteLine(FormattableString.Invariant($"median: engine {e:0} fps, bare raylib {b:0} fps, ratio {e / b:0.00}"));
    }

    /// <summary>
    /// Inside a portal world (16 comments, the film playing) beside the bare loop of the canvas benchmark's quads, the
    /// same baseline as the canvas comparison.
    /// </summary>
    static int Portal(int rounds, int frames, Engine.Bench.CanvasFrameBench canvas)
    {
        canvas.Setup();
        using var window = new RaylibWindow(new RaylibWindowOptions { VSync = false, TargetFps = 0, Resizable = false, MaxFrames = frames });
        window.Run(Game.Current);
        using var bare = new BareLoop(window.UI.Frame);
        canvas.Cleanup();

        var film = Path.Combine(Path.GetTempPath(), $"portal-bench-{Environment.ProcessId}.mp4");
        File.WriteAllBytes(film, ParkFilms.PortalFilms.Mp4("afanda"));
        try
        {
            using var game = new Game(new ManualClock());
            PortalBenchScene.Build(game, film);
            window.Run(game);
            // The second floor: the same meshes the portal frame drew, by raylib's DrawMesh alone.
            using var bareMeshes = new BareGardenLoop(window.Scene.Frame);
            bare.Run(frames / 4);
            bareMeshes.Run(frames / 4);
            Console.WriteLine($"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {window.Renderer.LastMeshCount} meshes a frame; bare loops: {bare.QuadCount} quads, {bareMeshes.DrawCount} meshes");
            var engineFps = new List<double>();
            var quadsFps = new List<double>();
            var meshesFps = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                window.Run(game);
                engineFps.Add(frames / window.RunSeconds);
                quadsFps.Add(frames / bare.Run(frames));
                meshesFps.Add(frames / bareMeshes.Run(frames));
                Console.WriteLine(FormattableString.Invariant($"round {r + 1}: portal {engineFps[^1]:0} fps, bare quads {quadsFps[^1]:0} fps, bare meshes {meshesFps[^1]:0} fps"));
            }
            double e = Median(engineFps), q = Median(quadsFps), m = Median(meshesFps);
            Console.WriteLine(FormattableString.Invariant($"median: portal {e:0} fps, bare quads {q:0} fps (ratio {e / q:0.00}), bare meshes {m:0} fps (ratio {e / m:0.00})"));
        }
        finally
        {
            File.Delete(film);
        }
        return 0;
    }

    static int Garden(int rounds, int frames)
    {
        using var game = new Game(new ManualClock());
        Engine.Bench.GardenScene.Build(500);
        using var window = new RaylibWindow(new RaylibWindowOptions { VSync = false, TargetFps = 0, Resizable = false, MaxFrames = frames });
        window.Run(game);
        using var bare = new BareGardenLoop(window.Scene.Frame);
        bare.Run(frames / 4);
        Console.WriteLine($"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {window.Renderer.LastMeshCount} meshes drawn a frame ({bare.DrawCount} in the bare loop)");
        Compare(rounds, frames, game, window, bare.Run);
        return 0;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
