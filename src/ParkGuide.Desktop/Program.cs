using Engine;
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

        using var game = new Game(new SystemClock());
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new RaylibWindowOptions { MaxFrames = options.Frames, ScreenshotPath = options.ScreenshotPath });
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"[Desktop] {e.Message}");
            return 1;
        }
        using (window)
        {
            DemoCanvas.Build(game);
            window.Run(game);
        }
        if (options.ScreenshotPath != null && !File.Exists(options.ScreenshotPath))
        {
            Log.Error($"[Desktop] no screenshot was written to {options.ScreenshotPath}");
            return 1;
        }
        return 0;
    }
}
