namespace EndToEnd.Tests;

/// <summary>The real program in a real window: it starts, draws its screen and saves what it drew.</summary>
public sealed class WindowScreenshotTests
{
    // Where the start screen puts its title, in design units from the top-left (750 wide).
    const float TitleX = 60, TitleY = 140, TitleWidth = 630, TitleHeight = 90;

    [DisplayFact]
    public void Screenshot_shows_dark_glyphs_on_the_lighter_title_background()
    {
        var (run, png) = new DesktopLauncher().Screenshot(frames: 30);
        try
        {
            Assert.False(run.TimedOut, run.ToString());
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.True(File.Exists(png), "no screenshot was written\n" + run);

            var shot = Screenshot.Load(png);
            // Portrait at the design aspect 750 : 1334.
            Assert.InRange(shot.Width / (float)shot.Height, 750f / 1334f - 0.01f, 750f / 1334f + 0.01f);

            var title = shot.Area(TitleX, TitleY, TitleWidth, TitleHeight);
            var sorted = title.OrderBy(v => v).ToList();
            float background = sorted[sorted.Count / 2];
            int dark = title.Count(v => v < 0.35f);
            Assert.True(background > 0.7f, $"the title's background is not light (median luminance {background:0.00})");
            // Glyph strokes cover a few per cent of a line of large text; a blank or solid area has none or all.
            Assert.InRange(dark, title.Count / 100, title.Count / 2);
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
