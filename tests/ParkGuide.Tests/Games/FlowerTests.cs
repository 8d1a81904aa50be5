/*
 * Plays the flower memory game in a full garden session. A level first shows the wanted flowers,
 * then gives 60 s to tap them in that order; a right answer leads to the next level after about 3
 * s, while a wrong one or a stopped clock ends the game. Play starts the game and offers the steps
 * the tests combine: RunToAnswer passes the showing phase, and TapKinds gives an answer. The score
 * is uploaded when a button of the game-over screen is pressed, not when the screen opens.
 */
using System.Numerics;
using Engine;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Games;

public sealed class FlowerTests
{
    const int Marker = 6;

    sealed class Play : IDisposable
    {
        public GardenSession G { get; } = new();
        public UIFlower Game { get; }

        public Play(int seed = 7)
        {
            Brindo.Tools.Seed(seed);
            G.Download(Marker);
            G.Enter(Marker);
            G.App.Run(8.2f);
            G.Host.OnIconClick();
            G.App.Run(1.1f);
            Game = (UIFlower)G.Host.uiflower!;
            // Each call hands out a new generator with the same seed, so every draw that asks for
            // one starts the same sequence.
            Game.flowerGameManager!.NewRandom = () => new Random(seed);
        }

        /// <summary>
        /// Cleared flowers may still be in the manager's list, so destroyed ones are left out.
        /// </summary>
        public List<GameObject> Models => Game.flowerGameManager!.mModels.Where(m => m != null && !m.IsDestroyed).ToList();

        /// <summary>Taps the flower on screen as a finger would: down on it, then up.</summary>
        public void Tap(GameObject flower)
        {
            G.App.UI.Tap(ScreenOf(flower));
        }

        static Vector2 ScreenOf(GameObject flower)
        {
            // A flower's position is its foot; 0.6 up is its middle, where a tap surely meets it.
            var screen = Camera.Main!.WorldToScreenPoint(flower.Transform.Position + new Vector3(0, 0.6f, 0));
            return new Vector2(screen.X, screen.Y);
        }

        /// <summary>
        /// Taps a standing flower of each of <paramref name="ids"/>, in that order, each first brought to the middle of
        /// the view: the draw may hide one behind another flower or under the answer panel.
        /// </summary>
        public void TapKinds(IEnumerable<string> ids)
        {
            var cam = Camera.Main!;
            // The pattern with var always matches and only gives the screen point a name, so the
            // default is never used. The ray goes through 0.6 of that point's height.
            var middle = cam.ScreenPointToRay(cam.WorldToScreenPoint(Game.flowerGameManager!.Transform.Position) is var c ? new Vector2(c.X, c.Y * 0.6f) : default);
            foreach (var id in ids)
            {
                // Flowers are named by their id. First throws when none of that kind stands, which
                // fails the test here and not at a later count.
                var flower = Models.First(m => m.Name == id);
                // Puts the flower's middle on the ray, 8 units out: the 0.6 taken off here is what
                // ScreenOf adds again.
                flower.Transform.Position = middle.GetPoint(8f) - new Vector3(0, 0.6f, 0);
                Tap(flower);
            }
        }

        /// <summary>
        /// The extra 0.05 s carries the game safely past the change to the answer phase.
        /// </summary>
        public void RunToAnswer() => G.App.Run(UIFlower.ShowSeconds + 0.05f);

        /// <summary>
        /// Builds a new list at each call. Read it before the level moves on, as the wanted flowers
        /// change with it.
        /// </summary>
        public List<string> Needs => Game.mNeedItems.Select(i => i.id).ToList();

        public int Uploads => G.Hud.Server.Log.ForPath(ProtocolDefine.PushGameResult).Count(e => e.Body.Contains("\"flower\"", StringComparison.Ordinal));

