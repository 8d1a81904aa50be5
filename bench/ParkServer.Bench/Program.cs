/*
 * Compares the park server with Python's file server by timing downloads and request rates against
 * both. Main starts the server, waits for its address, starts Python on the folder the server
 * serves, then logs in, warms up and measures. Each run adds one value per named figure; medians
 * and run-by-run ratios are printed at the end. Three static fields are shared between threads:
 * sCodes carries login codes from the server's output to LoginAsync, sNonce keeps signed requests
 * distinct, and sFailures counts transport errors. The downloads check what they receive, so a
 * wrong or short answer ends the run instead of giving a figure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace ParkServer.Bench;

/// <summary>
/// The standalone stand-in server beside a plain static file server (python3 -m http.server) on the same files, in
/// one run, each its own process: the face-model content file (about 100 MB) fetched whole by curl and by HttpClient
/// from each, the app's ranged fetch from ours, and requests per second of a small static file from each and of the
/// signed user_info and heart_beat requests.
/// Usage: dotnet run -c Release --project bench/ParkServer.Bench [runs] [chunkMB]
/// </summary>
public static partial class Program
{
    private const string BigName = "sp_human_face_68.dat";
    private const string SmallName = "cover_park.png";
    /// <summary>
    /// Sets both the number of request loops in RateAsync and the connection limit of the shared
    /// client, so each loop can have a connection of its own.
    /// </summary>
    private const int Workers = 8;
    private static readonly TimeSpan Round = TimeSpan.FromSeconds(2);

    public static async Task<int> Main(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        // Megabytes become bytes here, 4 giving 4194304; the figure's name shifts right by 20 to
        // show 4 again.
        var chunk = (args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4) * 1024 * 1024;
        var folder = Path.Combine(Path.GetTempPath(), "parkserver-bench-" + Guid.NewGuid().ToString("N"));
        // Declared outside the try so that the finally block can reach them; each stays null until
        // its start method has returned.
        Process? server = null, python = null;
        try
        {
            (server, var serverBase) = await StartServerAsync(folder);
            var files = Path.Combine(folder, "files");
            // Held in memory for the whole run as the reference that the HttpClient downloads are
            // compared with byte by byte.
            var data = await File.ReadAllBytesAsync(Path.Combine(files, BigName));
            var big = new Uri(serverBase, "files/" + BigName);
            var small = new Uri(serverBase, "files/" + SmallName);
            (python, var pythonBase) = await StartPythonAsync(files);
            var pythonBig = new Uri(pythonBase, BigName);
            var pythonSmall = new Uri(pythonBase, SmallName);
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Workers });
            var login = await LoginAsync(http, serverBase);

            // warm-up
            await CurlAsync(big, data.Length);
            // The warm-up results are dropped, so first-time costs such as opening connections and
            // compiling code weigh less on the first counted run.
            await CurlAsync(pythonBig, data.Length);
            await WholeAsync(http, big, data);
            await RangedAsync(http, big, chunk, data);

            var figures = new Dictionary<string, List<double>>();
            // Creates the list the first time a name is used. The names are also the lookup keys
            // for the ratios below, so a name changed in one place only makes Ratios throw.
            void Add(string name, double value) => (figures.TryGetValue(name, out var list) ? list : figures[name] = []).Add(value);
            for (var i = 0; i < runs; i++)
            {
                // Ours and Python's are measured one after the other within each run, so a slow
                // spell of the machine tends to touch both halves of a ratio.
                Add("curl whole file, ours (MB/s)", await CurlAsync(big, data.Length));
                Add("curl whole file, python3 -m http.server (MB/s)", await CurlAsync(pythonBig, data.Length));
                Add("HttpClient whole file, ours (MB/s)", await WholeAsync(http, big, data));
                Add("HttpClient whole file, python3 -m http.server (MB/s)", await WholeAsync(http, pythonBig, data));
                Add($"HttpClient ranged {chunk >> 20} MB pieces, ours (MB/s)", await RangedAsync(http, big, chunk, data));
                Add("small file GET, ours (requests/s)", await RateAsync("small file GET, ours (requests/s)", () => GetOkAsync(http, small)));
                Add("small file GET, python3 -m http.server (requests/s)", await RateAsync("small file GET, python3 -m http.server (requests/s)", () => GetOkAsync(http, pythonSmall)));
                Add("signed user_info, ours (requests/s)", await RateAsync("signed user_info, ours (requests/s)", () => SignedOkAsync(http, serverBase, login, "/arapi/mp/user_info")));
                Add("signed heart_beat, ours (requests/s)", await RateAsync("signed heart_beat, ours (requests/s)", () => SignedOkAsync(http, serverBase, login, "/arapi/mp/user_info/heart_beat")));
            }

            Console.WriteLine(FormattableString.Invariant($"runs {runs}, file {data.Length} bytes, {Workers} concurrent clients for the request rates, {Round.TotalSeconds:F0} s a round"));
            foreach (var (name, values) in figures)
            {
                Console.WriteLine(FormattableString.Invariant($"{name}: median {Median(values):F0} ({string.Join(", ", values.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))})"));
            }
            // Takes the ratio per run before the median. With 900, 1000, 1100 against 450, 400,
            // 1100 the ratios are 2, 2.5 and 1, so it prints 2.00, whereas dividing the medians
            // would give 2.22.
            Console.WriteLine(FormattableString.Invariant($"ratio curl ours / python3: {Median(Ratios(figures, "curl whole file, ours (MB/s)", "curl whole file, python3 -m http.server (MB/s)")):F2} (median of the pairwise ratios)"));
            Console.WriteLine(FormattableString.Invariant($"ratio HttpClient ours / python3: {Median(Ratios(figures, "HttpClient whole file, ours (MB/s)", "HttpClient whole file, python3 -m http.server (MB/s)")):F2}"));
            Console.WriteLine(FormattableString.Invariant($"ratio heart_beat / user_info: {Median(Ratios(figures, "signed heart_beat, ours (requests/s)", "signed user_info, ours (requests/s)")):F2}"));
            // A name appears here only after at least one failure, so a run without any prints
            // nothing.
            foreach (var (name, failed) in sFailures) Console.WriteLine(FormattableString.Invariant($"{name}: {failed} requests failed in transport"));
            return 0;
        }
        finally
        {
            // The processes are stopped before the folder is deleted, since they work from files
            // in it. The pattern below is false for null, which covers a start that never
            // returned.
            foreach (var process in new[] { python, server })
            {
                if (process is { HasExited: false }) process.Kill(entireProcessTree: true);
                process?.Dispose();
            }
            // A folder that was never created also ends up in this catch, because
            // DirectoryNotFoundException is an IOException.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Maps a masked mobile number to the latest code printed for it. The output callback writes it
    /// on another thread while LoginAsync polls it, hence the concurrent type.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> sCodes = new();

    /// <summary>The standalone program beside this one, on a free port with its own data folder; its output is read for the codes.</summary>
    private static async Task<(Process, Uri)> StartServerAsync(string folder)
    {
        // Port 0 lets the system choose a free port, so the real address is known only from the
        // line the server prints.
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "ParkServer"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["PARKGUIDE_SERVER_PORT"] = "0", ["PARKGUIDE_SERVER_DATA_FOLDER"] = folder },
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        // Without this option the awaiting code could continue inside the output callback and hold
        // up the reading of later lines, among them the login code.
        var ready = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the output.
            if (e.Data == null) return;
            // TrySetResult lets a second matching line pass without an exception.
            if (ReadyLine().Match(e.Data) is { Success: true } up) ready.TrySetResult(new Uri(up.Groups[1].Value));
            if (CodeLine().Match(e.Data) is { Success: true } sms) sCodes[sms.Groups[1].Value] = sms.Groups[2].Value;
        };
        // Reading begins only after the handler is attached, so the ready line cannot be missed.
        process.BeginOutputReadLine();
        // Nothing handles the error lines, but they must be drained: a full pipe would block the
        // server.
        process.BeginErrorReadLine();
        return (process, await ready.Task.WaitAsync(TimeSpan.FromSeconds(120)));
    }

    /// <summary>
    /// The captured address ends in a slash, which relative paths such as "files/..." need in order
    /// to resolve beneath it.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"park server at (http://\S+/)")]
    private static partial System.Text.RegularExpressions.Regex ReadyLine();

    [System.Text.RegularExpressions.GeneratedRegex(@"\[sms\] (\d{3}\*{4}\d{4}) 验证码 (\d{6})")]
    private static partial System.Text.RegularExpressions.Regex CodeLine();

    /// <summary>
    /// Pairs values by position, which is the run number, so both lists must still be in the order
    /// they were added.
    /// </summary>
    private static IEnumerable<double> Ratios(Dictionary<string, List<double>> figures, string a, string b) =>
        figures[a].Zip(figures[b], (x, y) => x / y);

    private static async Task<(Process, Uri)> StartPythonAsync(string folder)
    {
        // Binding to port 0 makes the system pick a free port; the number is read while the
        // listener is still open, then the port is released for Python.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var start = new ProcessStartInfo("python3", ["-m", "http.server", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--directory", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");
        process.BeginOutputReadLine();
        // Python's server logs each request to standard error, so an undrained pipe would fill
        // during the rate rounds and stall it.
        process.BeginErrorReadLine();
        var url = new Uri(FormattableString.Invariant($"http://127.0.0.1:{port}/"));
        using var http = new HttpClient();
        // Polls until the server accepts a connection, pausing 100 ms after each refusal, for up
        // to 100 tries. Any HTTP status counts as an answer.
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var _ = await http.GetAsync(url);
                return (process, url);
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        throw new InvalidOperationException("python3 -m http.server did not answer");
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> sFailures = new();

    /// <summary>Answered requests per second of <paramref name="request"/> over one round, from several clients at once.</summary>
    private static async Task<double> RateAsync(string name, Func<Task> request)
    {
        var count = 0L;
        var clock = Stopwatch.StartNew();
        // Each worker sends its next request as soon as the last one is answered. Only transport
        // errors are counted and passed over; any other exception, such as a wrong status, ends
        // that worker and is rethrown once all have finished.
        await Task.WhenAll(Enumerable.Range(0, Workers).Select(async _ =>
        {
            while (clock.Elapsed < Round)
            {
                try
                {
                    await request();
                    Interlocked.Increment(ref count);
                }
                catch (HttpRequestException)
                {
                    sFailures.AddOrUpdate(name, 1, (_, n) => n + 1); // a connection the server dropped
                }
            }
        }));
        // The time is checked only before a request, so the last ones run past the round. Dividing
        // by the real time corrects for that: 10000 answers in 2.05 s are 4878 a second, not 5000.
        return count / clock.Elapsed.TotalSeconds;
    }

    private static async Task GetOkAsync(HttpClient http, Uri url)
    {
        using var response = await http.GetAsync(url);
        if (response.StatusCode != HttpStatusCode.OK) throw new InvalidOperationException($"{url}: {(int)response.StatusCode}");
        await response.Content.ReadAsByteArrayAsync();
    }

    /// <summary>
    /// The user id travels in the body and query of signed requests; the token serves there only as
    /// the signing key.
    /// </summary>
    private sealed record Login(string UserId, string Token);

    private static async Task<Login> LoginAsync(HttpClient http, Uri server)
    {
        const string mobile = "13800009999";
        await PostAsync(http, new Uri(server, "/arapi/mp/user_info/send_sms"), $$"""{"mobile":"{{mobile}}"}""");
        string? code = null;
        // The server prints the code with the middle four digits masked, so this key must match
        // the mobile number above. The code arrives through the output callback, so it is polled
        // for about 5 seconds.
        for (var i = 0; i < 100 && !sCodes.TryGetValue("138****9999", out code); i++) await Task.Delay(50);
        var reply = await PostAsync(http, new Uri(server, "/arapi/mp/user_info/get_token"), $$"""{"mobile":"{{mobile}}","code":"{{code}}"}""");
        var data = reply.GetProperty("data");
        return new Login(data.GetProperty("user_id").GetString()!, data.GetProperty("token").GetString()!);
    }

    /// <summary>
    /// Shared by all workers and never reset, so later rounds continue the count.
    /// </summary>
    private static long sNonce;

    /// <summary>A signed request as the protocol defines it (written here on its own), checked to answer code 0.</summary>
    private static async Task SignedOkAsync(HttpClient http, Uri server, Login login, string path)
    {
        var body = $$"""{"user_id":"{{login.UserId}}"}""";
        // Every nonce differs (a replayed request is refused): a counter written in the letters a–y.
        var n = Interlocked.Increment(ref sNonce);
        var nonce = new StringBuilder();
        // Writes n in base 25, lowest digit first: 1 becomes "baaaaaaa" and 27 becomes "cbaaaaaa".
        // Eight letters give 25^8, about 152 billion, values before one repeats.
        for (var i = 0; i < 8; i++, n /= 25) nonce.Append((char)('a' + n % 25));
        var query = FormattableString.Invariant($"nonce={nonce}&timestamp={DateTimeOffset.UtcNow.ToUnixTimeSeconds()}&user_id={login.UserId}");
        // Signs the path, query and body exactly as they are sent; the signature itself is
        // appended to the query afterwards. A change to any of them must come before this line.
        var sign = Convert.ToBase64String(System.Security.Cryptography.HMACSHA1.HashData(Encoding.UTF8.GetBytes(login.Token), Encoding.UTF8.GetBytes(path + "?" + query + body)));
        // EscapeDataString writes upper-case hex, and this lowers it for the three Base64
        // characters that need escaping: "a+b/c=" becomes "a%2bb%2fc%3d".
        var escaped = Uri.EscapeDataString(sign).Replace("%2F", "%2f", StringComparison.Ordinal).Replace("%2B", "%2b", StringComparison.Ordinal).Replace("%3D", "%3d", StringComparison.Ordinal);
        var reply = await PostAsync(http, new Uri(server, path + "?" + query + "&sign=" + escaped), body);
        if (reply.GetProperty("code").GetInt32() != 0) throw new InvalidOperationException($"{path}: {reply}");
    }

    private static async Task<JsonElement> PostAsync(HttpClient http, Uri url, string body)
    {
        using var response = await http.PostAsync(url, new StringContent(body, Encoding.UTF8, "application/json"));
        // Clone detaches the element from its document so it can be returned. The HTTP status is
        // not looked at, so callers judge the reply by its JSON.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private static async Task<double> WholeAsync(HttpClient http, Uri url, byte[] expected)
    {
        var received = new MemoryStream(expected.Length);
        var clock = Stopwatch.StartNew();
        // Returning at the headers lets the body stream straight into the presized buffer, without
        // HttpClient buffering it first.
        using (var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead))
        {
            await (await response.Content.ReadAsStreamAsync()).CopyToAsync(received);
        }
        var seconds = clock.Elapsed.TotalSeconds;
        // Runs after the clock is read, so checking costs no measured time. The span is cut to the
        // received length, so a short download fails too.
        if (!received.GetBuffer().AsSpan(0, (int)received.Length).SequenceEqual(expected)) throw new InvalidOperationException("the download differs from the file");
        return expected.Length / 1048576.0 / seconds;
    }

    /// <summary>Fetches the file in ranged pieces, "bytes=have-(have+chunk)", appending each answer; checks the result.</summary>
    private static async Task<double> RangedAsync(HttpClient http, Uri url, int chunk, byte[] expected)
    {
        var received = new MemoryStream(expected.Length);
        var clock = Stopwatch.StartNew();
        while (received.Length < expected.Length)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            // Both ends of a range are inclusive, hence the -1: with 4 MB pieces the first is
            // 0-4194303 and the next starts at 4194304. The last range may reach past the end of
            // the file, and the answer is then shorter.
            request.Headers.TryAddWithoutValidation("Range", FormattableString.Invariant($"bytes={received.Length}-{received.Length + chunk - 1}"));
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            // A plain 200 would carry the whole file, and appending that would spoil the result.
            if ((int)response.StatusCode != 206) throw new InvalidOperationException($"expected 206, got {(int)response.StatusCode}");
            await (await response.Content.ReadAsStreamAsync()).CopyToAsync(received);
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (!received.GetBuffer().AsSpan(0, expected.Length).SequenceEqual(expected)) throw new InvalidOperationException("ranged download differs from the file");
        return expected.Length / 1048576.0 / seconds;
    }

    private static async Task<double> CurlAsync(Uri url, int size)
    {
        // curl discards the body and prints only the byte count and its own total time, so
        // starting the process is not part of the speed.
        var start = new ProcessStartInfo("curl", ["-s", "-o", "/dev/null", "-w", "%{size_download} %{time_total}", url.ToString()])
        {
            RedirectStandardOutput = true,
        };
        using var curl = Process.Start(start) ?? throw new InvalidOperationException("curl did not start");
        // Output is read to its end before waiting for the exit, so curl cannot block on a full
        // pipe.
        var output = await curl.StandardOutput.ReadToEndAsync();
        await curl.WaitForExitAsync();
        var parts = output.Trim().Split(' ');
        var bytes = double.Parse(parts[0], CultureInfo.InvariantCulture);
        if (bytes != size) throw new InvalidOperationException($"curl fetched {bytes} bytes");
        return bytes / 1048576.0 / double.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sorts a copy, which leaves the caller's list in run order for Ratios to pair. An even count
    /// averages the middle two: 1, 2, 3, 10 gives 2.5. It needs at least one value.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
