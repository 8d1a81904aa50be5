/*
 * Adapts the engine's microphone to pull-style reads: Start opens a recording, and each Read
 * copies the stretch between its own cursor and the recorder's count.
 */
using Engine.Audio;

namespace Engine.Media;

/// <summary>The phone's microphone as a clip's sound: what it heard since the last read.</summary>
public sealed class MicrophoneSoundInput(int seconds = 20, int sampleRate = 44100) : ISoundInput
{
    AudioClip? mClip;
    long mRead;

    public int SampleRate => sampleRate;

    public void Start()
    {
        mClip = Microphone.Current.Start(null, false, seconds, sampleRate);
        mRead = 0;
    }

    public void Stop() => Microphone.Current.End();

    public int Read(Span<float> buffer)
    {
        if (mClip == null) return 0;
        // Capped at the clip's length: once mRead reaches it, reads return 0.
        long available = Math.Min(Microphone.Current.SamplesRecorded, mClip.Frames) - mRead;
        int n = (int)Math.Min(available, buffer.Length);
        if (n <= 0) return 0;
        mClip.GetData(buffer[..n], mRead);
        mRead += n;
        return n;
    }
}
