/*
 * Turns a list of content requests into files on disk and reports their paths and sizes. Build
 * compares the request list and file sizes with the manifest and returns early when they agree;
 * otherwise it rebuilds every file and writes the manifest last. Bytes come from BytesOf, which
 * runs Write once per distinct request and shares the result across the process through Made.
 * Write paints or encodes single files itself and sends bundle kinds through AssetsOf and
 * WriteBundle, where prefab trees become engine documents.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Bundles;

namespace ParkServer.Content;

/// <summary>
/// Builds the park's content files into the data folder: bundles, covers, songs and the face-landmark model. The files
/// are deterministic; a manifest remembers what was built, so a later start with the same plan only checks sizes.
/// Every bundle goes through <see cref="WriteBundle"/>, which hands it to the engine's bundle writer.
/// </summary>
public static class ContentBuilder
{
    /// <summary>Raise when the output of any builder changes.</summary>
    public const int FormatVersion = 13;

    private const string ManifestName = "manifest.json";

    /// <summary>
    /// File names must be unique within the requests, since ToDictionary throws on a repeated key.
    /// </summary>
    public static ContentFiles Build(string dataFolder, IReadOnlyList<ContentRequest> requests)
    {
        var folder = Path.Combine(dataFolder, "files");
        Directory.CreateDirectory(folder);
        var version = VersionOf(requests);
        var paths = requests.ToDictionary(r => r.FileName, r => Path.Combine(folder, r.FileName), StringComparer.Ordinal);

        var manifest = ReadManifest(Path.Combine(folder, ManifestName));
        // The early return needs the same version, the same number of files and a matching size
        // for each. A deleted or cut-off file fails the size test, and one failure rebuilds the
        // whole set.
        if (manifest != null && manifest.Value.Version == version && manifest.Value.Sizes.Count == requests.Count
            && requests.All(r => manifest.Value.Sizes.TryGetValue(r.FileName, out var size) && FileSize(paths[r.FileName]) == size))
        {
            return new ContentFiles(paths, manifest.Value.Sizes);
        }

        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var request in requests)
        {
            var path = paths[request.FileName];
            var bytes = BytesOf(request);
            // Each file is replaced on its own, so an interrupted build can leave a mix of new and
            // old files, but no partly written one.
            WriteAtomically(path, stream => stream.Write(bytes));
            // Measures the file on disk, the same way the next start will check it.
            sizes[request.FileName] = FileSize(path);
        }
        // Written after all content files, so a manifest with the new version exists only once
        // they are in place. A build stopped earlier after a plan change leaves the old version
        // behind, and the next start builds again.
        WriteAtomically(Path.Combine(folder, ManifestName), stream =>
            JsonSerializer.Serialize(stream, new Dictionary<string, object> { ["version"] = version, ["sizes"] = sizes }));
        return new ContentFiles(paths, sizes);
    }

    /// <summary>
    /// Produces the bytes of one request. The meaning of Parts depends on the kind, so each case
    /// reads its own layout.
    /// </summary>
    private static void Write(ContentRequest request, Stream stream)
    {
        switch (request.Kind)
        {
            case ContentKind.Cover:
                stream.Write(PngPainter.Paint(request.Title, 128, 128));
                break;
            case ContentKind.FrontCover:
                // Parts[0] names the place. An unknown place stops the build, because a cover
                // without its picture cannot be made.
                var front = Park.ParkFronts.ByPlace(request.Parts[0]) ?? throw new InvalidOperationException("no front at " + request.Parts[0]);
                new StbImageWriteSharp.ImageWriter().WritePng(front.Picture, Park.ParkFronts.PictureWidth, front.PictureHeight,
                    StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
                break;
            case ContentKind.Song:
                // Parts[0] is the length in seconds, Parts[1] the name of a Layers value and the
                // rest the tune as integers. Invariant parsing reads "12.5" alike on every
                // machine, whatever its decimal sign.
                var seconds = double.Parse(request.Parts[0], System.Globalization.CultureInfo.InvariantCulture);
                var layers = Enum.Parse<SongTrack.Layers>(request.Parts[1]);
                var tune = request.Parts.Skip(2).Select(p => int.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
                stream.Write(SongTrack.Write(seconds, tune, layers));
                break;
            case ContentKind.PortalFilm:
                stream.Write(Film(request));
                break;
            case ContentKind.FaceModel:
                // Our own 68-point face model, in its small text form.
                stream.Write(Engine.Device.FaceModel68.FileBytes());
                break;
            case ContentKind.Marker:
                var id = int.Parse(request.Parts[0], System.Globalization.CultureInfo.InvariantCulture);
                stream.Write(Engine.Rendering.PictureEncoder.Png(new Engine.Texture2D(ParkMarkers.MarkerPicture.Size, ParkMarkers.MarkerPicture.Size, ParkMarkers.MarkerPicture.Rgba(id))));
                break;
            // Kinds without a case above are taken for bundles. A new kind that AssetsOf does not
            // know either ends in its ArgumentException.
            default:
                WriteBundle(stream, AssetsOf(request));
                break;
        }
    }

    /// <summary>
    /// What a process has built, by request: the builders are deterministic, and every stand-in a test run starts
    /// builds a data folder of its own (the portal films alone take seconds to paint and encode).
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<byte[]>> Made = new(StringComparer.Ordinal);

    private static byte[] BytesOf(ContentRequest request)
    {
        // Joins everything that Write and its helpers read from the request. The separator keeps
        // neighbours apart: parts "1" and "23" give another key than "12" and "3".
        var key = string.Join('\u001f', [request.Kind.ToString(), request.FileName, request.Title, .. request.Parts]);
        // Under concurrent calls GetOrAdd may create several Lazy objects but stores one, and only
        // that one's Value is used. The costly build thus runs once while other threads wait for
        // it.
        var made = Made.GetOrAdd(key, _ => new Lazy<byte[]>(() =>
        {
            using var buffer = new MemoryStream();
            Write(request, buffer);
            return buffer.ToArray();
        }));
        try
        {
            var bytes = made.Value;
            // An empty result is a builder that failed here (a film without ffmpeg): the next build tries again.
            if (bytes.Length == 0) Made.TryRemove(new KeyValuePair<string, Lazy<byte[]>>(key, made));
            // Callers get the shared cached array, not a copy, so they must not write into it.
            return bytes;
        }
        catch
        {
            // Lazy remembers an exception and would throw it again on each use, so the entry is
            // dropped to allow a new attempt. Removing by key and value leaves alone an entry that
            // another thread has put in since.
            Made.TryRemove(new KeyValuePair<string, Lazy<byte[]>>(key, made));
            throw;
        }
    }

    /// <summary>The film's MP4, or nothing when ffmpeg fails here: the app logs the broken video and goes on.</summary>
    private static byte[] Film(ContentRequest request)
    {
        try
        {
            return ParkFilms.PortalFilms.Mp4(request.Parts[0]);
        }
        catch (IOException e)
        {
            Engine.Log.Error($"[content] film {request.FileName} not made: {e.Message}");
            // An empty array stands for "no film". Only an IOException ends up here; other
            // exceptions stop the build.
            return [];
        }
    }

    /// <summary>What each kind of bundle holds, by the asset names the app loads.</summary>
    internal static IReadOnlyList<BundleAsset> AssetsOf(ContentRequest request)
    {
        var assets = new List<BundleAsset>();
        switch (request.Kind)
        {
            case ContentKind.GardenBundle:
                // The garden assets go in first because AddTo extends the same list.
                assets.AddRange(GardenAssets.Of(request));
                FlowerAssets.AddTo(assets, request);
                break;
            case ContentKind.PortalBundle:
                assets.AddRange(PortalAssets.Of(request));
                break;
            case ContentKind.RecipeBundle:
                // Parts[0] is the recipe's configuration and Parts[1] its items, both
                // comma-separated entries whose first field, before the colon, is an id.
                var items = request.Parts[1];
                assets.Add(BundleAsset.Text("config", request.Parts[0]));
                assets.Add(BundleAsset.Text("items", items));
                var names = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var entry in items.Split(','))
                {
                    var id = entry.Split(':')[0];
                    // Only entries with exactly two fields give a name. With "12:Egg", names["12"]
                    // becomes "Egg"; an entry with no colon or with two is left out, and so stays
                    // out of the dish as well.
                    if (entry.Split(':') is [_, var itemName]) names[id] = itemName;
                    // The id "name" gets no picture. The name check keeps a repeated id, or one
                    // equal to "config" or "items", from adding a second asset of that name.
                    if (id != "name" && assets.All(a => a.Name != id)) assets.Add(BundleAsset.Picture(id, RecipePictures.Ingredient(entry, 96)));
                }
                // The dish is heaped from what the recipe puts in the pot, the seasonings aside.
                var dish = request.Parts[0].Split(',').Select(e => e.Split(':')[0]).Distinct().Where(names.ContainsKey).Select(id => names[id]).ToList();
                // Makes target_1 to target_3, one picture of the same ingredients for each grade.
                for (var grade = 1; grade <= 3; grade++) assets.Add(BundleAsset.Picture("target_" + grade, RecipePictures.Dish(request.Title, dish, grade, 160)));
                break;
            case ContentKind.PropBundle:
                assets.AddRange(PropAssets.Of(request));
                break;
            case ContentKind.NavigateBundle:
                assets.AddRange(NavigateAssets.Of());
                break;
            default:
                throw new ArgumentException($"{request.Kind} is not a bundle", nameof(request));
        }
        return assets;
    }

    /// <summary>Writes the assets with the engine's bundle writer, the format the app opens.</summary>
    internal static void WriteBundle(Stream stream, IReadOnlyList<BundleAsset> assets)
    {
        // Assets are first collected in the writer, in list order, and reach the stream in the
        // final Write call.
        var writer = new BundleWriter();
        foreach (var asset in assets)
        {
            switch (asset.Kind)
            {
                case BundleAssetKind.Prefab:
                    // A Prefab asset must carry its tree; PrefabOf sees to that, while its Data
                    // stays empty.
                    writer.AddPrefab(asset.Name, new PrefabDocument(ToDocument(asset.Prefab!)));
                    break;
                case BundleAssetKind.Text:
                    // Undoes the UTF-8 encoding done by BundleAsset.Text, as the writer takes text
                    // and not bytes.
                    writer.AddText(asset.Name, Encoding.UTF8.GetString(asset.Data));
                    break;
                case BundleAssetKind.Model:
                    writer.AddModel(asset.Name, asset.Data);
                    break;
                // Handles Picture, and would also catch a newly added kind, so give such a kind
                // its own case.
                default:
                    writer.AddPicture(asset.Name, asset.Data);
                    break;
            }
        }
        writer.Write(stream);
    }

    /// <summary>
    /// Converts a node and, by recursion, its children, keeping their order. Position, scale, tag
    /// and yaw are set only when the node has them; otherwise the document keeps its own defaults.
    /// </summary>
    private static ObjectDocument ToDocument(PrefabNode node)
    {
        var document = new ObjectDocument(node.Name);
        if (node.Position is { } p) document.Position = [p.X, p.Y, p.Z];
        // One number scales all three axes alike: 2 becomes [2, 2, 2].
        if (node.Scale is { } scale) document.Scale = [scale, scale, scale];
        if (node.Tag != null) document.Tag = node.Tag;
        // Only the second of the three angles is set, so a yaw of 90 becomes [0, 90, 0].
        if (node.Yaw is { } yaw) document.Rotation = [0, yaw, 0];
        foreach (var component in node.Components)
        {
            var part = new ComponentDocument(component.Type);
            // Text, number and vector properties come from separate collections so that each gets
            // its proper JSON type. A name used in more than one is assigned again, with Vectors
            // last.
            foreach (var (property, value) in component.Properties) part[property] = JsonValue.Create(value);
            foreach (var (property, number) in component.Numbers) part[property] = JsonValue.Create(number);
            foreach (var (property, numbers) in component.Vectors) part[property] = new JsonArray(numbers.Select(n => (JsonNode?)JsonValue.Create(n)).ToArray());
            document.Add(part);
        }
        foreach (var child in node.Children) document.AddChild(ToDocument(child));
        return document;
    }

    /// <summary>
    /// A null component gives a node with no components, useful as a plain parent for the children.
    /// </summary>
    internal static BundleAsset Prefab(string name, PrefabComponent? component, params PrefabNode[] children) =>
        BundleAsset.PrefabOf(new PrefabNode(name, component == null ? [] : [component], children));

    internal static BundleAsset Picture(string name, string title, int size) => BundleAsset.Picture(name, PngPainter.Paint(title, size, size));

    /// <summary>
    /// Hashes the format version and every request in order. Changing a title or part, or just
    /// reordering the requests, gives a new version and a full rebuild. Output that changes through
    /// builder code alone is not seen here, which is why FormatVersion has to be raised.
    /// </summary>
    private static string VersionOf(IReadOnlyList<ContentRequest> requests)
    {
        var text = new StringBuilder(FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var r in requests) text.Append('|').Append(r.FileName).Append(r.Kind).Append(r.Title).Append(string.Join("\u0001", r.Parts));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>
    /// Returns null for a missing or damaged manifest, which Build treats as nothing built yet.
    /// </summary>
    private static (string Version, Dictionary<string, long> Sizes)? ReadManifest(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // GetProperty throws KeyNotFoundException for an absent key, and the catch below turns
            // that into a rebuild.
            var version = doc.RootElement.GetProperty("version").GetString() ?? "";
            var sizes = doc.RootElement.GetProperty("sizes").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt64(), StringComparer.Ordinal);
            return (version, sizes);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            return null; // rebuilt below
        }
    }

    /// <summary>
    /// A missing file gives -1, which differs from any measured length, including the 0 of an empty
    /// file.
    /// </summary>
    private static long FileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : -1;

    /// <summary>Writes to a temporary file (owner-only) and renames it over the target, so a killed server never leaves half a file.</summary>
    internal static void WriteAtomically(string path, Action<FileStream> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The temporary file sits beside its target, so the final move is a rename within one
        // folder and not a copy between volumes.
        var temp = path + ".tmp";
        // Create empties a temporary file left by an interrupted run. The name is fixed, and
        // Share.None makes a second writer to the same target fail instead of mixing its bytes in.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // Setting UnixCreateMode on Windows throws, hence the test. The renamed file keeps these
        // owner-only rights.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The block closes the stream before the move, since Windows will not rename a file held
        // open without sharing.
        using (var stream = new FileStream(temp, options))
        {
            write(stream);
            // Passing true also flushes the system's buffers to disk, so the content is there
            // before the new name points to it.
            stream.Flush(true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
