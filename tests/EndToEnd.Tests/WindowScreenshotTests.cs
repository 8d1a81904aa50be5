namespace EndToEnd.Tests;

/// <summary>The real program in a real window: it starts, draws its screen and saves what it drew.</summary>
public sealed class WindowScreenshotTests
{
    // The visitor button of the login screen, in design units from the top-left (750 × 1334): ink on paper.
    const float VisitX = 225, VisitY = 1144, VisitWidth = 300, VisitHeight = 80;

    [DisplayFact]
    public void Screenshot_of_the_first_start_shows_the_login_screen_in_ink_on_paper()
    {
        var (run, png) = new DesktopLauncher().Screenshot(frames: 60);
        try
        {
            Assert.False(run.TimedOut, run.ToString());
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(png), "no screenshot was written\n" + run);
            // A machine without a sound card says once that sound is off, not in dozens of library lines.
            Assert.DoesNotContain("ALSA lib", run.Output);
            Assert.True(run.Output.Split('\n').Count(l => l.Contains("[Audio]")) <= 1, run.ToString());

            var shot = Screenshot.Load(png);
            // Portrait at the design aspect 750 : 1334.
            Assert.InRange(shot.Width / (float)shot.Height, 750f / 1334f - 0.01f, 750f / 1334f + 0.01f);
            ScreenAssert.HasDarkGlyphsOnLight(shot, VisitX, VisitY, VisitWidth, VisitHeight, "the visitor button");
        }
        finally
        {
            File.Delete(png);
        }
    }

    [Fact]
    public void A_bad_command_line_is_refused_with_the_usage_and_no_window()
    {
        var run = new DesktopLauncher().Run(["--frames", "soon"]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames needs a positive whole number", run.Output);
        Assert.Contains("usage:", run.Output);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_crashing()
    {
        var launcher = new DesktopLauncher();
        launcher.Environment["DISPLAY"] = null;
        launcher.Environment["WAYLAND_DISPLAY"] = null;
        var run = launcher.Run(["--frames", "1"]);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no display", run.Output);
    }
}
