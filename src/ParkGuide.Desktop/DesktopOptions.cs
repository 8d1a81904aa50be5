/*
 * Turns the argument list into an immutable record, or into null with a message. Parse starts from
 * the defaults and walks the list once, replacing the record with a changed copy at each option
 * and stepping past the option's value. The first mistake ends the walk, and a repeated option
 * keeps its last value. Defaults that depend on several options are settled after the walk, so the
 * order of the options does not matter.
 */
using System.Globalization;

namespace ParkGuide.Desktop;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// The help text repeats this number by hand, so change both.
    /// </summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>Save the last frame to this PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before exiting (0: until the window closes).</summary>
    public int Frames { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Draw as fast as the machine allows (no vsync, no frame cap), for measuring.</summary>
    public bool Unthrottled { get; init; }

    /// <summary>Commands to run in the window, from a file or "-" for standard input.</summary>
    public string? Script { get; init; }

    /// <summary>A scene to open instead of the app (the touch demo: "demo_touch").</summary>
    public string? Scene { get; init; }

    /// <summary>A sound file the phone's microphone hears instead of the machine's input.</summary>
    public string? MicrophoneFile { get; init; }

    /// <summary>
    /// Written by hand, so a new option needs a line here as well as a case in Parse. The
    /// indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage = """
        usage: ParkGuide.Desktop [--screenshot FILE] [--frames N] [--script FILE] [--scene NAME] [--mic FILE]
          --screenshot FILE  render, save the last frame to FILE (PNG) and exit
          --frames N         run N frames, then exit (default with --screenshot: 30)
          --script FILE      run commands in the window (tap NAME, tapat X Y, tapobject NAME (a 3D object), tapwhile NAME, drag NAME DX DY, show NAME, type NAME TEXT, wait NAME [S],
                             sleep S, fps S, place PLACE (move the phone), focus on|off, screenshot FILE, quit;
                             NAME@TEXT picks the widget showing TEXT); "-" reads them from standard input
          --unthrottled      no vsync and no frame cap (for measuring frame rates; see the script's fps)
          --scene NAME       open a demo scene instead of the app (demo_touch: drag, turn and pinch a model;
                             demo_3d: the 3D engine's lit meshes, door mask, clips, text, particles, render texture)
          --mic FILE         the phone's microphone hears FILE (WAV, MP3 or Ogg) played in game time, not the machine's input
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says why.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Stays null on success, so exactly one of the result and the message is set.
        error = null;
        var options = new DesktopOptions();
        // Remembers an explicit count wherever it stands, so a screenshot option before or after
        // it does not replace it.
        bool framesGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            // Matches whole arguments with exact case, so "--frames=5" is unknown.
            switch (args[i])
            {
                case "--screenshot":
                    // A following option means the value was forgotten: "--screenshot --frames 5"
                    // is refused instead of saving to a file called "--frames". The length check
                    // comes first because it protects the index.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so "-5", "+5" and "1,000" fail, as does
                    // a number too large for an int. Zero parses but is refused, since 0 in Frames
                    // means running until the window closes.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    // Steps past the number, which was read by looking ahead.
                    i++;
                    options = options with { Frames = n };
                    framesGiven = true;
                    break;
                case "--scene":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }
                    // The name is not checked against the known scenes here.
                    options = options with { Scene = args[++i] };
                    break;
                case "--mic":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--mic needs a sound file";
                        return null;
                    }
                    options = options with { MicrophoneFile = args[++i] };
                    break;
                case "--unthrottled":
                    options = options with { Unthrottled = true };
                    break;
                case "--script":
                    // Only two dashes count as an option, so a single "-" passes and stands for
                    // standard input.
                    if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                    {
                        error = "--script needs a file name or -";
                        return null;
                    }
                    options = options with { Script = args[++i] };
                    break;
                case "-h":
                case "--help":
                    // Parsing goes on, so a mistake later in the list still returns null instead
                    // of the help request.
                    options = options with { ShowHelp = true };
                    break;
                default:
                    // Also catches stray values: in "--mic a.wav b.wav" the second file lands
                    // here.
                    error = $"unknown argument \"{args[i]}\"";
                    return null;
            }
        }
        // Without this, "--screenshot out.png" alone would leave Frames at 0 and never reach a
        // last frame by itself; it gets 30, while an added "--frames 5" keeps 5.
        if (options.ScreenshotPath != null && !framesGiven) options = options with { Frames = DefaultScreenshotFrames };
        return options;
    }
}
