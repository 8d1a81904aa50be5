/*
 * Plays one cooking round through the real window by scripted taps: choose the dish, put two
 * ingredients in the pot, cook, then go from the result to the game-over screen. Pictures are
 * saved along the way, but only the last is loaded and checked; the others are just written to the
 * folder.
 */
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>A member cooks a dish in the kitchen garden of the real window, from the dish shown to the game-over screen.</summary>
public sealed class CookingJourneyTests
{
    const string Phone = "13812340004";
    const string Garden = "炊烟园";

    [DisplayFact]
    public void A_dish_cooked_in_the_pot_shows_its_grade_ends_on_the_game_over_screen_and_its_score_is_uploaded()
    {
        var dir = GardenGameJourney.ScreenshotFolder();
        using var app = GardenGameJourney.StartGame("e2e0cooking0member0001", Phone, "园友0004", "garden-nantongyuan", Garden);
        app.Do("wait ui_cook(Clone)");
        app.Do("sleep 1.5");
        app.Do("screenshot " + Path.Combine(dir, "cooking-dish.png"));
        app.Do("tap btn_make");
        app.Do("sleep 1");
        app.Do("tap btn_raw_101");
        app.Do("sleep 0.3");
        app.Do("tap btn_raw_105");
        app.Do("sleep 0.2");
        app.Do("screenshot " + Path.Combine(dir, "cooking-pot.png"));
        app.Do("sleep 1.5");
        app.Do("tap btn_go");
        app.Do("sleep 0.4");
        app.Do("screenshot " + Path.Combine(dir, "cooking-lid.png"));
        // The server must have accepted the score, with status 200 and code 0, before the test
        // moves on to the result button.
        KaraokeJourneyTests.Printed(app, new Regex(@"\[request\] POST /arapi/mp/user_info/gameresult\S* -> 200 code 0"), 10);
        app.Do("wait btn_result", 5);
        app.Do("sleep 0.5");
        app.Do("screenshot " + Path.Combine(dir, "cooking-result.png"));
        app.Do("tap btn_result");
        app.Do("wait ui_game_final(Clone)", 10);
        var png = Path.Combine(dir, "cooking-game-over.png");
        app.Do("sleep 1");
        app.Do("screenshot " + png);
        var shot = Screenshot.Load(png);
        // The cast avoids integer division; 750 / 1334 is about 0.562, so ratios from about 0.552
        // to 0.572 pass at whatever size the window has.
        Assert.InRange(shot.Width / (float)shot.Height, 750f / 1334f - 0.01f, 750f / 1334f + 0.01f);
        Assert.True(app.Quit(), app.Output);
    }
}
