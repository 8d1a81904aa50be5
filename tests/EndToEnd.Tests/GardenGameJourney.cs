namespace EndToEnd.Tests;

/// <summary>The way into a garden's game for a member whose garden the stand-in already knows as unlocked.</summary>
internal static class GardenGameJourney
{
    /// <summary>
    /// Seeds the member, starts the program, signs in, takes the welcome popups, enters the garden from its map
    /// marker, waits out the first visit's orbit and taps the garden's game icon.
    /// </summary>
    public static DesktopSession StartGame(string userId, string phone, string nickName, string gardenKey, string garden)
    {
        var launcher = new DesktopLauncher();
        SeededMember.Write(launcher.DataHome, userId, phone, nickName, gardenKey);
        var app = launcher.StartSession();
        AppJourneyTests.SignInPastWelcome(app, phone);
        app.Do("show ui_map_scenic(Clone)@" + garden);
        app.Do("tap ui_map_scenic(Clone)@" + garden);
        app.Do("wait ui_scenic(Clone)");
        app.Do("sleep 9"); // the first visit's orbit
        app.Do("tap btnScenicIcon");
        return app;
    }

    /// <summary>The folder beside the test build where journeys leave their pictures for a person to look at.</summary>
    public static string ScreenshotFolder()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return dir;
    }
}
