namespace Engine.Audio;

/// <summary>
/// What actually makes sound. The engine keeps every source's play position itself (so timing is the same with
/// or without a device) and tells the backend when to start, pause, resume, stop and wrap.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>False for the silent backend.</summary>
    bool IsAudible { get; }

    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Once a frame (streamed clips refill their buffers here).</summary>
    void Update();
}

/// <summary>One clip on one source, as the backend plays it.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(double fromSeconds);
    void Pause();
    void Resume();
    void Stop();
    void SetVolume(float volume);
    void SetLoop(bool loop);

    /// <summary>The engine's clock passed the clip's end on a looping source.</summary>
    void Looped();
}
