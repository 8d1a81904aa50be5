/*
 * Drives audio sources on simulated time and checks their position and state, then checks
 * decoding. The timing tests build a silent clip with Clip, attach it to a new object through
 * Source, advance mGame in steps of Dt and read the source back. The decoder tests call
 * AudioDecoder directly on fixture files or broken bytes. The last test registers a sound folder
 * with the game before it loads clips by name. xUnit makes a new instance for each test, so
 * Dispose ends a game that no other test has used.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());
    const float Dt = 1f / 60f;

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Only the length matters to the timing tests, so the samples stay zero. At the default 1000
    /// Hz one sample is one millisecond: Clip(1f) holds 1000 of them.
    /// </summary>
    static AudioClip Clip(float seconds, int rate = 1000) => AudioClip.Create("c", new float[(int)(seconds * rate)], 1, rate);

    AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("src").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Silent_backend_keeps_play_position_and_playing_state_true_to_time()
    {
        Assert.False(AudioSystem.Of(mGame).Backend.IsAudible);
        var s = Source(Clip(1f));
        s.Play();
        mGame.Run(0.5f, Dt);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);

        s.Pause();
        mGame.Run(2f, Dt);
        Assert.True(s.IsPaused);
        Assert.Equal(0.5f, s.Time, 2);

        s.UnPause();
        mGame.Run(0.4f, Dt);
        Assert.Equal(0.9f, s.Time, 2);
        // 0.9 s plus 0.2 s passes the 1 s end, and the position goes back to 0 instead of resting
        // at 1.
        mGame.Run(0.2f, Dt);
        Assert.False(s.IsPlaying); // ran off the end of a clip that does not loop
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Looping_source_wraps_and_a_muted_one_still_moves()
    {
        var s = Source(Clip(1f), loop: true);
        s.Mute = true;
        s.Play();
        // 2.25 s over a 1 s clip is two full passes and 0.25 s of the third.
        mGame.Run(2.25f, Dt);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 2);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.True(s.Mute);
    }

    [Fact]
    public void Play_restarts_a_paused_source_and_a_new_clip_stops_the_old_one()
    {
        var s = Source(Clip(2f));
        s.Play();
        mGame.Run(1f, Dt);
        s.Pause();
        // Play on a paused source starts again from 0, where UnPause would go on from 1 s.
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        s.Clip = Clip(3f);
        Assert.False(s.IsPlaying);
    }

    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    [Theory]
    [InlineData("tone_1s.mp3")]
    [InlineData("tone_1s.ogg")]
    public void Mp3_and_ogg_decode_in_managed_code_whole_and_streamed(string file)
    {
        var clip = AudioDecoder.Decode(File.ReadAllBytes(Fixture(file)), "tone", out var error);
        Assert.True(clip != null, error);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.95f, 1.15f);
        Assert.Contains(clip.Samples!, v => Math.Abs(v) > 0.2f);

        using var streamed = AudioDecoder.OpenStream(Fixture(file), out error);
        Assert.True(streamed != null, error);
        Assert.True(streamed.IsStreamed);
        Assert.InRange(streamed.Length, 0.95f, 1.15f);
        var buf = new float[256];
        // Reading from offset 5000 instead of 0 shows that a stream can start part way in and
        // still fill the whole buffer.
        Assert.Equal(256, streamed.GetData(buf, 5000));
        Assert.Contains(buf, v => Math.Abs(v) > 0.2f);
    }

    /// <summary>
    /// The cases are an Ogg tag with three bytes after it, an ID3 tag followed by junk, a RIFF/WAVE
    /// header cut off inside its next chunk name, and bytes with no known tag.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'I', (byte)'D', (byte)'3', 9, 9, 9, 9, 9 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E', (byte)'d', (byte)'a' })]
    [InlineData(new byte[] { 1, 2, 3 })]
    public void Damaged_sound_data_fails_with_a_reason_not_a_crash(byte[] data)
    {
        Assert.Null(AudioDecoder.Decode(data, "bad", out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Built_in_sounds_are_real_clips()
    {
        var folder = AudioResources.FindAssetsFolder("Sounds")!;
        // The count equals the length of the names list below, so a sound added to the folder must
        // change both.
        Assert.Equal(13, AudioResources.RegisterFolder(mGame.Resources, folder, "Sounds/"));
        string[] names = ["bgm_map", "bgm_game", "bgm_arportal", "scenic_bird", "button-click", "hint_pop", "gobang",
            "poem_right", "poem_wrong", "defend_arrow", "cooking", "drink_again", "drinnk_rotate"];
        foreach (var name in names)
        {
            var clip = Resources.Load<AudioClip>("Sounds/" + name);
            Assert.True(clip != null, name);
            Assert.InRange(clip.Length, 0.03f, 5f);
            Assert.Contains(clip.Samples!, v => Math.Abs(v) > 0.1f);
        }
    }
}
