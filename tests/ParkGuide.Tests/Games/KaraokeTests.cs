/*
 * Plays the karaoke game from introduction to score with a simulated microphone that hears a sound
 * file. KtvSession leads through the three steps: swipe the introduction away, listen to the whole
 * song, then sing after a countdown. That order matters, because singing opens only after a
 * complete listen, whose frames are what the singer is later compared with. Waits are built from
 * the song's length in mTime, so they hold for songs of different lengths. The scoring formula is
 * also tested alone, on short arrays.
 */
using Engine;
using Engine.Audio;

namespace ParkGuide.Tests.Games;

public sealed class KaraokeTests
{
    /// <summary>Sings one turn with the microphone hearing <paramref name="singer"/>; answers the uploaded score.</summary>
    static int Sing(KtvSession k, string singer)
    {
        k.Microphone.UseFile(singer);
        k.Listen();
        k.StartSinging();
        // 2.7 s of countdown, the song itself, and half a second to spare.
        k.App.Run(2.7f + k.Ktv.mTime + 0.5f);
        // The upload arrives some frames later. Exactly one is expected, so this helper needs a
        // session in which nothing has been uploaded yet.
        Assert.True(k.App.StepUntil(() => k.Uploads.Count == 1), "no score uploaded");
        Assert.Contains("\"sing\"", k.Uploads[0]);
        var score = k.Ktv.mScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(score, k.Uploads[0]);
        var final = Assert.IsType<UIGameFinal>(k.App.Screens.Stack[^1]);
        Assert.Equal(score, final.text_score!.Value);
        return k.Ktv.mScore;
    }

    /// <summary>The song's sung line as recorded alone, the same at half volume, and the whole recording, accompaniment included.</summary>
    public enum Singer { Voice, HalfVoice, FullSong }

    /// <summary>
    /// A frame matches when accompaniment plus singer equals the song. The voice alone does that;
    /// the full recording brings the accompaniment in a second time, and half the voice leaves the
    /// sum too small, so both lose points.
    /// </summary>
    [Theory]
    [InlineData(Singer.Voice, 4900, 5000)]
    [InlineData(Singer.FullSong, 3500, 4600)]
    [InlineData(Singer.HalfVoice, 2000, 3400)]
    public void The_score_follows_how_well_the_singer_matches_the_song(Singer singer, int min, int max)
    {
        using var k = new KtvSession();
        var file = singer switch
        {
            Singer.Voice => k.VoiceFile(1f),
            Singer.HalfVoice => k.VoiceFile(0.5f),
            _ => k.SongFile(),
        };
        Assert.InRange(Sing(k, file), min, max);
        // The turn's recording is kept as a WAV file in the data folder.
        var saved = AudioDecoder.Decode(File.ReadAllBytes(Path.Combine(Engine.Storage.DataFolders.PersistentDataPath, UIAudioKTV.RecordingFileName)), "r", out _);
        Assert.NotNull(saved);
        // The recording may miss up to 0.2 s of the song but must not run past it.
        Assert.InRange(saved!.Length, k.Ktv.mTime - 0.2f, k.Ktv.mTime);
    }

    [Fact]
    public void The_karaoke_garden_opens_the_game_with_its_host_and_gets_the_garden_back_when_it_closes()
    {
        using var g = new Guide.GardenSession();
        // The game loads its songs from the data folder, so they must be there before the garden
        // opens it.
        KtvSession.CopySongs(g.App);
        g.Download(3);
        g.Enter(3);
        g.App.Run(8.2f);
        Assert.True(g.IconShown);
        g.App.UI.Tap(ScenicScene.IconButtonName);
        g.App.Run(1.2f);
        var ktv = Assert.Single(g.Hud.Screens.OfType<UIAudioKTV>());
        Assert.Same(g.Host, ktv.mScenic);
        // The garden's camera is off while the game covers it; closing must turn it on again and
        // leave the host idle.
        Assert.False(g.Host.cam!.Enabled);
        Assert.True(g.App.StepUntil(() => ktv.accompanyAudioSource!.Clip != null));
        g.App.Run(1f); // the fade that opened the game is over
        g.App.UI.Tap("btnClose"); // over the introduction's veil, and the top-most of that name
        g.App.Run(0.5f);
        Assert.Empty(g.Hud.Screens.OfType<UIAudioKTV>());
        Assert.True(g.Host.cam.Enabled);
        Assert.Equal(Scenic.HostState.Idle, g.Host.State);
        Assert.Single(g.Analytics("exitGame"));
    }

