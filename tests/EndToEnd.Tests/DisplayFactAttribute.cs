namespace EndToEnd.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopLauncher.HasDisplay)
            Skip = "no DISPLAY: run the end-to-end tests under xvfb-run (scripts/test.sh does)";
    }
}