        public UIGameFinal? Final => G.Hud.Screens.OfType<UIGameFinal>().LastOrDefault();

        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void A_level_shows_its_flowers_then_scores_the_right_taps_by_the_time_left()
    {
        using var p = new Play();
        Assert.Equal(1, p.Game.mLevel);
        Assert.True(p.Game.groupShow!.ActiveSelf);
        Assert.Equal(p.Needs[0], p.Game.showItems[0].GetID());
        Assert.False(p.Game.showItems[1].icon!.GameObject.ActiveSelf);
        // Taps while the flowers are shown count for nothing.
        p.Tap(p.Models.First(m => m.Name == p.Needs[0]));
        Assert.Equal(0, p.Game.mSelectCount);

        p.RunToAnswer();
        Assert.True(p.Game.groupResult!.ActiveSelf);
        p.G.App.Run(10f);
        // 60 s less the 10 s just played.
        Assert.Equal("50", p.Game.leftTime!.Value);
        p.TapKinds(p.Needs);
        // The marks appear about a second after the last tap, and the next level starts about 2 s
        // after them.
        p.G.App.Run(1.05f);
        Assert.True(p.Game.resultItems[0].right!.ActiveSelf);
        Assert.Equal(750, p.Game.mScore);
        p.G.App.Run(2f);
        Assert.Equal(2, p.Game.mLevel);
        Assert.Equal(2, p.Needs.Count);
    }

    [Fact]
    public void Every_bed_node_is_in_the_game_view_clear_of_the_panels_so_each_flower_can_be_tapped()
    {
        using var p = new Play();
        p.RunToAnswer();
        var cam = Camera.Main!;
        var manager = p.Game.flowerGameManager!;
        var game = Game.Current;
        // Flowers are placed on these nodes by chance, so checking all of them covers draws that
        // no seed in these tests produces.
        foreach (var node in manager.hpNodes.Concat(manager.stNodes))
        {
            // The middle of a flower standing there, where a finger would tap it.
            var screen = cam.WorldToScreenPoint(node.Position + new Vector3(0, 0.6f, 0));
            Assert.InRange(screen.X, 0, game.ScreenWidth);
            Assert.InRange(screen.Y, 0, game.ScreenHeight);
            Assert.False(game.Events.IsPointerOverUI(new Vector2(screen.X, screen.Y)), node.GameObject.Name + " lies under a widget");
        }
    }

    [Fact]
    public void The_right_flowers_in_the_wrong_order_end_the_game_and_either_answer_uploads()
    {
        using var p = new Play();
        p.RunToAnswer();
        p.TapKinds(p.Needs);
        p.G.App.Run(3.05f);
        Assert.Equal(2, p.Game.mLevel);
        int score = p.Game.mScore;
        p.RunToAnswer();
        // Called as a static method because List has a Reverse of its own, which works in place
        // and returns nothing. The two flowers must differ for this to be a wrong answer, which
        // the fixed seed provides.
        p.TapKinds(Enumerable.Reverse(p.Needs).ToList());
        p.G.App.Run(1.05f);
        Assert.True(p.Game.resultItems[0].wrong!.ActiveSelf);
        Assert.True(p.G.App.StepUntil(() => p.Final != null, 1));
        // Nothing is sent while the player has not yet chosen between playing again and leaving.
        Assert.Equal(0, p.Uploads);

        p.Final!.OnAgainButtonClick();
        Assert.True(p.G.App.WaitForRequests(ProtocolDefine.PushGameResult));
        Assert.Equal(1, p.Uploads);
        Assert.Equal(1, p.Game.mLevel);
        Assert.Equal(0, p.Game.mScore);
        // Shows that the 0 above comes from a reset: there were points before it.
        Assert.True(score > 0);
    }

