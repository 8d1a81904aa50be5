using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// A running program driven through its script input: send a command, wait for the program's answer or any line
/// it prints (the stand-in server prints the text-message codes it sends).
/// </summary>
public sealed class DesktopSession : IDisposable
{
    readonly Process mProcess;
    readonly BlockingCollection<string> mLines = new();
    readonly StringBuilder mAll = new();

    readonly string mDataHome;
    volatile bool mEnded;

    internal DesktopSession(ProcessStartInfo info, string dataHome)
    {
        mDataHome = dataHome;
        info.RedirectStandardInput = true;
        mProcess = new Process { StartInfo = info };
        mProcess.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null) { Add(e.Data); return; }
            // The program's output ended: it died or quit, and no line will come.
            mEnded = true;
            mLines.Add(EndOfOutput);
        };
        mProcess.ErrorDataReceived += (_, e) => Add(e.Data);
        mProcess.Start();
        mProcess.BeginOutputReadLine();
        mProcess.BeginErrorReadLine();
    }

    const string EndOfOutput = "\u0000end of output";

    void Add(string? line)
    {
        if (line == null) return;
        lock (mAll) mAll.AppendLine(line);
        mLines.Add(line);
    }

    /// <summary>Everything the program printed so far, for failure messages.</summary>
    public string Output
    {
        get { lock (mAll) return mAll.ToString(); }
    }

    /// <summary>Sends one command and waits for its "ok" answer; fails the test on "fail" or silence.</summary>
    public void Do(string command, int seconds = 40)
    {
        try
        {
            mProcess.StandardInput.WriteLine(command);
            mProcess.StandardInput.Flush();
        }
        catch (IOException)
        {
            throw Died(new Regex(Regex.Escape(command)));
        }
        var answer = WaitFor(new Regex(@"^\[script\] (ok|fail) " + Regex.Escape(command)), seconds);
        Assert.True(answer.Groups[1].Value == "ok", $"{command} failed: {answer.Value}\n{Tail()}");
    }

    /// <summary>Waits for a printed line matching the pattern and returns its match.</summary>
    public Match WaitFor(Regex pattern, int seconds = 40)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var left = end - DateTime.UtcNow;
            if (mEnded && mLines.Count == 0) throw Died(pattern);
            if (left <= TimeSpan.Zero || !mLines.TryTake(out var line, left))
                throw new TimeoutException($"no line like /{pattern}/ within {seconds} s\n{Tail()}");
            if (line == EndOfOutput) throw Died(pattern);
            var m = pattern.Match(line);
            if (m.Success) return m;
        }
    }

    /// <summary>The program ended while the test waited: fail at once with what it printed.</summary>
    Exception Died(Regex pattern)
    {
        mProcess.WaitForExit(5000);
        var code = mProcess.HasExited ? mProcess.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "?";
        return new InvalidOperationException($"the program exited (code {code}) before a line like /{pattern}/\n{Tail()}");
    }

    string Tail()
    {
        var all = Output;
        return all.Length > 4000 ? all[^4000..] : all;
    }

    /// <summary>Asks the program to quit and waits for it; true when it exited cleanly.</summary>
    public bool Quit(int seconds = 20)
    {
        try
        {
            mProcess.StandardInput.WriteLine("quit");
            mProcess.StandardInput.Flush();
        }
        catch (IOException) { }
        return mProcess.WaitForExit(seconds * 1000) && mProcess.ExitCode == 0;
    }

    /// <summary>Leaves the data folder for a later session of the same launcher (a second run of the same phone).</summary>
    public bool KeepDataHome { get; set; }

    public void Dispose()
    {
        if (!mProcess.HasExited)
        {
            mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit();
        }
        mProcess.Dispose();
        if (!KeepDataHome) DesktopLauncher.DeleteDataHome(mDataHome);
    }
}
