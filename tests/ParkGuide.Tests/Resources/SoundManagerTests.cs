/*
 * Tests how SoundManager shares out its audio sources, one for music and a fixed pool for effects.
 * The constructor adds the asset manager first, then the sound manager, and creates the slots
 * before a test body runs. The tests drive Play, Pause, Stop and Mute, then read the result from
 * the AudioSource components on the bgm and fx child objects.
 */
using Engine;
using Engine.Audio;

namespace ParkGuide.Tests.Resources;

public sealed class SoundManagerTests : ServiceTestBase
{
    readonly SoundManager mSound;

    public SoundManagerTests()
    {
        Add<AssetManager>(); // registers the built-in sounds
        mSound = Add<SoundManager>();
        mSound.InitSoundSlots();
    }

    AudioSource Music => Manager.Transform.Find("bgm")!.GameObject.GetComponent<AudioSource>()!;
    List<AudioSource> Effects => Manager.Transform.Find("fx")!.GameObject.GetComponents<AudioSource>();

    [Fact]
    public void Slots_are_one_music_and_ten_effect_sources()
    {
        Assert.NotNull(Music);
        Assert.Equal(Config.SOUND_CLIP_MAX, Effects.Count);
    }

    [Fact]
    public void The_eleventh_effect_is_dropped()
    {
        // Ten looping plays of the same clip take a source each, so one name can fill the whole
        // pool.
        for (int i = 0; i < 10; i++) mSound.Play("cooking", SoundGroup.FX, true);
        Assert.All(Effects, s => Assert.True(s.IsPlaying));
        Assert.Null(mSound.GetFreeSlot());
        // ToList copies the clips now; a lazy query would be read after the next play and compare
        // the sources with themselves.
        var clips = Effects.Select(s => s.Clip).ToList();
        mSound.Play("hint_pop", SoundGroup.FX, false);
        Assert.Equal(clips, Effects.Select(s => s.Clip));

        // A short effect frees its source when it ends.
        mSound.Stop("cooking", SoundGroup.FX);
        mSound.Play("hint_pop", SoundGroup.FX, false);
        Assert.Equal("hint_pop", Effects[0].Clip!.Name);
        Game.Run(0.5f);
        Assert.False(Effects[0].IsPlaying);
    }

    [Fact]
    public void Pausing_music_by_any_name_pauses_what_plays_and_play_switches_at_once()
    {
        mSound.Play("bgm_map", SoundGroup.BG, true);
        Frames(10);
        mSound.Pause("bgm_game", SoundGroup.BG);
        Assert.True(Music.IsPaused);
        Assert.Equal("bgm_map", Music.Clip!.Name);

        mSound.Play("bgm_map", SoundGroup.BG, true);
        mSound.Play("scenic_bird", SoundGroup.BG, true);
        Assert.True(Music.IsPlaying);
        // A time of 0 shows that the new clip starts from its beginning in the same call, with no
        // frame run in between.
        Assert.Equal(("scenic_bird", 0f), (Music.Clip!.Name, Music.Time));

        mSound.Pause("hint_pop", SoundGroup.FX); // an effect on no source: nothing happens
        mSound.Play("no_such_sound", SoundGroup.BG, true);
        mSound.Play("", SoundGroup.BG, true);
        Assert.Equal("scenic_bird", Music.Clip!.Name);
    }

    [Fact]
    public void Mute_is_kept_across_plays_until_unmuted()
    {
        mSound.Mute(SoundGroup.FX, true);
        var listener = new GameObject("btn").AddComponent<UISoundListener>();
        // An empty name falls back to button-click. It holds source 0, so hint_pop goes to source
        // 1.
        listener.PlaySound("");
        listener.PlaySound("hint_pop");
        Assert.Equal(["button-click", "hint_pop"], Effects.Take(2).Select(s => s.Clip!.Name));
        Assert.All(Effects, s => Assert.True(s.Mute));
        Assert.True(Effects[1].IsPlaying); // plays silently

        mSound.Play("bgm_map", SoundGroup.BG, true);
        Assert.False(Music.Mute);
        mSound.Mute(SoundGroup.FX, false);
        mSound.Play("gobang", SoundGroup.FX, false);
        Assert.All(Effects, s => Assert.False(s.Mute));
    }
}
