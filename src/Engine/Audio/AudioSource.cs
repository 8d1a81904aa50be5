namespace Engine.Audio;

/// <summary>
/// Plays one clip at a time: play from the start, pause and resume, stop (back to the start), loop, volume and mute.
/// <see cref="IsPlaying"/> and <see cref="Time"/> follow real time whether or not a sound device exists.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? mClip;
    IAudioVoice? mVoice;
    bool mLoop, mMute, mPaused, mPlaying;
    float mVolume = 1f;
    double mTime;
    bool mPausedByDisable;
    FrequencyBands? mSpectrum;

    AudioSystem System => AudioSystem.Of(Game.Current);

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (ReferenceEquals(mClip, value)) return;
            Stop();
            mVoice?.Dispose();
            mVoice = null;
            mClip = value;
        }
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            mVoice?.SetLoop(value);
        }
    }

    public float Volume
    {
        get => mVolume;
        set
        {
            mVolume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>A muted source goes on playing (its position moves) without being heard.</summary>
    public bool Mute
    {
        get => mMute;
        set
        {
            mMute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => mPlaying && !mPaused;

    public bool IsPaused => mPlaying && mPaused;

    /// <summary>The play position in seconds.</summary>
    public float Time => (float)mTime;

    /// <summary>The play position in sample frames (where the spectrum reads).</summary>
    public long TimeSamples => mClip == null ? 0 : (long)(mTime * mClip.Frequency);

    /// <summary>
    /// Fills <paramref name="bands"/> (a power of two, at least 64) with the spectrum of what plays now on one channel,
    /// Blackman–Harris windowed (see <see cref="FrequencyBands"/>); silence when nothing plays.
    /// </summary>
    public void GetSpectrumData(Span<float> bands, int channel = 0)
    {
        if (mSpectrum == null || mSpectrum.Bands != bands.Length) mSpectrum = new FrequencyBands(bands.Length);
        mSpectrum.Read(this, bands, channel);
    }

    /// <summary>Starts the clip from the beginning.</summary>
    public void Play()
    {
        if (mClip == null) return;
        if (mClip.Frames <= 0) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[Audio] \"{Name}\" cannot play while inactive");
            return;
        }
        var voice = EnsureVoice();
        mTime = 0;
        mPlaying = true;
        mPaused = false;
        voice.Play(0);
        System.SetPlaying(this, true);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        mPaused = true;
        mVoice?.Pause();
        System.SetPlaying(this, false);
    }

    public void UnPause()
    {
        if (!IsPaused || !IsActiveAndEnabled) return;
        mPaused = false;
        mVoice?.Resume();
        System.SetPlaying(this, true);
    }

    public void Stop()
    {
        if (!mPlaying) return;
        mPlaying = false;
        mPaused = false;
        mTime = 0;
        mVoice?.Stop();
        if (Game.HasCurrent) System.SetPlaying(this, false);
    }

    IAudioVoice EnsureVoice()
    {
        if (mVoice != null) return mVoice;
        mVoice = System.Backend.CreateVoice(mClip!);
        mVoice.SetLoop(mLoop);
        ApplyVolume();
        return mVoice;
    }

    void ApplyVolume() => mVoice?.SetVolume(mMute ? 0f : mVolume);

    internal void Advance(float dt)
    {
        if (!IsPlaying || mClip == null) return;
        mTime += dt;
        double length = mClip.Length;
        if (mTime < length) return;
        if (mLoop && length > 0)
        {
            mTime %= length;
            mVoice?.Looped();
        }
        else
        {
            Stop();
        }
    }

    protected override void OnDisable()
    {
        if (!IsPlaying) return;
        Pause();
        mPausedByDisable = true;
    }

    protected override void OnEnable()
    {
        if (!mPausedByDisable) return;
        mPausedByDisable = false;
        UnPause();
    }

    protected override void OnDestroy()
    {
        Stop();
        mVoice?.Dispose();
        mVoice = null;
    }
}
