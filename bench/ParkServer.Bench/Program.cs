using System.Diagnostics;
using System.Globalization;
using ParkServer;

namespace ParkServer.Bench;

/// <summary>
/// Serves a 50 MB content file over loopback and fetches it two ways: the app's way (ranged requests of a few MB,
/// appended one after another, as a resumed download does) through HttpClient, and curl fetching the whole file.
/// Prints the medians and the throughput ratio. Usage: dotnet run -c Release --project bench/ParkServer.Bench [runs] [chunkMB]
/// </summary>
public static class Program
{
    private const int FileBytes = 50 * 1024 * 1024;

    public static async Task<int> Main(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var chunk = (args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4) * 1024 * 1024;
        var folder = Path.Combine(Path.GetTempPath(), "parkserver-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "bench_50mb.bin");
            var data = new byte[FileBytes];
            new Random(1).NextBytes(data);
            await File.WriteAllBytesAsync(path, data);

            await using var server = await ServerHost.StartAsync(ServerSettings.Load(), Path.Combine(folder, "data"));
            var url = server.PublishFile("bench_50mb.bin", path);
            using var http = new HttpClient();

            await RangedAsync(http, url, chunk, data); // warm-up
            await CurlAsync(url);
            var ranged = new List<double>();
            var single = new List<double>();
            var curl = new List<double>();
            var curlRanged = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                ranged.Add(await RangedAsync(http, url, chunk, data));
                single.Add(await RangedAsync(http, url, FileBytes, data));
                curl.Add(await CurlAsync(url));
                curlRanged.Add(await CurlAsync(url, "0-"));
            }
            var rangedMedian = Median(ranged);
            var curlMedian = Median(curl);
            Console.WriteLine(FormattableString.Invariant($"runs {runs}, chunk {chunk / 1048576} MB"));
            Console.WriteLine(FormattableString.Invariant($"ranged HttpClient: median {rangedMedian:F0} MB/s ({string.Join(", ", ranged.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(FormattableString.Invariant($"one ranged HttpClient request: median {Median(single):F0} MB/s"));
            Console.WriteLine(FormattableString.Invariant($"curl -r 0-: median {Median(curlRanged):F0} MB/s"));
            Console.WriteLine(FormattableString.Invariant($"curl whole file:   median {curlMedian:F0} MB/s ({string.Join(", ", curl.Select(r => r.ToString("F0", CultureInfo.InvariantCulture)))})"));
            Console.WriteLine(FormattableString.Invariant($"ratio ranged/curl: {rangedMedian / curlMedian:F2}"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>Fetches the file in ranged pieces, "bytes=have-(have+chunk)", appending each answer; checks the result.</summary>
    private static async Task<double> RangedAsync(HttpClient http, Uri url, int chunk, byte[] expected)
    {
        var received = new MemoryStream(FileBytes);
        var clock = Stopwatch.StartNew();
        while (received.Length < FileBytes)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            request.Headers.TryAddWithoutValidation("Range", FormattableString.Invariant($"bytes={received.Length}-{received.Length + chunk - 1}"));
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            if ((int)response.StatusCode != 206) throw new InvalidOperationException($"expected 206, got {(int)response.StatusCode}");
            await (await response.Content.ReadAsStreamAsync()).CopyToAsync(received);
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (!received.GetBuffer().AsSpan(0, FileBytes).SequenceEqual(expected)) throw new InvalidOperationException("ranged download differs from the file");
        return FileBytes / 1048576.0 / seconds;
    }

    private static async Task<double> CurlAsync(Uri url, string? range = null)
    {
        string[] arguments = range == null
            ? ["-s", "-o", "/dev/null", "-w", "%{size_download} %{time_total}", url.ToString()]
            : ["-s", "-r", range, "-o", "/dev/null", "-w", "%{size_download} %{time_total}", url.ToString()];
        var start = new ProcessStartInfo("curl", arguments)
        {
            RedirectStandardOutput = true,
        };
        using var curl = Process.Start(start) ?? throw new InvalidOperationException("curl did not start");
        var output = await curl.StandardOutput.ReadToEndAsync();
        await curl.WaitForExitAsync();
        var parts = output.Trim().Split(' ');
        var bytes = double.Parse(parts[0], CultureInfo.InvariantCulture);
        if (bytes != FileBytes) throw new InvalidOperationException($"curl fetched {bytes} bytes");
        return bytes / 1048576.0 / double.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
