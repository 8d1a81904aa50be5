namespace Engine.Audio;

/// <summary>
/// The game's audio: the backend and the sources that play. Each frame it advances the playing sources by the
/// frame's real time, wraps looping ones and stops the others at their clip's end.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    readonly HashSet<AudioSource> mPlaying = new();

    /// <summary>Makes the backend for a new game; the window sets one that plays through its device.</summary>
    public static Func<IAudioBackend> BackendFactory { get; set; } = () => new SilentAudioBackend();

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public static AudioSystem Of(Game game)
    {
        var s = game.GetSystem<AudioSystem>();
        if (s == null)
        {
            IAudioBackend backend;
            try
            {
                backend = BackendFactory();
            }
            catch (Exception e) when (!Game.RethrowComponentErrors)
            {
                Log.Error($"[Audio] backend failed to start ({e.Message}); continuing without sound");
                backend = new SilentAudioBackend();
            }
            s = new AudioSystem(backend);
            game.AddSystem(s);
        }
        return s;
    }

    public IAudioBackend Backend { get; }

    public FramePhase Phase => FramePhase.Update;

    internal void SetPlaying(AudioSource source, bool playing)
    {
        if (playing) mPlaying.Add(source);
        else mPlaying.Remove(source);
    }

    public void Tick(Game game)
    {
        float dt = game.UnscaledDeltaTime;
        foreach (var s in mPlaying.ToArray()) s.Advance(dt);
        Backend.Update();
    }

    public void Dispose()
    {
        mPlaying.Clear();
        Backend.Dispose();
    }
}
