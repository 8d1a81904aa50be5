/*
 * Starts the real program in ways that cannot succeed and checks that each ends with an exit code
 * and a readable message. Two tests run it to its end under a 30 second limit and read both from
 * the result; the third opens a session and expects waiting on it to throw.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>What can be checked before the program starts anything is refused at once with one clear line.</summary>
public sealed class StartChecksTests
{
    [Theory]
    [InlineData("--scene nope", 2, "unknown scene \"nope\"")]
    [InlineData("--script /nonexistent/journey.txt", 2, "no script file /nonexistent/journey.txt")]
    public void A_bad_scene_or_script_is_refused_before_the_server_starts(string args, int exitCode, string line)
    {
        var run = new DesktopLauncher().Run(args.Split(' '), TimeSpan.FromSeconds(30));
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(line, run.Output);
        // Missing server output is the evidence that the refusal came before the server was
        // started.
        Assert.DoesNotContain("stand-in server at", run.Output);
        Assert.DoesNotContain("   at ", run.Output); // no stack trace
    }

    [XvfbFact]
    public void A_display_without_OpenGL_gets_the_programs_own_message_instead_of_a_crash()
    {
        using var display = new DisplayWithoutOpenGl();
        var launcher = new DesktopLauncher();
        launcher.Environment["DISPLAY"] = display.Display;
        launcher.Environment["WAYLAND_DISPLAY"] = null;
        var run = launcher.Run(["--frames", "5"], TimeSpan.FromSeconds(30));
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("the window could not be opened: the display " + display.Display + " has no OpenGL (GLX)", run.Output);
    }

    [Fact]
    public void A_session_whose_program_died_fails_at_once_with_its_output()
    {
        using var app = new DesktopLauncher().StartSession("--scene", "nope");
        var clock = Stopwatch.StartNew();
        var e = Assert.Throws<InvalidOperationException>(() => app.WaitFor(new Regex("never printed"), 40));
        // A wait that ran to its 40 second limit would break this bound, so passing shows that the
        // exit itself ended the wait.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), clock.Elapsed.ToString());
        Assert.Contains("the program exited (code 2)", e.Message);
        Assert.Contains("unknown scene", e.Message);
    }
}
