/*
 * Tests the files a running park server offers over HTTP: listed sizes, byte ranges, resuming,
 * version checks, publishing and whether the contents decode. ServerFixture supplies one server
 * for the whole class, so tests that publish files use names of their own in its data folder.
 * Several tests get their addresses from ListedFilesAsync, which logs in and reads the lists as a
 * client would. Only the cache test starts servers itself, because it needs an empty folder and a
 * restart.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Engine.Bundles;
using ParkServer.Content;

namespace ParkServer.Tests;

public sealed class ContentTests(ServerFixture park) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Gathers address and size from the home page, the two bundle lists and the song list, in that
    /// order. The order matters to callers that take the first entries, as these come from the
    /// scenics.
    /// </summary>
    private async Task<List<(string Url, int Size)>> ListedFilesAsync()
    {
        var login = await park.LoginAsync("13600000001");
        var files = new List<(string, int)>();
        foreach (var s in (await park.HomePageAsync(login)).GetProperty("scenics").EnumerateArray())
        {
            // Scenics of another show_type add no file, so the total asserted in the size test
            // depends on this filter.
            if (s.GetProperty("show_type").GetInt32() is 2 or 3) files.Add((s.GetProperty("android_url").GetString()!, s.GetProperty("android_size").GetInt32()));
        }
        foreach (var path in new[] { "/arapi/mp/get/cooking_list", "/arapi/mp/get/photobox_list" })
        {
            foreach (var item in (await park.SignedAsync(login, path, "")).GetProperty("data").GetProperty("list").EnumerateArray())
                files.Add((item.GetProperty("android_url").GetString()!, item.GetProperty("android_size").GetInt32()));
        }
        foreach (var song in (await park.SignedAsync(login, "/arapi/mp/get/song_list", "")).GetProperty("data").GetProperty("list").EnumerateArray())
        {
            // A song adds two files, and their size fields follow different names: url_size for
            // url, music_size for music_url.
            files.Add((song.GetProperty("url").GetString()!, song.GetProperty("url_size").GetInt32()));
            files.Add((song.GetProperty("music_url").GetString()!, song.GetProperty("music_size").GetInt32()));
        }
        return files;
    }

    private Task<HttpResponseMessage> GetAsync(string url, string? range) => GetAsync(park.Http, url, range);

    /// <summary>
    /// Adding the header without validation sends the range text just as the test wrote it; null
    /// sends no Range at all. The client is a parameter so that the connection test can use its own
    /// limited one.
    /// </summary>
    private static async Task<HttpResponseMessage> GetAsync(HttpClient http, string url, string? range)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (range != null) request.Headers.TryAddWithoutValidation("Range", range);
        return await http.SendAsync(request);
    }

    [Fact]
    public async Task EveryListedFileIsServedAtItsAbsoluteAddressWithItsListedSize()
    {
        var files = await ListedFilesAsync();
        // The exact total of 30 catches a missing or extra entry; the loop alone would pass even
        // on an empty list.
        Assert.Equal(7 + 3 + 7 + 7 + 6, files.Count);
        foreach (var (url, size) in files)
        {
            Assert.StartsWith(park.Server.BaseUrl.ToString().TrimEnd('/') + "/files/", url);
            var bytes = await park.Http.GetByteArrayAsync(url);
            Assert.Equal(size, bytes.Length);
        }
    }

    [Fact]
    public async Task EachGardensMarkerPictureIsServedAndAnUnknownOneIs404()
    {
        var baseUrl = park.Server.BaseUrl.ToString().TrimEnd('/') + "/files/";
        for (var id = 1; id <= 7; id++)
        {
            var bytes = await park.Http.GetByteArrayAsync($"{baseUrl}marker/{id}.png");
            var picture = PictureDecoder.Decode(bytes, "marker", out var error);
            Assert.True(picture != null, error);
            // Comparing decoded pixels with those generated for the same id, and not the PNG
            // bytes, leaves the compression free to change.
            Assert.Equal(ParkMarkers.MarkerPicture.Rgba(id), picture.Pixels);
        }
        // 0 and 8 lie just outside the ids 1 to 7, and the trailing slash shows that the name has
        // to match as a whole.
        foreach (var name in new[] { "marker/0.png", "marker/8.png", "marker/1.png/" })
        {
            using var missing = await GetAsync(baseUrl + name, null);
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        }
    }

    [Fact]
    public async Task RangesGive206WithTheEndClampedAnd416PastTheEnd()
    {
        var (url, size) = (await ListedFilesAsync())[0];
        var whole = await park.Http.GetByteArrayAsync(url);

        // Both ends of an HTTP range are inclusive, so 10-19 means ten bytes, the same as the C#
        // slice 10..20.
        using var part = await GetAsync(url, "bytes=10-19");
        Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
        Assert.Equal($"bytes 10-19/{size}", part.Content.Headers.ContentRange!.ToString());
        Assert.Equal(whole[10..20], await part.Content.ReadAsByteArrayAsync());

        // The client asks up to the listed size itself, one past the last byte.
        using var tail = await GetAsync(url, $"bytes={size - 5}-{size}");
        Assert.Equal(HttpStatusCode.PartialContent, tail.StatusCode);
        Assert.Equal($"bytes {size - 5}-{size - 1}/{size}", tail.Content.Headers.ContentRange!.ToString());
        Assert.Equal(whole[^5..], await tail.Content.ReadAsByteArrayAsync());

        // A start at the size itself leaves no byte to send, so clamping the end cannot help and
        // the answer is 416. Its Content-Range carries only the size.
        using var past = await GetAsync(url, $"bytes={size}-{size}");
        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, past.StatusCode);
        Assert.Equal($"bytes */{size}", past.Content.Headers.ContentRange!.ToString());

        using var plain = await GetAsync(url, null);
        Assert.Equal(HttpStatusCode.OK, plain.StatusCode);
        // A full answer also announces byte ranges, which tells a client that it may resume later.
        Assert.Equal("bytes", string.Join("", plain.Headers.AcceptRanges));
    }

    [Fact]
    public async Task ResumingFromTheBytesOnDiskGivesAByteIdenticalFile()
    {
        foreach (var (url, size) in (await ListedFilesAsync()).Take(4))
        {
            var whole = await park.Http.GetByteArrayAsync(url);
            var onDisk = new MemoryStream();
            onDisk.Write(whole, 0, size / 3); // an interrupted first try
            // Offsets count from zero, so the number of bytes already held is also the first one
            // missing: with 300 of 900 bytes on disk the range starts at 300.
            using var rest = await GetAsync(url, $"bytes={onDisk.Length}-{size}");
            Assert.Equal(HttpStatusCode.PartialContent, rest.StatusCode);
            // The stream still stands at the end of the first write, so the copy appends. A 200
            // answer would append the whole file here, hence the status check before it.
            await (await rest.Content.ReadAsStreamAsync()).CopyToAsync(onDisk);
            Assert.Equal(whole, onDisk.ToArray());
        }
    }

    [Fact]
    public async Task UnknownAndTraversingNamesAre404()
    {
        // The HTTP client folds a literal "../" away before sending. The encoded slash in
        // "..%2fstate.json" keeps the traversal in the request, so the server has to deal with it.
        foreach (var name in new[] { "nothing.bundle", "..%2fstate.json", "manifest.json", "%2e%2e/state.json" })
        {
            using var response = await GetAsync("/files/" + name, null);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
    }

    [Theory]
    [InlineData("../state.json")]
    [InlineData(".hidden")]
    [InlineData("a/b")]
    [InlineData("x..y")]
    public void OnlyPlainNamesCanBePublished(string name)
    {
        // The name alone decides: a parent path, a leading dot, a slash or a double dot inside the
        // name is each enough for an ArgumentException.
        Assert.Throws<ArgumentException>(() => park.Server.PublishFile(name, Path.Combine(park.DataFolder, "state.json")));
    }

    [Fact]
    public async Task PublishedFileIsServedWithRanges()
    {
        var path = Path.Combine(park.DataFolder, "extra.bin");
        // Each byte is its index modulo 256, so a slice that is off by a few positions no longer
        // matches. Bytes 990 to 999, for example, hold 222 to 231.
        File.WriteAllBytes(path, Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
        var url = park.Server.PublishFile("extra.bin", path);
        // A range without an end runs to the last byte, here the final ten of 1000.
        using var part = await GetAsync(url.ToString(), "bytes=990-");
        Assert.Equal(Enumerable.Range(990, 10).Select(i => (byte)i).ToArray(), await part.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task CoversDecodeAsPngAndSongsAsMp3()
    {
        var files = await ListedFilesAsync();
        var login = await park.LoginAsync("13600000002");
        var cover = (await park.HomePageAsync(login)).GetProperty("scenic").GetProperty("cover").GetString()!;
        var image = StbImageSharp.ImageResult.FromMemory(await park.Http.GetByteArrayAsync(cover));
        Assert.True(image.Width > 0 && image.Height > 0);

        foreach (var song in files.Where(f => f.Url.EndsWith(".mp3", StringComparison.Ordinal)).Select(f => f.Url))
        {
            using var mpeg = new NLayer.MpegFile(new MemoryStream(await park.Http.GetByteArrayAsync(song)));
            var samples = new float[4096];
            var (total, peak) = (0, 0f);
            int read;
            // ReadSamples answers how many values it wrote, and 0 at the end. Only that part of
            // the buffer is measured, since the rest may hold values from an earlier read.
            while ((read = mpeg.ReadSamples(samples, 0, samples.Length)) > 0)
            {
                total += read;
                peak = Math.Max(peak, samples.Take(read).Max(Math.Abs));
            }
            Assert.Equal(Mp3Writer.SampleRate, mpeg.SampleRate);
            // The total counts values over all channels, so nine times the sample rate stands for
            // nine seconds of mono sound.
            Assert.True(total >= Mp3Writer.SampleRate * 9, $"only {total} samples in {song}");
            Assert.InRange(peak, 0.001f, 0.9f); // audible, never clipping
        }
    }

    [Fact]
    public async Task FaceModelHasTheListedSizeAndReadsAsOur68PointModel()
    {
        const int size = Engine.Device.FaceModel68.FileSize;
        // HEAD returns headers without a body, so the announced length can be checked before
        // anything is downloaded.
        using var head = await park.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, "/files/sp_human_face_68.dat"));
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(size, head.Content.Headers.ContentLength);
        // The range starts at the last byte and its end is clamped, so exactly one byte comes back
        // if the file has the expected size.
        using var tail = await GetAsync("/files/sp_human_face_68.dat", $"bytes={size - 1}-{size}");
        Assert.Single(await tail.Content.ReadAsByteArrayAsync());
        using var whole = await GetAsync("/files/sp_human_face_68.dat", "bytes=0-");
        var points = Engine.Device.FaceModel68.Read(await whole.Content.ReadAsByteArrayAsync(), out var error);
        Assert.True(points != null, error);
        Assert.All(Engine.Device.FaceModel68.Points.Zip(points!), p => Assert.True(System.Numerics.Vector3.Distance(p.First, p.Second) < 0.001f));
    }

    [Fact]
    public async Task RecipeBundleOpensWithTheEngineReaderWithItsTextsAndEveryPicture()
    {
        var recipe = (await ListedFilesAsync()).First(f => f.Url.Contains("recipe_yanshuiya")).Url;
        // The ! only quiets the compiler; the assertion below does the null check. A using over
        // null is allowed, so a bundle that does not open shows up as that failed assertion.
        using var bundle = ContentBundle.Open(new MemoryStream(await park.Http.GetByteArrayAsync(recipe)), "recipe")!;
        Assert.NotNull(bundle);
        Assert.Equal(BundleEntryKind.Text, bundle.KindOf("config"));
        Assert.Contains("raw_101:1,raw_101:1", bundle.GetText("config")!.Text);
        var items = bundle.GetText("items")!.Text;
        Assert.StartsWith("name:桂花盐水鸭,", items);
        // The items text is a comma-separated list of key:value entries. Apart from "name", the
        // keys are picture ids; the three target pictures are not taken from the text and are
        // added by hand.
        var pictures = items.Split(',').Select(e => e.Split(':')[0]).Where(id => id != "name").Concat(["target_1", "target_2", "target_3"]);
        Assert.All(pictures, id => Assert.Equal(BundleEntryKind.Picture, bundle.KindOf(id)));
    }

    /// <summary>
    /// The values after the file name fill the params array, so rows may list different numbers of
    /// prefabs.
    /// </summary>
    [Theory]
    [InlineData("garden_nanjingyuan.bundle", "scenic_scene", "scenic_master", "scenic_master_mini")]
    [InlineData("garden_taizhouyuan.bundle", "scenic_scene", "scenic_master", "model_flower_0", "model_flower_3", "model_flower_8")]
    [InlineData("portal_afanda.bundle", "portal_world", "portal_barrage")]
    [InlineData("prop_egrets.bundle", "prop")]
    [InlineData("prop_opera_mask.bundle", "prop")]
    public async Task BundlesHoldThePrefabsTheAppLoads(string file, params string[] prefabs)
    {
        using var bundle = ContentBundle.Open(new MemoryStream(await park.Http.GetByteArrayAsync("/files/" + file)), file)!;
        Assert.NotNull(bundle);
        Assert.All(prefabs, name => Assert.Equal(BundleEntryKind.Prefab, bundle.KindOf(name)));
    }

    [Fact]
    public async Task SecondStartReusesTheBuiltFilesQuickly()
    {
        var folder = Path.Combine(Path.GetTempPath(), "parkserver-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first server builds the files and is stopped at once, so the second start finds
            // them finished and no longer in use.
            await (await ServerHost.StartAsync(ServerFixture.Settings, folder)).DisposeAsync();
            var stamp = File.GetLastWriteTimeUtc(Path.Combine(folder, "files", "garden_nanjingyuan.bundle"));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // Declared inside the try block, so this server is disposed before the finally block
            // deletes its folder.
            await using var again = await ServerHost.StartAsync(ServerFixture.Settings, folder);
            Assert.True(clock.ElapsedMilliseconds < 1000, $"second start took {clock.ElapsedMilliseconds} ms");
            // The unchanged write time shows that the bundle was not written again; the time limit
            // alone would also pass a fast rebuild.
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(folder, "files", "garden_nanjingyuan.bundle")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A part is sent only if the validator proves the file is the same version, which takes the
    /// exact strong tag or the exact date. Otherwise the range is ignored and the whole file comes
    /// with 200. The weak row uses the right tag text, so only the W/ prefix can cause its refusal.
    /// </summary>
    public static TheoryData<string, HttpStatusCode> IfRanges => new()
    {
        { "etag", HttpStatusCode.PartialContent },
        { "date", HttpStatusCode.PartialContent },
        { "weak etag", HttpStatusCode.OK },
        { "other etag", HttpStatusCode.OK },
        { "earlier date", HttpStatusCode.OK },
    };

    [Theory]
    [MemberData(nameof(IfRanges))]
    public async Task IfRangeResumesOnlyTheSameVersionOfAFile(string validator, HttpStatusCode expected)
    {
        // Each validator gets its own file name, so the rows do not overwrite one another on the
        // shared server.
        var path = Path.Combine(park.DataFolder, "if-range-" + validator.Replace(' ', '-') + ".bin");
        File.WriteAllBytes(path, Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray());
        var url = park.Server.PublishFile(Path.GetFileName(path), path);
        using var first = await park.Http.GetAsync(url);
        var etag = first.Headers.ETag!.Tag;
        var modified = first.Content.Headers.LastModified!.Value;
        // A weak tag does not promise identical bytes, so it could not vouch for joining a part to
        // an earlier download.
        Assert.False(first.Headers.ETag.IsWeak);

        var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.TryAddWithoutValidation("Range", "bytes=600-");
        request.Headers.TryAddWithoutValidation("If-Range", validator switch
        {
            "etag" => etag,
            "date" => modified.ToString("R"),
            "weak etag" => "W/" + etag,
            "other etag" => "\"0-0\"",
            _ => modified.AddDays(-1).ToString("R"),
        });
        using var response = await park.Http.SendAsync(request);
        Assert.Equal(expected, response.StatusCode);
        // The range starts at 600, so an accepted validator brings 1000 - 600 = 400 bytes and a
        // refused one all 1000.
        Assert.Equal(expected == HttpStatusCode.OK ? 1000 : 400, (await response.Content.ReadAsByteArrayAsync()).Length);
    }

    [Fact]
    public async Task AChangedFileGetsANewVersionAndAnOldIfRangeGetsTheWholeFile()
    {
        var path = Path.Combine(park.DataFolder, "changing.bin");
        File.WriteAllBytes(path, new byte[500]);
        var url = park.Server.PublishFile("changing.bin", path);
        using var first = await park.Http.GetAsync(url);
        var etag = first.Headers.ETag!.Tag;

        File.WriteAllBytes(path, Enumerable.Repeat((byte)7, 800).ToArray());
        // Sets the write time clearly apart from the first version, even if both writes happen
        // within the same instant.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(1));
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        // The range would fit the new file, as bytes 500 to 799. Joined to the old 500 bytes it
        // would make a mix of two versions, so the old tag must bring all 800 bytes.
        request.Headers.TryAddWithoutValidation("Range", "bytes=500-");
        request.Headers.TryAddWithoutValidation("If-Range", etag);
        using var response = await park.Http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.NotEqual(etag, response.Headers.ETag!.Tag);
        Assert.Equal(Enumerable.Repeat((byte)7, 800), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task FilesAndOtherAnswersShareKeptAliveConnectionsInOrder()
    {
        var files = (await ListedFilesAsync()).Take(6).ToList();
        // Eight workers share two connections, so each connection carries many answers in a row. A
        // wrong length or a leftover byte in one answer would spoil the next one on the same
        // connection.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 2 }) { BaseAddress = park.Server.BaseUrl };
        var expected = new Dictionary<string, byte[]>();
        // The expected contents are fetched one by one through the other client, before the load
        // starts, so they do not depend on the behaviour under test.
        foreach (var (url, _) in files) expected[url] = await park.Http.GetByteArrayAsync(url);
        var privacy = await park.Http.GetStringAsync("/privacy");

        // Back to back on two connections: a file sent by the kernel, then a page the HTTP layer writes, and so on.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(async worker =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Adding the worker number shifts the starting point, so neighbouring workers ask
                // for different files, and the modulo wraps round the list.
                var (url, _) = files[(worker + i) % files.Count];
                Assert.Equal(expected[url], await http.GetByteArrayAsync(url));
                // Every tenth round adds a partial answer and every third a page, so answers of
                // different kinds and lengths follow each other on the same connections.
                if (i % 10 == 0)
                {
                    using var part = await GetAsync(http, url, "bytes=1-");
                    Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
                    Assert.Equal(expected[url][1..], await part.Content.ReadAsByteArrayAsync());
                }
                if (i % 3 == 0) Assert.Equal(privacy, await http.GetStringAsync("/privacy"));
            }
        }));
    }
}