    [Fact]
    public void Eight_solved_levels_grow_to_six_flowers_and_leaving_the_game_over_screen_hands_the_garden_back()
    {
        using var p = new Play();
        var counts = new List<int>();
        for (int level = 1; level <= UIFlower.MAX_LEVEL; level++)
        {
            counts.Add(p.Needs.Count);
            p.RunToAnswer();
            p.TapKinds(p.Needs);
            p.G.App.Run(3.05f);
        }
        // The number grows with the level and stops at 6.
        Assert.Equal([1, 2, 3, 4, 5, 6, 6, 6], counts);
        Assert.True(p.G.App.StepUntil(() => p.Final != null, 1));
        Assert.Equal(p.Game.mScore, p.Final!.mCurrentScore);

        p.Final.OnBackButtonClick();
        Assert.True(p.G.App.WaitForRequests(ProtocolDefine.PushGameResult));
        p.G.App.Run(1.1f);
        Assert.False(p.Game.GameObject.ActiveSelf);
        Assert.True(p.G.Overlay!.GameObject.ActiveSelf);
        Assert.Single(p.G.Analytics("exitGame"));
        Assert.Empty(p.Models);
        // The game moves the camera for its own view, so leaving has to put it back.
        Assert.Equal(p.Game.flowerGameManager!.mNormalPosition, Camera.Main!.Transform.Position);
    }

    [Theory]
    [InlineData(1f)]   // while the flowers are shown: the answer phase must not start in a hidden game
    [InlineData(30f)]  // mid-answer: the clock and the light stop
    public void Closing_the_game_cancels_its_steps_and_uploads_nothing(float after)
    {
        using var p = new Play();
        p.G.App.Run(after);
        p.G.App.UI.Tap(FlowerScene.CloseButtonName);
        p.G.App.Run(1.1f);
        Assert.True(p.G.Overlay!.GameObject.ActiveSelf);
        Assert.Single(p.G.Analytics("exitGame"));
        // Longer than the whole 60 s answer time, so any step that outlived the close would have
        // fired by now.
        p.G.App.Run(70f);
        Assert.False(p.Game.GameObject.ActiveSelf);
        Assert.False(p.Game.mCanSelect);
        Assert.Null(p.Final);
        Assert.Equal(0, p.Uploads);
        Assert.Empty(p.Models);
    }

    [Fact]
    public void The_clock_running_out_fails_the_level_once_even_with_the_last_tap_in_the_same_frame()
    {
        using var p = new Play();
        p.RunToAnswer();
        p.G.App.StepUntil(() => p.Game.mLeftTime == 1, 61);
        var flower = p.Models.First(m => m.Name == p.Needs[0]);
        // Step to the frame before the last second ends, then tap in the frame the clock reaches 0.
        while (true)
        {
            // Steps one frame at a time until the second changes; the tap below then follows with
            // no step in between.
            var probe = p.Game.mLeftTime;
            p.G.App.Step();
            if (p.Game.mLeftTime != probe) break;
        }
        Assert.Equal("0", p.Game.leftTime!.Value);
        p.Tap(flower);
        p.G.App.Run(1.05f);
        Assert.True(p.G.App.StepUntil(() => p.Final != null, 1));
        // The tap and the clock could each end the level, but only one game-over screen may open.
        Assert.Single(p.G.Hud.Screens.OfType<UIGameFinal>());
        Assert.Equal(0, p.Game.mScore);
    }

    [Fact]
    public void A_tap_on_the_overlay_does_not_reach_the_flowers_behind_it()
    {
        using var p = new Play();
        p.RunToAnswer();
        var centre = p.G.App.UI.ScreenCenterOf(p.Game.resultItems[0].GameObject);
        // Stand a wanted flower right behind the slot: the press lands on the slot, not on the flower.
        var ray = Camera.Main!.ScreenPointToRay(centre);
        // Finds where the ray through the slot meets the ground the flowers stand on. Plane is
        // written in full because System.Numerics has one too.
        Assert.True(new Engine.Plane(Vector3.UnitY, p.Models[0].Transform.Position).Raycast(ray, out float enter));
        var flower = p.Models.First(m => m.Name == p.Needs[0]);
        flower.Transform.Position = ray.GetPoint(enter) - new Vector3(0, 0.6f, 0);
        p.G.App.UI.Tap(centre);
        Assert.Equal(0, p.Game.mSelectCount);
        p.Game.groupResult!.SetActive(false);
        // The same tap with the panel hidden now counts, which proves that the flower was within
        // reach and only the panel had stopped it.
        p.G.App.UI.Tap(centre);
        Assert.Equal(1, p.Game.mSelectCount);
    }
}