    [Fact]
    public void Playing_again_starts_over_at_the_introduction_and_leaving_closes_the_game()
    {
        using var k = new KtvSession();
        Sing(k, k.VoiceFile(1f));
        k.App.UI.Tap("btn_again");
        k.App.Step();
        // Playing again reuses the same screen object, so its state has to be reset: the finished
        // listen no longer counts and must be repeated.
        Assert.Same(k.Ktv, k.App.Screens.Stack[^1]);
        Assert.True(k.Ktv.steps[0].ActiveSelf);
        Assert.False(k.Ktv.steps[2].ActiveSelf);
        Assert.False(k.Ktv.mNormalComplete);
        Assert.True(k.Ktv.btnClose!.GameObject.ActiveSelf);

        k.Listen();
        k.StartSinging();
        k.App.Run(2.7f + k.Ktv.mTime + 0.5f);
        // Uploads add up over the session, so the second turn makes two.
        Assert.True(k.App.StepUntil(() => k.Uploads.Count == 2));
        k.App.UI.Tap("btn_back");
        k.App.Run(0.5f);
        Assert.DoesNotContain(k.App.Screens.Stack, s => s is UIAudioKTV or UIGameFinal);
        Assert.False(Engine.EngineObject.IsAlive(k.Ktv));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_or_missing_microphone_says_so_and_the_turn_goes_back_before_its_start(bool silentFile)
    {
        using var k = new KtvSession();
        if (silentFile)
        {
            var path = Path.Combine(k.App.DataFolder, "silence.wav");
            // Three seconds of zero samples: the microphone delivers data, but nothing can be
            // heard in it.
            File.WriteAllBytes(path, AudioClip.Create("s", new float[44100 * 3], 1, 44100).ToWav(44100 * 3));
            k.Microphone.UseFile(path);
        }
        else k.Microphone.UseNone();
        k.Listen();
        k.StartSinging();
        // The countdown, then 2.2 s of singing, by which time the missing sound must have been
        // noticed.
        k.App.Run(2.7f + 2.2f);
        var dialog = Assert.IsType<UICommonHint>(k.App.Screens.Stack[^1]);
        Assert.Equal([UIAudioKTV.NoMicrophoneTitle, UIAudioKTV.NoMicrophoneText, UIAudioKTV.NoMicrophoneButton],
            [dialog.text_title!.Value, dialog.text_content!.Value, dialog.text_button_desc!.Value]);
        Assert.False(k.Ktv.mPlaying);
        Assert.False(k.Ktv.accompanyAudioSource!.IsPlaying);
        Assert.False(Microphone.Of(k.App.Game).IsRecording);
        Assert.True(k.Ktv.step3_hint!.ActiveSelf);
        // All countdown marks are lit again, as they were before the start.
        Assert.All(k.Ktv.countdown, mark => Assert.True(mark.ActiveSelf));
        // Past the song's length nothing was scored.
        k.App.Run(k.Ktv.mTime);
        k.App.StepUntil(() => false, 0.3);
        Assert.Empty(k.Uploads);
    }

    [Fact]
    public void Without_the_microphone_permission_start_asks_for_it_and_a_second_start_once_granted_begins_the_countdown()
    {
        using var k = new KtvSession(microphonePermission: false);
        k.Microphone.UseFile(k.VoiceFile(1f));
        k.Listen();
        k.StartSinging();
        Assert.False(k.Ktv.mPlaying);
        k.App.Step(2);
        // The first start only asks for the permission. It is there by the next tap, which
        // therefore starts the turn.
        Assert.Equal(1, k.Hud.Device.Permissions.RequestCount(Config.PermissionMicrophone));
        k.App.UI.Tap("btnStart");
        Assert.True(k.Ktv.mPlaying);
        k.App.UI.Tap("btnStart"); // a second start while the turn runs is ignored
        k.App.Run(2.7f + 0.5f);
        Assert.True(k.Ktv.mRecordState);
        Assert.True(k.Ktv.accompanyAudioSource!.IsPlaying);
    }

    [Fact]
    public void Back_during_the_countdown_stops_it_and_nothing_is_recorded_or_uploaded()
    {
        using var k = new KtvSession();
        k.Microphone.UseFile(k.VoiceFile(1f));
        k.Listen();
        k.StartSinging();
        // Stops inside the 2.7 s countdown.
        k.App.Run(1.2f);
        k.App.UI.Tap("btnBack");
        // Longer than the rest of the countdown plus the song, so a countdown still running would
        // have led to a recording and an upload by now.
        k.App.Run(k.Ktv.mTime + 3f);
        Assert.True(k.Ktv.steps[1].ActiveSelf);
        Assert.False(Microphone.Of(k.App.Game).IsRecording);
        Assert.False(k.Ktv.accompanyAudioSource!.IsPlaying);
        Assert.All(k.Ktv.countdown, mark => Assert.True(mark.ActiveSelf));
        k.App.StepUntil(() => false, 0.3);
        Assert.Empty(k.Uploads);
    }

    [Fact]
    public void Going_on_before_a_whole_listen_only_shows_the_hint_and_a_listen_cut_short_is_dropped()
    {
        using var k = new KtvSession();
        // The steps are taken by hand here because Listen always hears the song to its end.
        k.SwipeLeft();
        k.App.Run(1.8f);
        Assert.False(k.Ktv.steps[0].ActiveSelf);
        Assert.Equal(k.Ktv.mSongInfo!.title, k.Ktv.step2_name!.Value);
        k.App.UI.Tap("step2_btnPlay");
        k.App.Run(2f);
        k.App.UI.Tap("btnEnter");
        Assert.True(k.Ktv.hintText!.GameObject.ActiveSelf);
        Assert.True(k.Ktv.steps[1].ActiveSelf);
        k.App.Run(k.Ktv.mTime);
        int listened = k.Ktv.mNormalList.Count;
        // One value is kept per frame at 60 frames a second, with a little room at both ends: a 10
        // s song gives 598 to 601.
        Assert.InRange(listened, k.Ktv.mTime * 60 - 2, k.Ktv.mTime * 60 + 1);
        Assert.False(k.Ktv.hintText.GameObject.ActiveSelf);

        // A second listen entered early is dropped: the completed one stays, once.
        k.App.UI.Tap("step2_btnPlay");
        k.App.Run(2f);
        k.App.UI.Tap("btnEnter");
        Assert.True(k.Ktv.steps[2].ActiveSelf);
        Assert.False(k.Ktv.mNormalState);
        // An equal count shows that the two seconds of the second listen were neither added to the
        // first nor put in its place.
        Assert.Equal(listened, k.Ktv.mNormalList.Count);
    }

    /// <summary>
    /// The rows fit 5000 times the mean, over the song's frames, of one minus the relative error,
    /// never below zero. In the last row 0.5 against 1 earns a half and 3 against 1 earns nothing,
    /// so the mean is 0.25 and the score 1250. With four listening frames and two singing ones, the
    /// two unmatched frames earn nothing but still divide, giving 2500.
    /// </summary>
    public static TheoryData<float[], float[], float[], int> Scores => new()
    {
        // n = a + u everywhere: the top score, whatever the number of frames
        { Enumerable.Repeat(0.75f, 997).ToArray(), Enumerable.Repeat(0.25f, 997).ToArray(), Enumerable.Repeat(0.5f, 997).ToArray(), 5000 },
        // silent song frames and a silent singer score nothing but count
        { [1f, 0.00005f, 1f, 1f], [0f, 0f, 0f, 0f], [1f, 1f, 0.001f, 1f], 2500 },
        // more listening frames than singing ones
        { [1f, 1f, 1f, 1f], [0.5f, 0.5f], [0.5f, 0.5f], 2500 },
        // half off, and off by more than the song itself
        { [1f, 1f], [0f, 0f], [0.5f, 3f], 1250 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_score_compares_each_frame_of_the_song_with_accompaniment_plus_singer(float[] normal, float[] accompany, float[] user, int score)
        => Assert.Equal(score, UIAudioKTV.Score(normal, accompany, user));
}
