using System.Globalization;
using Engine;
using Engine.Raylib;

namespace WindowBench;

/// <summary>
/// Frames per second of the window for the headless frame benchmark's canvas (CanvasFrameBench), beside a bare raylib loop that draws the same quads.
/// Runs the two alternately, several rounds each, vsync off and no frame cap, and prints the medians and their ratio.
/// With --garden it measures the 3D pass instead: the headless benchmark's 500-mesh garden (GardenScene) beside a bare
/// raylib loop drawing the same meshes with DrawMesh. With --arphoto: the AR photo scene with 250 egrets (ArPhotoScene)
/// beside the same kind of bare loop, and the scene again with the flock hidden.
/// With --portal it measures a portal scene from inside its world (see PortalBenchScene) against the canvas's bare loop.
/// Usage: WindowBench [--garden | --arphoto | --portal [--screenshot PNG]] [--rounds N] [--frames N] (run it under a display, e.g. xvfb-run).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int rounds = 5, frames = 600;
        string? screenshot = null;
        bool garden = args.Contains("--garden"), arphoto = args.Contains("--arphoto"), portal = args.Contains("--portal");
        args = args.Where(a => a != "--garden" && a != "--arphoto" && a != "--portal").ToArray();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--screenshot") screenshot = args[i + 1];
        }

        if (garden) return Garden(rounds, frames);
        if (arphoto) return ArPhoto(rounds, frames);

        var canvas = new Engine.Bench.CanvasFrameBench();
        if (portal) return Portal(rounds, frames, canvas, screenshot);
        canvas.Setup();
        var game = Game.Current;
        using var window = new RaylibWindow(new RaylibWindowOptions { VSync = false, TargetFps = 0, Resizable = false, MaxFrames = frames });

        // Warm: glyphs rasterised, textures uploaded, code jitted.
        window.Run(game);
        using var bare = new BareLoop(window.UI.Frame);
        bare.Run(frames / 4);
        Console.WriteLine($"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {window.Renderer.LastQuadCount} quads a frame ({bare.QuadCount} in the bare loop)");

        Compare(rounds, frames, game, window, bare.Run, quadByQuad: true);
        canvas.Cleanup();
        return 0;
    }

    /// <summary>
    /// The engine's window and the bare loop in turn, <paramref name="rounds"/> times; prints each round, the medians
    /// and their ratio. With <paramref name="quadByQuad"/> each round also runs the engine with its quads sent to rlgl
    /// one by one (the renderer's fallback), the baseline of the batched draw. Beside frames per second it prints the
    /// process's processor time per frame (every thread, the software rasteriser's included), which a loaded machine
    /// disturbs less than the wall clock.
    /// </summary>
    static void Compare(int rounds, int frames, Game game, RaylibWindow window, Func<int, double> bare, bool quadByQuad = false)
    {
        var fps = new[] { new List<double>(), new List<double>(), new List<double>() };
        var cpu = new[] { new List<double>(), new List<double>(), new List<double>() };
        string[] names = ["engine", "bare", "engine quad by quad"];
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < (quadByQuad ? 3 : 2); k++)
            {
                var cpu0 = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                double seconds;
                if (k == 1) seconds = bare(frames);
                else
                {
                    window.Renderer.BatchQuads = k == 0;
                    window.Run(game);
                    window.Renderer.BatchQuads = true;
                    seconds = window.RunSeconds;
                }
                var cpu1 = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                fps[k].Add(frames / seconds);
                cpu[k].Add((cpu1 - cpu0).TotalMilliseconds / frames);
            }
            var line = string.Join(", ", Enumerable.Range(0, quadByQuad ? 3 : 2)
                .Select(k => FormattableString.Invariant($"{names[k]} {fps[k][^1]:0} fps {cpu[k][^1]:0.00} ms cpu")));
            Console.WriteLine($"round {r + 1}: {line}");
        }
        double e = Median(fps[0]), b = Median(fps[1]);
        double ec = Median(cpu[0]), bc = Median(cpu[1]);
        Console.WriteLine(FormattableString.Invariant($"median: engine {e:0} fps, bare raylib {b:0} fps, ratio {e / b:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"median cpu per frame: engine {ec:0.00} ms, bare {bc:0.00} ms, ratio bare / engine {bc / ec:0.00}"));
        if (quadByQuad)
        {
            double s = Median(fps[2]), sc = Median(cpu[2]);
            Console.WriteLine(FormattableString.Invariant($"median: engine quad by quad {s:0} fps, ratio to bare {s / b:0.00}, batched / quad by quad {e / s:0.00}"));
            Console.WriteLine(FormattableString.Invariant($"median cpu per frame: quad by quad {sc:0.00} ms, ratio quad by quad / batched {sc / ec:0.00}"));
        }
    }

    /// <summary>
    /// Inside a portal world (16 comments, the film playing) beside the bare loop of the canvas benchmark's quads, the
    /// same baseline as the canvas comparison.
    /// </summary>
    static int Portal(int rounds, int frames, Engine.Bench.CanvasFrameBench canvas, string? screenshot)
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
            var player = PortalBenchScene.Build(game, film);
            window.Run(game);
            // The second floor: the same meshes the portal frame drew (the film's screen and the comments' text quads
            // among them), by raylib's DrawMesh alone.
            using var bareMeshes = new BareGardenLoop(window.Scene.Frame);
            // The film's picture is sent to the GPU each frame in the floor too, as the scene sends each new picture.
            if (player.Texture is { } filmTexture) bareMeshes.StreamTexture(filmTexture);
            bare.Run(frames / 4);
            bareMeshes.Run(frames / 4);
            Console.WriteLine($"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {window.Renderer.LastMeshCount} meshes a frame; bare loops: {bare.QuadCount} quads, {bareMeshes.DrawCount} meshes");
            var engineFps = new List<double>();
            var quadsFps = new List<double>();
            var meshesFps = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                // The last round's first frame, to look at.
                if (r == rounds - 1 && screenshot != null) window.Screenshot(screenshot);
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

    /// <summary>
    /// The AR photo scene with 250 egrets beside the bare loop drawing the same frame's meshes; then the same scene with
    /// the flock hidden, for what the birds cost the park's own frame rate.
    /// </summary>
    static int ArPhoto(int rounds, int frames)
    {
        using var game = new Game(new ManualClock());
        var flock = ArPhotoScene.Build(250);
        using var window = new RaylibWindow(new RaylibWindowOptions { VSync = false, TargetFps = 0, Resizable = false, MaxFrames = frames });
        window.Run(game);
        using var bare = new BareGardenLoop(window.Scene.Frame);
        bare.Run(frames / 4);
        Console.WriteLine($"window {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, {window.Renderer.LastMeshCount} meshes drawn a frame in {window.Renderer.LastMeshDrawCalls} draw calls ({bare.DrawCount} in the bare loop)");
        // Recording: the camera's picture through ffmpeg's encoder on its worker thread, as the app records a clip.
        var clips = Directory.CreateTempSubdirectory("bench-clip-").FullName;
        Engine.Media.ClipRecorder.EncoderFactory = Engine.Media.FfmpegClipEncoder.IsAvailable() ? () => new Engine.Media.FfmpegClipEncoder() : null;
        var recorder = new GameObject("videoRecorder").AddComponent<Engine.Media.ClipRecorder>();
        recorder.Folder = clips;
        Camera.Main!.GameObject.AddComponent<Engine.Media.CameraOutputRecorder>().Connect(recorder);
        var birds = new List<double>();
        var park = new List<double>();
        var bareFps = new List<double>();
        var recording = new List<double>();
        var oneByOne = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            flock.SetActive(true);
            window.Run(game);
            birds.Add(frames / window.RunSeconds);
            window.Renderer.InstancedDraws = false;
            window.Run(game);
            oneByOne.Add(frames / window.RunSeconds);
            window.Renderer.InstancedDraws = true;
            bareFps.Add(frames / bare.Run(frames));
            if (recorder.IsReady)
            {
                recorder.StartRecording($"round{r}.mp4");
                window.Run(game);
                recording.Add(frames / window.RunSeconds);
                recorder.StopRecording();
            }
            flock.SetActive(false);
            window.Run(game);
            park.Add(frames / window.RunSeconds);
            Console.WriteLine(FormattableString.Invariant($"round {r + 1}: 250 birds {birds[^1]:0} fps (a call a mesh {oneByOne[^1]:0} fps), bare {bareFps[^1]:0} fps, park alone {park[^1]:0} fps, recording {(recording.Count > r ? recording[^1] : 0):0} fps"));
        }
        double e = Median(birds), b = Median(bareFps), p = Median(park);
        Console.WriteLine(FormattableString.Invariant($"median: 250 birds {e:0} fps, bare raylib {b:0} fps, park alone {p:0} fps; birds / bare {e / b:0.00}, birds / park {e / p:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"a draw call a mesh: {Median(oneByOne):0} fps, / bare {Median(oneByOne) / b:0.00}, / park {Median(oneByOne) / p:0.00}"));
        if (recording.Count > 0)
            Console.WriteLine(FormattableString.Invariant($"recording the camera (250 birds): median {Median(recording):0} fps, lowest round {recording.Min():0} fps"));
        Directory.Delete(clips, true);
        return 0;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
