/*
 * Turns audio clips into playable voices on raylib's sound device. CreateOrSilent opens the device
 * on first use and builds the backend only if that worked; CreateVoice then picks a stream from
 * disk, a sound held in memory, or a silent voice. Streams are listed so that Update can feed
 * them, and they leave the list when disposed. Sounds are not listed: each is released by its own
 * Dispose. The device state is static, shared by the whole process.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Plays sources through the sound device. Raylib crashes on audio calls without a device, so the device is opened
/// once per process and every call is behind <see cref="IsAudioDeviceReady"/>; without a device
/// <see cref="CreateOrSilent"/> hands out the silent backend instead.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Set before the first attempt, so a failed one is not repeated: later calls return sReady as
    /// that attempt left it.
    /// </summary>
    static bool sInitTried;
    static bool sReady;
    readonly List<MusicVoice> mMusic = new();

    /// <summary>
    /// Private, so that callers come through CreateOrSilent, which checks the device first.
    /// </summary>
    RaylibAudioBackend() { }

    public string Name => "raylib";
    public bool IsAudible => sReady;

    /// <summary>Opens the device (once per process) and answers whether it is ready.</summary>
    public static bool IsAudioDeviceReady()
    {
        if (!sInitTried)
        {
            sInitTried = true;
            // Probed before InitAudioDevice: a reported problem ends the attempt without touching
            // the device.
            if (SoundProbe.Problem() is { } problem)
            {
                Log.Info($"[Audio] sound is off: {problem}");
                return sReady = false;
            }
            // The exceptions caught here mean that the native library is missing, lacks a function
            // or has the wrong format for this process. They only turn the sound off; others reach
            // the caller.
            try
            {
                Raylib_cs.Raylib.InitAudioDevice();
                sReady = Raylib_cs.Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                Log.Error($"[Audio] sound library unavailable: {e.Message}");
                sReady = false;
            }
            Log.Info(sReady ? "[Audio] sound device ready" : "[Audio] sound is off: the sound device did not open");
        }
        return sReady;
    }

    /// <summary>The device backend when a device is ready, otherwise the silent one.</summary>
    public static IAudioBackend CreateOrSilent() => IsAudioDeviceReady() ? new RaylibAudioBackend() : new SilentAudioBackend();

    /// <summary>
    /// A streamed clip needs a source path; without one it is treated like a clip in memory. A
    /// stream that fails to open becomes a silent voice, without trying the clip's samples, and so
    /// does a clip that has none. The caller therefore gets a voice in each of these cases.
    /// </summary>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!sReady) return new SilentAudioBackend().CreateVoice(clip);
        if (clip.IsStreamed && clip.SourcePath != null)
        {
            var music = Raylib_cs.Raylib.LoadMusicStream(clip.SourcePath);
            if (Raylib_cs.Raylib.IsMusicValid(music))
            {
                var v = new MusicVoice(this, music);
                mMusic.Add(v);
                return v;
            }
            Log.Error($"[Audio] {clip.Name}: the device could not open {Path.GetFileName(clip.SourcePath)}");
            return new SilentAudioBackend().CreateVoice(clip);
        }
        return clip.Samples != null ? new SoundVoice(MakeSound(clip)) : new SilentAudioBackend().CreateVoice(clip);
    }

    /// <summary>
    /// Converts float samples to 16-bit ones: 0.5 becomes 16383 (16383.5 cut short), and 1.5 is
    /// clamped to 32767 instead of wrapping round. The wave's count is in frames, one sample per
    /// channel, so the buffer must hold Frames * Channels samples. The buffer is freed even if
    /// loading throws. Requires clip.Samples to be set, which CreateVoice checks.
    /// </summary>
    static Sound MakeSound(AudioClip clip)
    {
        var samples = clip.Samples!;
        var pcm = (short*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * 32767f, -32768f, 32767f);
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            // The sound copies the samples into its own buffer.
            return Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(pcm);
        }
    }

    /// <summary>
    /// A music stream buffers only a short stretch of audio, so this has to run regularly or
    /// playing music breaks up.
    /// </summary>
    public void Update()
    {
        if (!sReady) return;
        foreach (var m in mMusic) m.Update();
    }

    void Forget(MusicVoice v) => mMusic.Remove(v);

    /// <summary>
    /// Walks a copy of the list, because disposing a voice removes it from mMusic through Forget.
    /// </summary>
    public void Dispose()
    {
        // The device stays open for the process: a later game in the same process reuses it.
        foreach (var m in mMusic.ToArray()) m.Dispose();
    }

    /// <summary>
    /// A clip held wholly in memory, which the device plays without being fed by Update. After
    /// Dispose its calls do nothing, since the sound they would pass on is unloaded.
    /// </summary>
    sealed class SoundVoice(Sound sound) : IAudioVoice
    {
        bool mDisposed;

        public void Play(double fromSeconds)
        {
            if (mDisposed) return;
            // A loaded sound always starts at its beginning.
            Raylib_cs.Raylib.StopSound(sound);
            Raylib_cs.Raylib.PlaySound(sound);
        }

        public void Pause() { if (!mDisposed) Raylib_cs.Raylib.PauseSound(sound); }
        public void Resume() { if (!mDisposed) Raylib_cs.Raylib.ResumeSound(sound); }
        public void Stop() { if (!mDisposed) Raylib_cs.Raylib.StopSound(sound); }
        public void SetVolume(float volume) { if (!mDisposed) Raylib_cs.Raylib.SetSoundVolume(sound, volume); }
        /// <summary>
        /// Nothing to set on the device: the repeat comes from Looped, which starts the sound
        /// again.
        /// </summary>
        public void SetLoop(bool loop) { }

        // The engine's clock decides when a loop comes round; the device follows.
        public void Looped() => Play(0);

        public void Dispose()
        {
            if (mDisposed) return;
            mDisposed = true;
            Raylib_cs.Raylib.UnloadSound(sound);
        }
    }

    sealed class MusicVoice(RaylibAudioBackend owner, Music music) : IAudioVoice
    {
        /// <summary>
        /// A field of its own because Music is a struct: SetLoop changes Looping here, and the
        /// later raylib calls must be given that same copy.
        /// </summary>
        Music mMusic = music;
        bool mDisposed, mPlaying;

        /// <summary>
        /// Stopping first rewinds the stream, so a voice that is already playing starts over; the
        /// seek is needed only for a start past 0.
        /// </summary>
        public void Play(double fromSeconds)
        {
            if (mDisposed) return;
            Raylib_cs.Raylib.StopMusicStream(mMusic);
            Raylib_cs.Raylib.PlayMusicStream(mMusic);
            if (fromSeconds > 0) Raylib_cs.Raylib.SeekMusicStream(mMusic, (float)fromSeconds);
            mPlaying = true;
        }

        public void Pause()
        {
            if (mDisposed) return;
            Raylib_cs.Raylib.PauseMusicStream(mMusic);
            mPlaying = false;
        }

        public void Resume()
        {
            if (mDisposed) return;
            Raylib_cs.Raylib.ResumeMusicStream(mMusic);
            mPlaying = true;
        }

        public void Stop()
        {
            if (mDisposed) return;
            Raylib_cs.Raylib.StopMusicStream(mMusic);
            mPlaying = false;
        }

        public void SetVolume(float volume) { if (!mDisposed) Raylib_cs.Raylib.SetMusicVolume(mMusic, volume); }
        /// <summary>
        /// raylib itself wraps the stream while it is being updated, which is why Looped has
        /// nothing to do here.
        /// </summary>
        public void SetLoop(bool loop) => mMusic.Looping = loop;
        public void Looped() { }

        /// <summary>
        /// mPlaying keeps paused and stopped streams from being fed.
        /// </summary>
        internal void Update()
        {
            if (mPlaying && !mDisposed) Raylib_cs.Raylib.UpdateMusicStream(mMusic);
        }

        /// <summary>
        /// Leaves the owner's list before unloading, so that Update no longer reaches this stream.
        /// A second call returns at once, so the stream is not unloaded twice.
        /// </summary>
        public void Dispose()
        {
            if (mDisposed) return;
            mDisposed = true;
            owner.Forget(this);
            Raylib_cs.Raylib.UnloadMusicStream(mMusic);
        }
    }
}
