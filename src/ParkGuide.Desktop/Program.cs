using Engine;
using Engine.Audio;
using Engine.Raylib;

namespace ParkGuide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // What can be checked is checked before the server or the window starts, each with one clear line.
        if (options.Scene != null && options.Scene != DemoTouchScene.SceneName && options.Scene != Demo3DScene.SceneName)
        {
            Console.Error.WriteLine($"[Desktop] unknown scene \"{options.Scene}\" (known: {DemoTouchScene.SceneName}, {Demo3DScene.SceneName})");
            return 2;
        }
        if (options.Script != null && options.Script != "-" && !File.Exists(options.Script))
        {
            Console.Error.WriteLine($"[Desktop] no script file {options.Script}");
            return 2;
        }
        if (RaylibWindow.Problem() is { } windowProblem)
        {
            Console.Error.WriteLine($"[Desktop] {windowProblem}");
            return 1;
        }

        var settings = Settings.Load();
        Settings.Current = settings;
        // The stand-in server and the map picture get ready on workers while the window opens and the app installs.
        using var server = EmbeddedServer.StartIfNeeded(settings);
        if (options.Scene == null) ParkMapLayout.PreloadInBackground();
        // Nor does the first frame need the park the AR camera films or the ffmpeg probe: both get ready on workers too.
        var parkWorld = options.Scene == null ? Task.Run(() => new Engine.Device.SimParkWorld(ParkWorldLayout.Build())) : null;
        var ffmpeg = options.Scene == null ? Task.Run(Engine.Media.FfmpegClipEncoder.IsAvailable) : null;
        AudioSystem.BackendFactory = RaylibAudioBackend.CreateOrSilent;

        using var game = new Game(new SystemClock());
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions
            {
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                VSync = !options.Unthrottled,
                TargetFps = options.Unthrottled ? 0 : 60,
            });
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"[Desktop] {e.Message}");
            return 1;
        }
        using (window)
        {
            if (options.Scene == DemoTouchScene.SceneName)
            {
                DemoTouchScene.Register(game);
                game.Scenes.LoadScene(DemoTouchScene.SceneName);
            }
            else if (options.Scene == Demo3DScene.SceneName)
            {
                Demo3DScene.Register(game);
                game.Scenes.LoadScene(Demo3DScene.SceneName);
            }
            else
            {
                AppBoot.Install(game);
                if (!HearMicrophone(game, options.MicrophoneFile)) return 2;
                DevicePlacePanel.Install(game, ParkServer.Park.ParkMap.Places.Select(p => (p.Name, p.Lng, p.Lat)));
                DevicePermissionPanel.Install(game);
                game.AddSystem(new Engine.Device.SimArKeys(Engine.Device.SimDevice.Of(game)));
                // The native vision library loads only when a face is first followed.
                Engine.AR.PoseSolvers.Factory = Engine.Vision.CvPoseSolver.Create;
                game.MainThread.When(ffmpeg!, available =>
                {
                    if (!available)
                    {
                        Log.Error("[Desktop] no ffmpeg on this machine: clips cannot be recorded");
                        return;
                    }
                    Engine.Media.ClipRecorder.EncoderFactory = () => new Engine.Media.FfmpegClipEncoder();
                    Engine.Media.ClipRecorder.SoundFactory = () => new Engine.Media.MicrophoneSoundInput();
                    Engine.Media.VideoPlayer.SourceFactory = path => Engine.Media.FfmpegVideoSource.Open(path);
                });
                var session = Engine.Device.SimArSession.Of(game);
                game.MainThread.When(parkWorld!, world => session.Park = world);
                // Markers are recognised in the camera's picture; the geometric stand-in only if the library fails, loudly.
                session.Tracking.TrackerFactory = Engine.Vision.OrbImageTargetTracker.Create;
                session.Tracking.OnWorker = true;
                // Sparse maps are recognised in the camera picture; without the vision library their places come from the park's layout.
                Engine.AR.MapLocalizers.Factory = () => (Engine.AR.IMapLocalizer?)Engine.Vision.OrbMapLocalizer.Create() ?? FallbackLocalizer(session);
            }
            if (options.Script != null)
            {
                TextReader source = options.Script == "-" ? Console.In : new StreamReader(options.Script);
                ScriptRunner.Start(game, window, source);
            }
            server?.WaitUntilReady();
            window.Run(game);
        }
        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
        {
            Log.Error($"[Desktop] no screenshot was written to {options.ScreenshotPath}");
            return 1;
        }
        return 0;
    }

    /// <summary>The phone's microphone hears the given file, or else the machine's input through PulseAudio.</summary>
    static Engine.AR.IMapLocalizer FallbackLocalizer(Engine.Device.SimArSession session)
    {
        Log.Error("[Vision] the vision library could not start: sparse maps are placed from the simulated park's layout, not found in the camera picture");
        return Engine.Device.SimMapLocalizer.ForPark(session);
    }

    static bool HearMicrophone(Game game, string? file)
    {
        var microphone = Engine.Device.SimDevice.Of(game).Microphone;
        if (file == null)
        {
            microphone.UsePulse();
            return true;
        }
        if (!File.Exists(file))
        {
            Log.Error($"[Desktop] microphone file {file} not found");
            return false;
        }
        microphone.UseFile(file);
        return true;
    }
}
