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

    internal DesktopSession(ProcessStartInfo info, string dataHome)
    {
        mDataHome = dataHome;
        info.RedirectStandardInput = true;
        mProcess = new Process { StartInfo = info };
        mProcess.OutputDataReceived += (_, e) => Add(e.Data);
        mProcess.ErrorDataReceived += (_, e) => Add(e.Data);
        mProcess.Start();
        mProcess.BeginOutputReadLine();
        mProcess.BeginErrorReadLine();
    }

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
        mProcess.StandardInput.WriteLine(command);
        mProcess.StandardInput.Flush();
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
            if (left <= TimeSpan.Zero || !mLines.TryTake(out var line, left))
                throw new TimeoutException($"no line like /{pattern}/ within {seconds} s\n{Tail()}");
            var m = pattern.Match(line);
            if (m.Success) return m;
        }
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

    public void Dispose()
    {
        if (!mProcess.HasExited)
        {
            mProcess.Kill(entireProcessTree: true);
            mProcess.WaitForExit();
        }
        mProcess.Dispose();
        DesktopLauncher.DeleteDataHome(mDataHome);
    }
}
