/*
 * Plays the defence game inside a full garden session and checks its waves, bow, bites, score,
 * restart and exit. Play builds the session, enters the garden and starts the game; the tests then
 * feed raw touches or turn the bow by hand, step the frames and read the controller's fields. A
 * shot moves the bow from None through Ready and Fire back to None, and the next press counts only
 * after that. Snakes that arrive take health until it reaches 0, which ends the play, opens one
 * game-over screen and uploads the score.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using ParkGuide.Tests.Guide;

namespace ParkGuide.Tests.Games;

public sealed class DefendTests
{
    const int Marker = 7;

    /// <summary>A member in the defence garden with its content, the game started from the garden's icon.</summary>
    sealed class Play : IDisposable
    {
        /// <summary>
        /// Holds the whole session, so disposing it is all the cleanup a Play needs.
        /// </summary>
        public GardenSession G { get; } = new();
        public DefendController Game { get; }

        public Play(int seed = 3, int marker = Marker)
        {
            // Seeding comes before the garden and the game exist, so that the random choices made
            // from it repeat from run to run.
            Brindo.Tools.Seed(seed);
            G.Download(marker);
            // The callback turns whichever garden the marker belongs to into a defence game, which
            // lets a test play it with a garden that has other content.
            G.Enter(marker, info => info.game_type = ScenicGames.Defend);
            G.App.Run(8.2f);
            G.Host.OnIconClick();
            // The controller is read only after the entry delay, with 0.02 s to spare. By then the
            // first wave is out, so tests find two snakes at once.
            G.App.Run(Scenic.EnterGameDelay + 0.02f);
            Game = (DefendController)G.Host.dc!;
        }

        /// <summary>
        /// A hit snake counts as gone here even if the game's own list still holds it, so index 0
        /// is a living snake.
        /// </summary>
        public List<DefendEnemy> Snakes => Game.mSnakes.Where(s => !s.IsDestroyed).ToList();

        public Vector2 ScreenOf(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>A point of the field in front of the bow, clear of the screen's widgets.</summary>
        public Vector2 Field => ScreenOf(Game.crane!.Position + new Vector3(0, 0, 12f));

        public void Press(Vector2 at)
        {
            // A touch only waits in the input until a frame reads it, so each press and release is
            // followed by a step.
            G.App.Game.Input.FeedTouch(0, TouchPhase.Began, at);
            G.App.Step();
        }

        public void Release(Vector2 at)
        {
            G.App.Game.Input.FeedTouch(0, TouchPhase.Ended, at);
            G.App.Step();
        }

        /// <summary>Turns the bow straight at a snake (as a drag would) and shoots, then runs until the arrow is back.</summary>
        public void ShootAt(DefendEnemy? snake)
        {
            var bow = Game.bow!;
            if (snake != null)
            {
                // Aims 1.2 units back from the snake's position, against its forward axis, and
                // takes the direction from the bow to that point.
                var to = snake.Transform.Position + snake.Transform.Forward * -1.2f - bow.Position;
                // Yaw 0 looks along +Z and grows towards +X, hence X before Z in Atan2: an offset
                // of 1 in both gives 45 degrees. The angle comes from world positions but is
                // written as a local one, so it holds while the bow's parent is not turned.
                bow.LocalEulerAngles = bow.LocalEulerAngles with { Y = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI };
            }
            else bow.LocalEulerAngles = bow.LocalEulerAngles with { Y = 180f };
            // Press and release share one point, so no drag turns the bow away from its aim.
            Press(Field);
            Release(Field);
            Assert.True(G.App.StepUntil(() => Game.mBowState == DefendController.BowState.None, 2), "the arrow never came back");
        }

        /// <summary>
        /// Other games push their results to the same path, so the body has to name this one.
        /// </summary>
        public int Uploads => G.Hud.Server.Log.ForPath(ProtocolDefine.PushGameResult).Count(e => e.Body.Contains("\"defend\"", StringComparison.Ordinal));

        public List<UIGameFinal> Finals => G.Hud.Screens.OfType<UIGameFinal>().ToList();

        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void Waves_of_two_come_sooner_each_time_and_the_snakes_slither_to_the_crane()
    {
        using var p = new Play();
        Assert.Equal(100f, p.Game.mHP);
        Assert.Equal(1, p.Game.mCurrentTeam);
        var first = p.Snakes;
        Assert.Equal(2, first.Count);
        // Different parents mean that the two snakes of a wave start on different paths.
        Assert.NotSame(first[0].Transform.Parent, first[1].Transform.Parent);
        Assert.All(first, s => Assert.Equal(DefendEnemy.Tag, s.GameObject.Tag));
        // The wait is already the one before the second wave. Each wave cuts it to nine tenths:
        // 4.5 s, then 4.05 s.
        Assert.Equal(4.5f, p.Game.mInterVal, 3);

        // The body waves: a segment swings from side to side while the snake nears the crane.
        var snake = first[0];
        var seg = snake.Transform.Find("snake/seg_6")!;
        float startDistance = Vector3.Distance(snake.Transform.Position, p.Game.crane!.Position);
        var sides = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            p.G.App.Step();
            sides.Add(seg.LocalPosition.X);
        }
        Assert.True(sides.Max() - sides.Min() > 0.2f, "the body does not wave");
        Assert.True(Vector3.Distance(snake.Transform.Position, p.Game.crane.Position) < startDistance);

        // Waves at 0, 4.5, 8.55 s: by 8.6 s three waves have come.
        p.G.App.Run(4.5f - 24 / 60f + 0.02f);
        Assert.Equal(2, p.Game.mCurrentTeam);
        p.G.App.Run(4.05f);
        Assert.Equal(3, p.Game.mCurrentTeam);
        Assert.Equal(6, p.Game.mSnakes.Count);
    }

    [Fact]
    public void Press_drag_and_release_turn_the_bow_and_loose_one_arrow_that_misses_and_comes_back()
    {
        using var p = new Play();
        p.G.App.Run(1.05f); // the entry fade takes no touches
        var bow = p.Game.bow!;
        float yaw = bow.LocalEulerAngles.Y;
        var from = p.Field;
        p.Press(from);
        Assert.Equal(DefendController.BowState.Ready, p.Game.mBowState);
        for (int i = 1; i <= 10; i++)
        {
            p.G.App.Game.Input.FeedTouch(0, TouchPhase.Moved, from + new Vector2(10 * i, 0));
            p.G.App.Step();
        }
        // Ten moves of 10 pixels make 100, and the bow turns 0.2 degrees a pixel against the drag,
        // so -20.
        Assert.Equal(-20f, Delta(yaw, bow.LocalEulerAngles.Y), 1);
        bow.LocalEulerAngles = bow.LocalEulerAngles with { Y = 180f }; // away from every snake
        p.Release(from + new Vector2(100, 0));
        Assert.Equal(DefendController.BowState.Fire, p.Game.mBowState);
        Assert.True(p.Game.bullet!.mFire);

        // A second press during the flight changes nothing.
        p.G.App.Run(0.3f);
        var flying = p.Game.bullet.Transform.LocalPosition;
        Assert.True(flying.Z > 0.5f && flying.Y > 0, "the arrow flies up and out");
        p.Press(from);
        Assert.Equal(DefendController.BowState.Fire, p.Game.mBowState);
        p.Release(from);

        Assert.True(p.G.App.StepUntil(() => p.Game.mBowState == DefendController.BowState.None, 1.0));
        Assert.Equal(0, p.Game.mFireCombo);
        Assert.False(p.Game.bullet.mFire);
        // The arrow's holder has to be back at its idle place, or the next shot would start from
        // where this one ended.
        Assert.Equal(p.Game.transform_idle!.LocalPosition, p.Game.bullet_dummy!.LocalPosition);
    }

    [Fact]
    public void Hits_remove_snakes_and_build_a_streak_that_a_miss_ends_and_pressing_on_a_snake_still_draws()
    {
        using var p = new Play();
        p.G.App.Run(2f);
        // Without further waves the snake counts below change only through hits.
        p.Game.CancelInvoke(nameof(DefendController.RefreshEnemy));
        // The press lands on a snake: its trigger box does not swallow the touch.
        var target = p.Snakes[0];
        p.Game.bow!.LocalEulerAngles = p.Game.bow.LocalEulerAngles with { Y = 180f };
        var onSnake = p.ScreenOf(target.Transform.Position);
        // Makes sure that the point really lies on a snake; otherwise the press would prove
        // nothing.
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(onSnake), out var hit) && hit.GameObject.Tag == DefendEnemy.Tag);
        p.Press(onSnake);
        Assert.Equal(DefendController.BowState.Ready, p.Game.mBowState);
        p.Release(onSnake);
        Assert.True(p.G.App.StepUntil(() => p.Game.mBowState == DefendController.BowState.None, 2));
        // The bow was turned away before the press, so this shot misses and both snakes remain.
        Assert.Equal(2, p.Snakes.Count);

        p.ShootAt(p.Snakes[0]);
        Assert.Equal(1, p.Game.mFireCombo);
        // A single hit is no streak yet: the label stays hidden at 1 and appears at 2.
        Assert.False(p.Game.combo!.ActiveSelf);
        Assert.Single(p.Snakes);

        p.ShootAt(p.Snakes[0]);
        Assert.Equal(2, p.Game.mFireCombo);
        Assert.True(p.Game.combo.ActiveSelf);
        Assert.Equal("x2", p.Game.text_combo!.Text);
        Assert.Empty(p.Snakes);

        p.ShootAt(null);
        Assert.Equal(0, p.Game.mFireCombo);
        Assert.False(p.Game.combo.ActiveSelf);
    }

    [Fact]
    public void Arrived_snakes_bite_once_a_second_and_the_end_opens_one_game_over_with_its_upload()
    {
        using var p = new Play();
        // Both snakes of the first wave arrive together, with no further waves.
        p.Game.CancelInvoke(nameof(DefendController.RefreshEnemy));
        // The moves are stopped first, or they could finish later and report the same arrival
        // again.
        foreach (var s in p.Snakes) s.Transform.KillTweens();
        foreach (var s in p.Snakes) s.OnMoveComplete();
        // Each snake bites for 1 on arrival, then once a second: 100 − 2 = 98, then 96.
        Assert.Equal(98f, p.Game.mHP);
        p.G.App.Run(1.01f);
        Assert.Equal(96f, p.Game.mHP);
        Assert.Equal("96", p.Game.text_hp!.Value);
        Assert.Equal(96f, p.Game.slider!.Value);

        // Down to 2: the next second's two bites land in one frame, and the game-over opens once.
        p.Game.mHP = 2;
        p.G.App.Run(1.01f);
        Assert.Equal(0f, p.Game.mHP);
        Assert.False(p.Game.mGaming);
        Assert.Single(p.Finals);
        // The expected score is taken from the finished play, so the test does not depend on the
        // exact time survived. It also shows that the score stands still while the upload is
        // awaited.
        int expected = p.Game.mUIDefend!.GetScore();
        Assert.True(p.G.App.WaitForRequests(ProtocolDefine.PushGameResult));
        Assert.Equal(1, p.Uploads);
        Assert.Equal(expected, p.Finals[0].mCurrentScore);

        // Behind the game-over screen the snakes stop biting and presses do nothing.
        p.G.App.Run(2f);
        Assert.Equal(0f, p.Game.mHP);
        p.Press(p.Field);
        Assert.Equal(DefendController.BowState.None, p.Game.mBowState);
        p.Release(p.Field);
    }

    /// <summary>
    /// Gives the shortest signed turn between two angles, from -180 up to but not including 180.
    /// From 10 to 350: 340 + 540 = 880, which leaves 160, less 180 gives -20.
    /// </summary>
    static float Delta(float from, float to) => ((to - from) % 360 + 540) % 360 - 180;

    [Theory]
    [InlineData(90f, 5000)]
    [InlineData(60f, 3999)]
    [InlineData(20f, 0)]
    [InlineData(0f, 0)]
    [InlineData(180f, 6000)]
    public void The_score_grows_with_the_seconds_survived(float seconds, int score)
        => Assert.Equal(score, UIDefend.ScoreOf(seconds));

    [Fact]
    public void Playing_again_clears_the_field_and_starts_over_and_leaving_gives_the_garden_back()
    {
        using var p = new Play();
        p.G.App.Run(10f);
        var old = p.Snakes;
        // Waves at 0, 4.5 and 8.55 s have brought six snakes within these 10 s.
        Assert.True(old.Count >= 6);
        // One point of health and one bite end the play at once, without waiting for snakes to
        // arrive.
        p.Game.mHP = 1;
        p.Game.ReduceHp(1);
        p.Finals[0].OnAgainButtonClick();
        p.G.App.Step();
        Assert.All(old, s => Assert.True(s.IsDestroyed));
        Assert.Equal(100f, p.Game.mHP);
        Assert.Equal(1, p.Game.mCurrentTeam);
        Assert.Equal(2, p.Snakes.Count);
        Assert.Equal(4.5f, p.Game.mInterVal, 3);
        Assert.True(p.Game.mUIDefend!.mTime < 0.1f);
        Assert.Empty(p.Finals);

        p.G.App.Run(3f);
        var left = p.Snakes;
        p.Game.mHP = 1;
        p.Game.ReduceHp(1);
        p.Finals[0].OnBackButtonClick();
        p.G.App.Run(UIDefend.LeaveDelay + 0.05f);
        Assert.False(p.Game.GameObject.ActiveSelf);
        Assert.All(left, s => Assert.True(s.IsDestroyed));
        // A move left running would go on driving the transform of a destroyed snake.
        Assert.All(left, s => Assert.False(Engine.Tweening.Tweens.IsTweening(s.Transform)));
        Assert.True(p.G.Host.noramlCamera!.GameObject.ActiveSelf);
        Assert.False(p.G.Host.gameCamera!.GameObject.ActiveSelf);
        Assert.True(p.G.Overlay!.GameObject.ActiveSelf);
        var router = p.G.Host.GetComponent<KvGameState>()!;
        // Touches must go back to the garden's camera, with no listener left for the defence game.
        Assert.True(router.mListenerDict.ContainsKey(KvGameState.eTouchType.Camera));
        Assert.False(router.mListenerDict.ContainsKey(KvGameState.eTouchType.Defend));
        Assert.Empty(p.G.Hud.Screens.OfType<UIDefend>());
        Assert.True(p.G.App.StepUntil(() => p.Uploads == 2), "both plays' scores went up");
    }

    [Fact]
    public void A_garden_without_the_snake_models_logs_them_and_keeps_scheduling_waves()
    {
        // The capture must start before Play, whose constructor already brings the first wave and
        // its errors.
        using var log = Log.Capture();
        // The poem garden's content has no snakes; played as the defence game, every snake is missing.
        using var p = new Play(marker: 1);
        p.G.App.Run(10f);
        Assert.Empty(p.Snakes);
        Assert.True(p.Game.mCurrentTeam >= 3, "the waves stopped");
        Assert.Contains(log.Errors, l => l.Contains("model_snake_", StringComparison.Ordinal));
        Assert.True(p.Game.mGaming);
    }
}
