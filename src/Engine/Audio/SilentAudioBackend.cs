namespace Engine.Audio;

/// <summary>The backend without a device: voices make no sound, while sources keep their lengths and positions.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsAudible => false;

    public IAudioVoice CreateVoice(AudioClip clip) => SilentVoice.Instance;

    public void Update() { }

    public void Dispose() { }

    sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public void Play(double fromSeconds) { }
        public void Pause() { }
        public void Resume() { }
        public void Stop() { }
        public void SetVolume(float volume) { }
        public void SetLoop(bool loop) { }
        public void Looped() { }
        public void Dispose() { }
    }
}
