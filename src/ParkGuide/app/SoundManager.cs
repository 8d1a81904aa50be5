using Engine;
using Engine.Audio;

namespace ParkGuide;

/// <summary>
/// Plays the built-in sounds by name: one music source and <see cref="Config.SOUND_CLIP_MAX"/> effect sources.
/// Each group can be muted as a whole; the mute flags stay on the sources across plays.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    AudioSource? mBgmSource;
    AudioSource[] mFxSources = [];

    /// <summary>Creates "bgm" with one source and "fx" with ten, under this object.</summary>
    public void InitSoundSlots()
    {
        var bgm = MakeChild("bgm");
        mBgmSource = bgm.AddComponent<AudioSource>();
        var fx = MakeChild("fx");
        mFxSources = new AudioSource[Config.SOUND_CLIP_MAX];
        for (int i = 0; i < mFxSources.Length; i++) mFxSources[i] = fx.AddComponent<AudioSource>();
    }

    GameObject MakeChild(string name)
    {
        var go = new GameObject(name);
        Transform.AddChild(go.Transform, true);
        return go;
    }

    public AudioClip? GetAudioClip(string audioName)
        => string.IsNullOrEmpty(audioName) ? null : Resources.Load<AudioClip>(AssetManager.GetAssetPathPrefix(AssetType.SOUND) + audioName);

    public void Play(string audioName, SoundGroup group, bool loop)
    {
        var clip = GetAudioClip(audioName);
        if (clip != null) Play(clip, group, loop);
    }

    public void Play(AudioClip clip, SoundGroup group, bool loop)
    {
        if (clip == null) return;
        var source = group == SoundGroup.BG ? mBgmSource : GetFreeSlot();
        if (source == null) return; // every effect source is busy: the effect is dropped
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    public void Pause(string audioName, SoundGroup group) => Pause(GetAudioClip(audioName), group);

    public void Pause(AudioClip? clip, SoundGroup group) => GetAudioSource(group, clip)?.Pause();

    public void Stop(string audioName, SoundGroup group)
    {
        var source = GetAudioSource(group, GetAudioClip(audioName));
        if (source == null) return;
        source.Pause();
        source.Clip = null;
    }

    public void Mute(SoundGroup group, bool mute)
    {
        if (group == SoundGroup.BG)
        {
            if (mBgmSource != null) mBgmSource.Mute = mute;
            return;
        }
        foreach (var s in mFxSources) s.Mute = mute;
    }

    /// <summary>Whether the group's sources are muted (the settings screen shows it).</summary>
    public bool IsMuted(SoundGroup group)
        => group == SoundGroup.BG ? mBgmSource?.Mute ?? false : mFxSources.Length > 0 && mFxSources.All(s => s.Mute);

    /// <summary>The first effect source that is not playing, or null.</summary>
    public AudioSource? GetFreeSlot() => mFxSources.FirstOrDefault(s => s != null && !s.IsPlaying);

    /// <summary>The music source whatever it holds, or the first effect source holding the clip.</summary>
    public AudioSource? GetAudioSource(SoundGroup group, AudioClip? clip)
    {
        if (clip == null) return null;
        if (group == SoundGroup.BG) return mBgmSource;
        return mFxSources.FirstOrDefault(s => s != null && ReferenceEquals(s.Clip, clip));
    }
}
