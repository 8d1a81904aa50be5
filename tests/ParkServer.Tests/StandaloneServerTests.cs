/*
 * Runs the built server as a child process and judges it by its HTTP replies, console lines, exit
 * code and database file. StartAsync must come first in each test: it launches the process,
 * collects its output and returns a client once the ready line has given the address. Dispose then
 * ends whatever still runs and removes the data folder.
 */
using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace ParkServer.Tests;

/// <summary>The standalone program as a black box: faults set from outside, and a clean stop on SIGTERM.</summary>
public sealed partial class StandaloneServerTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "parkserver-process-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Filled from the output and error callbacks while the test reads it, so each access takes the
    /// lock on this list.
    /// </summary>
    private readonly List<string> mOutput = [];
    private Process? mProcess;

    /// <summary>
    /// Process.Kill ends a process on Unix without letting it clean up, so SIGTERM has to be sent
    /// through libc.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address is known only from the server's
    /// ready line.
    /// </summary>
    private async Task<HttpClient> StartAsync(string settingFaults, params string[] args)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ParkServer"), args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["PARKGUIDE_SERVER_PORT"] = "0", ["PARKGUIDE_SERVER_DATA_FOLDER"] = mFolder, ["PARKGUIDE_SERVER_FAULTS"] = settingFaults },
        };
        mProcess = Process.Start(start)!;
        // Continuations run elsewhere, so the waiting test does not resume inside the output
        // callback and hold up further reading.
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        mProcess.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (mOutput) mOutput.Add(e.Data);
            if (ReadyLine().Match(e.Data) is { Success: true } m) ready.TrySetResult(m.Groups[1].Value);
        };
        // The error stream is drained too; a full pipe would block the server.
        mProcess.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (mOutput) mOutput.Add(e.Data); };
        mProcess.BeginOutputReadLine();
        mProcess.BeginErrorReadLine();
        // A server that never reports ready fails here with a timeout, and Dispose still kills it.
        var url = await ready.Task.WaitAsync(TimeSpan.FromSeconds(60));
        return new HttpClient { BaseAddress = new Uri(url) };
    }

    private string Output()
    {
        lock (mOutput) return string.Join("\n", mOutput);
    }

    private static async Task<JsonElement> PostAsync(HttpClient http, string path, string body)
    {
        using var response = await http.PostAsync(path, new StringContent(body));
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    [Fact]
    public async Task FaultsComeFromTheSettingsTheCommandLineAndTheLoopbackAdminPath()
    {
        // The suffix *1 makes a fault strike once: the first request for each picture fails and
        // the second succeeds. One fault arrives through the environment, the other as an
        // argument.
        using var http = await StartAsync("/files/cover_park.png=notjson*1", "--fault", "/files/cover_intro_1.png=http500*1");
        Assert.StartsWith("<html>", await http.GetStringAsync("/files/cover_park.png"));
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/files/cover_park.png")).StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, (await http.GetAsync("/files/cover_intro_1.png")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/files/cover_intro_1.png")).StatusCode);

        Assert.Equal(0, (await PostAsync(http, "/admin/faults", """{"path":"/files/cover_park.png","fault":"code:50605:登录失效"}""")).Code());
        // Set without a count, this fault answers both requests and lasts until it is cleared.
        for (var i = 0; i < 2; i++) Assert.Equal(50605, JsonDocument.Parse(await http.GetStringAsync("/files/cover_park.png")).RootElement.Code());
        Assert.Equal(0, (await PostAsync(http, "/admin/faults/clear", "{}")).Code());
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/files/cover_park.png")).StatusCode);
        Assert.Equal(40004, (await PostAsync(http, "/admin/faults", """{"path":"/files/cover_park.png","fault":"explode"}""")).Code());
    }

    [Fact]
    public async Task SigtermStopsTheServerCleanlyWithItsStateSaved()
    {
        using var http = await StartAsync("");
        const string mobile = "13300000051";
        await PostAsync(http, "/arapi/mp/user_info/send_sms", $$"""{"mobile":"{{mobile}}"}""");
        // The login code is read from the console, where the number is masked; CodeLine matches
        // only the mask of this mobile.
        var code = CodeLine().Match(Output()).Groups[1].Value;
        Assert.Equal(0, (await PostAsync(http, "/arapi/mp/user_info/get_token", $$"""{"mobile":"{{mobile}}","code":"{{code}}"}""")).Code());

        Assert.Equal(0, kill(mProcess!.Id, SigTerm));
        Assert.True(mProcess.WaitForExit(20_000), "the server ignored SIGTERM:\n" + Output());
        Assert.Equal(0, mProcess.ExitCode);
        Assert.Contains("park server stopped, state saved", Output());
        // A missing log and an empty one both pass; only leftover bytes mean the changes were not
        // folded into the database.
        Assert.False(File.Exists(Path.Combine(mFolder, "state.db-wal")) && new FileInfo(Path.Combine(mFolder, "state.db-wal")).Length > 0,
            "the write-ahead log was left for the next start");
        // Without pooling, disposing the connection really closes the file, so the folder can be
        // deleted afterwards.
        using var db = new SqliteConnection($"Data Source={Path.Combine(mFolder, "state.db")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var count = db.CreateCommand();
        count.CommandText = $"SELECT count(*) FROM users WHERE mobile = '{mobile}'";
        Assert.Equal(1L, count.ExecuteScalar());
    }

    public void Dispose()
    {
        // The pattern is also false for null, when the start itself failed.
        if (mProcess is { HasExited: false }) mProcess.Kill(entireProcessTree: true);
        mProcess?.Dispose();
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The lazy group and optional slash leave a trailing slash out of the captured address.
    /// </summary>
    [GeneratedRegex(@"park server at (http://\S+?)/? \(")]
    private static partial Regex ReadyLine();

    [GeneratedRegex(@"\[sms\] 133\*\*\*\*0051 验证码 (\d{6})")]
    private static partial Regex CodeLine();
}
