/*
 * Captures live input by running an external recorder as a child process and turning its byte
 * stream into float samples. Open launches the program and a reader thread, ReadOutput decodes
 * into a queue, Read drains that queue for the caller, and Close tears process and thread down.
 * The queue is shared between the threads, so it is touched only under mLock. Open begins with
 * Close, so reopening discards the earlier recording.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Device;

/// <summary>
/// The machine's real input through PulseAudio: the recording program (Debian's "parec") runs while a recording
/// does and writes 16-bit mono samples to its output, which a reader thread collects. Without the program or a sound
/// server the microphone hears nothing, and a log line says why.
/// </summary>
public sealed class PulseMicrophoneFeed : IMicrophoneFeed
{
    /// <summary>At most this much unread input is kept (seconds); older samples are dropped.</summary>
    const int MaxBufferedSeconds = 10;

    readonly string mProgram;
    readonly object mLock = new();
    readonly Queue<float> mHeard = new();
    Process? mProcess;
    Thread? mReader;
    int mMaxBuffered;

    public PulseMicrophoneFeed(string program = "parec") => mProgram = program;

    /// <summary>
    /// Set by LogMissing for either caller but tested only by DeviceName, so polling the name stays
    /// quiet while each failed Open still reports.
    /// </summary>
    bool mMissingLogged;

    /// <summary>A device exists when the recording program can be found; its absence is logged once.</summary>
    public string? DeviceName
    {
        get
        {
            if (FindProgram(mProgram) != null) return "pulse";
            if (!mMissingLogged) LogMissing();
            return null;
        }
    }

    void LogMissing()
    {
        mMissingLogged = true;
        Log.Error($"[Microphone] {mProgram} not found: no microphone input (Debian: apt-get install pulseaudio-utils)");
    }

    public bool Open(int frequency)
    {
        Close();
        var path = FindProgram(mProgram);
        if (path == null)
        {
            LogMissing();
            return false;
        }
        var info = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
        };
        // ReadOutput depends on this format: no header, little-endian 16-bit samples, one channel.
        foreach (var a in new[] { "--raw", "--format=s16le", "--channels=1", "--rate=" + frequency.ToString(System.Globalization.CultureInfo.InvariantCulture), "--latency-msec=20" })
            info.ArgumentList.Add(a);
        try
        {
            mProcess = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"[Microphone] cannot start {mProgram}: {e.Message}");
            return false;
        }
        if (mProcess == null) return false;
        // Counted in samples and set before the reader starts, which trims against it: 16000 Hz
        // allows 160000.
        mMaxBuffered = frequency * MaxBufferedSeconds;
        var process = mProcess;
        // Redirected error output must be drained, or a full pipe would block the recorder.
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) Log.Warning($"[Microphone] {mProgram}: {e.Data}");
        };
        process.BeginErrorReadLine();
        mReader = new Thread(() => ReadOutput(process)) { IsBackground = true, Name = "microphone" };
        mReader.Start();
        Log.Info($"[Microphone] recording from PulseAudio at {frequency} Hz (pid {process.Id})");
        return true;
    }

    void ReadOutput(Process process)
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        // Low byte waiting for its high byte, or -1 for none; kept across reads because one may
        // end in mid-sample.
        int carry = -1;
        try
        {
            while (true)
            {
                int n = stream.Read(buffer, 0, buffer.Length);
                if (n <= 0) break;
                lock (mLock)
                {
                    for (int i = 0; i < n; i++)
                    {
                        if (carry < 0)
                        {
                            carry = buffer[i];
                            continue;
                        }
                        // The cast to short restores the sign, giving -1 up to just under 1: bytes
                        // 0x00 0x40 make 16384, so 0.5; bytes 0x00 0xC0 make -16384, so -0.5.
                        mHeard.Enqueue((short)(carry | (buffer[i] << 8)) / 32768f);
                        carry = -1;
                    }
                    while (mHeard.Count > mMaxBuffered) mHeard.Dequeue();
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // closed under the reader
        }
        // Close may dispose the process while this thread queries it; the resulting
        // InvalidOperationException is ignored.
        try
        {
            if (process.WaitForExit(1000) && process.ExitCode != 0) Log.Warning($"[Microphone] {mProgram} ended with code {process.ExitCode}: no microphone input");
        }
        catch (InvalidOperationException)
        {
        }
    }

    public int Read(Span<float> dest, double elapsedSeconds)
    {
        lock (mLock)
        {
            // Takes only what has arrived, without waiting and regardless of elapsedSeconds; an
            // empty queue gives 0.
            int n = Math.Min(dest.Length, mHeard.Count);
            for (int i = 0; i < n; i++) dest[i] = mHeard.Dequeue();
            return n;
        }
    }

    public void Close()
    {
        var process = mProcess;
        mProcess = null;
        if (process != null)
        {
            try
            {
                // Killing the recorder ends its output, which releases the reader from its
                // blocking read so that the Join below can finish.
                if (!process.HasExited) process.Kill();
                process.WaitForExit(1000);
            }
            catch (Exception e) when (e is InvalidOperationException or Win32Exception)
            {
            }
            process.Dispose();
        }
        mReader?.Join(1000);
        mReader = null;
        // Cleared after the join, so samples the reader added while ending don't leak into the
        // next recording.
        lock (mLock) mHeard.Clear();
    }

    public void Dispose() => Close();

    static string? FindProgram(string program)
    {
        // A name with a slash is taken as a path; others are searched in PATH order. Only
        // existence is checked, so a launch failure surfaces in Open.
        if (program.Contains('/')) return File.Exists(program) ? Path.GetFullPath(program) : null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
