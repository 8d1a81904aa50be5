/*
 * Checks that recordings advance with game time, wrap or stop at the clip's end, and are refused
 * with a log line when something is missing. Each test picks a simulated input through Device,
 * calls Grant unless it wants a refusal, then starts the microphone and steps mGame so that
 * samples arrive. RampFile supplies sound whose values reveal their position in the file. The log
 * sink is replaced for the life of the test, so the messages can be searched in mLog.
 */
using Engine.Audio;
using Engine.Device;

namespace Engine.Tests.Audio;

public sealed class MicrophoneTests : IDisposable
{
    const float Dt = 1f / 60f;
    readonly Game mGame = new(new ManualClock());
    readonly string mFolder = Directory.CreateTempSubdirectory("mic-test").FullName;
    readonly List<string> mLog = new();
    readonly Action<LogLevel, string> mOldSink;

    /// <summary>
    /// SetSink hands back the sink it replaces, which Dispose must restore or later tests would go
    /// on logging into this list. The lock keeps the list whole if a line comes from another
    /// thread.
    /// </summary>
    public MicrophoneTests() => mOldSink = Log.SetSink((_, line) => { lock (mLog) mLog.Add(line); });

    public void Dispose()
    {
        mGame.Dispose();
        Log.SetSink(mOldSink);
        Directory.Delete(mFolder, true);
    }

    SimMicrophone Device => SimDevice.Of(mGame).Microphone;

    void Grant() => SimDevice.Of(mGame).Permissions.Set(SimMicrophone.Permission, PermissionState.Granted);

    /// <summary>A WAV file of a rising ramp at 8 kHz, so every sample tells where it came from.</summary>
    string RampFile(int rate = 8000, double seconds = 1)
    {
        var samples = new float[(int)(rate * seconds)];
        // With the defaults, sample 1000 holds 1000 / 8000 = 0.125.
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)i / samples.Length;
        var path = Path.Combine(mFolder, "ramp.wav");
        File.WriteAllBytes(path, AudioClip.Create("ramp", samples, 1, rate).ToWav(samples.Length));
        return path;
    }

    [Fact]
    public void A_file_is_heard_in_game_time_resampled_to_the_recording_rate()
    {
        Grant();
        Device.UseFile(RampFile());
        var mic = Microphone.Of(mGame);
        var clip = mic.Start(null, loop: false, lengthSeconds: 2, frequency: 16000);
        Assert.NotNull(clip);
        Assert.Equal(2 * 16000, clip!.Frames);
        mGame.Run(0.5f, Dt);
        Assert.InRange(mic.SamplesRecorded, 8000 - 1, 8000); // half a second at 16 kHz
        // Twice the rate: sample 2i of the recording is sample i of the file.
        Assert.Equal(1000f / 8000, clip.Samples![2000], 3);
        // An odd recorded sample falls between two of the file: 2001 / 2 = 1000.5, so the expected
        // value is the midpoint.
        Assert.Equal(1000.5f / 8000, clip.Samples[2001], 3);
        mGame.Run(1.0f, Dt);
        // Sample 20000 is at 1.25 s. The recording has run for 1.5 s, so this place has been
        // reached, while the file lasts 1 s.
        Assert.Equal(0f, clip.Samples[16000 * 5 / 4]); // past the file's end: silence
        mGame.Run(1.0f, Dt);
        Assert.False(mic.IsRecording); // a recording that does not loop ends when its clip is full
        Assert.Equal(32000, mic.SamplesRecorded);
        Device.UseNone();
        Assert.Null(mic.Start(null, false, 1, 16000));
        Assert.Equal(0, mic.SamplesRecorded); // a refused start does not look like one that heard something
    }

    [Fact]
    public void A_looping_recording_wraps_round_its_clip()
    {
        Grant();
        Device.UseFile(RampFile(seconds: 3));
        var mic = Microphone.Of(mGame);
        var clip = mic.Start(null, loop: true, lengthSeconds: 1, frequency: 8000)!;
        // 1.5 s at 8 kHz is 12000 samples in a clip of 8000, which leaves the position at 4000.
        // Index 100 is written twice, the second time with file sample 8100.
        mGame.Run(1.5f, Dt);
        Assert.True(mic.IsRecording);
        Assert.InRange(mic.Position, 3999, 4000);
        Assert.Equal(8100f / 24000, clip.Samples![100], 4); // overwritten by the second second
        mic.End();
        Assert.False(mic.IsRecording);
    }

    [Fact]
    public void No_recording_without_the_permission_a_device_or_a_readable_file()
    {
        var mic = Microphone.Of(mGame);
        // The file is set before the permission is given, so the first refusal can come only from
        // the permission; the next two starts each lack one other thing.
        Device.UseFile(RampFile());
        Assert.Null(mic.Start(null, true, 1, 8000)); // permission not granted
        Grant();
        Device.UseNone();
        Assert.Empty(mic.Devices);
        Assert.Null(mic.Start(null, true, 1, 8000));
        // A chosen file counts as a device even when it does not exist; the failure shows when
        // recording starts.
        Device.UseFile(Path.Combine(mFolder, "missing.wav"));
        Assert.Single(mic.Devices);
        Assert.Null(mic.Start(null, true, 1, 8000));
        Assert.Contains(mLog, l => l.Contains("no microphone permission"));
        Assert.Contains(mLog, l => l.Contains("no microphone"));
        Assert.Contains(mLog, l => l.Contains("missing.wav"));
    }

    [Fact]
    public void The_machines_input_comes_from_the_recording_program_and_its_absence_is_logged()
    {
        Grant();
        var mic = Microphone.Of(mGame);
        Device.UsePulse(Path.Combine(mFolder, "no-such-parec"));
        Assert.Empty(mic.Devices);
        Assert.Null(mic.Start(null, true, 1, 8000));
        Assert.Contains(mLog, l => l.Contains("no-such-parec not found"));

        // A stand-in for the recording program: it checks its arguments and writes two 16-bit samples (0.5, -0.25).
        var fake = Path.Combine(mFolder, "fake-parec");
        // The script exits with 3 unless format, channels and rate appear in that order. Its octal
        // bytes are little-endian: 00 40 is 16384, or 0.5 of 32768, and 00 E0 is -8192, or -0.25.
        // The sleep keeps the program alive while the test reads.
        File.WriteAllText(fake, "#!/bin/sh\ncase \"$*\" in *--format=s16le*--channels=1*--rate=8000*) ;; *) exit 3;; esac\nprintf '\\000\\100\\000\\340'\nsleep 5\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Device.UsePulse(fake);
        Assert.Single(mic.Devices);
        var clip = mic.Start(null, true, 1, 8000)!;
        // The script runs in real time, which mGame.Step does not advance, so the loop also
        // sleeps. The deadline turns missing samples into a failed assertion instead of an endless
        // wait.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (mic.SamplesRecorded < 2 && DateTime.UtcNow < deadline)
        {
            mGame.Step(Dt);
            Thread.Sleep(5);
        }
        Assert.Equal(2, mic.SamplesRecorded);
        Assert.Equal([0.5f, -0.25f], clip.Samples![..2]);
        mic.End(); // stops the program
        Assert.False(mic.IsRecording);
    }
}
