/*
 * Opens a bundle, validates its manifest and serves its entries as assets on demand. Open goes
 * through ReadManifest and Validate before a ContentBundle exists, so the loading code can rely on
 * unique names and on ranges inside the file. Load and LoadAll go to LoadEntry, which picks the
 * asset form by entry kind and wanted type, and Cached keeps the result. Loading shares one stream
 * position and one cache without locking, so calls must not overlap across threads. The stream has
 * to stay open until the last entry needed has been loaded.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// An opened content bundle. Opening reads and checks only the manifest; an entry's bytes are read (and a picture
/// decoded, a prefab built) the first time it is loaded, then kept. Every offset and length is checked against the
/// file, so a damaged file fails with a log line instead of a crash or a huge allocation.
/// </summary>
public sealed class ContentBundle : IBundleAssets, IDisposable
{
    readonly Stream mStream;
    /// <summary>
    /// Position in the stream of the first byte after the manifest, from which entry offsets count:
    /// a manifest of 300 bytes puts it at 312.
    /// </summary>
    readonly long mDataStart;
    readonly Dictionary<string, BundleManifestEntry> mEntries = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by form and entry name, such as "texture:cover", because one entry can be kept in
    /// several forms.
    /// </summary>
    readonly Dictionary<string, object> mLoaded = new(StringComparer.Ordinal);
    readonly ComponentTypeRegistry mRegistry;

    ContentBundle(string name, Stream stream, long dataStart, BundleManifest manifest, ComponentTypeRegistry registry)
    {
        Name = name;
        mStream = stream;
        mDataStart = dataStart;
        mRegistry = registry;
        foreach (var e in manifest.Entries) mEntries[e.Name] = e;
    }

    public string Name { get; }

    public IEnumerable<string> EntryNames => mEntries.Keys;

    public bool Contains(string name) => mEntries.ContainsKey(name);

    public BundleEntryKind? KindOf(string name) => mEntries.TryGetValue(name, out var e) ? e.Kind : null;

    /// <summary>Opens a bundle file; null (with a log line) when it is missing or not a readable bundle.</summary>
    public static ContentBundle? Open(string path, ComponentTypeRegistry? registry = null)
    {
        var name = Path.GetFileName(path);
        FileStream fs;
        try
        {
            // Sharing Delete lets the file be removed or renamed while the bundle is open; writing
            // by others stays barred.
            fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Bundle] cannot open {name}: {e.Message}");
            return null;
        }
        var bundle = Open(fs, name, registry);
        // The stream overload takes ownership only when it succeeds, so after a null the stream is
        // still this method's to close.
        if (bundle == null) fs.Dispose();
        return bundle;
    }

    /// <summary>Opens a bundle from a seekable stream, which the bundle then owns.</summary>
    public static ContentBundle? Open(Stream stream, string name, ComponentTypeRegistry? registry = null)
    {
        // A stream that cannot seek throws NotSupportedException from Length or Position, and a
        // read cut short throws an IOException; both end as a log line and null, like malformed
        // JSON.
        try
        {
            var manifest = ReadManifest(stream, out long dataStart, out string? error);
            if (manifest == null)
            {
                Log.Error($"[Bundle] {name} is not a readable bundle: {error}");
                return null;
            }
            return new ContentBundle(name, stream, dataStart, manifest, registry ?? ComponentTypeRegistry.Default);
        }
        catch (Exception e) when (e is IOException or JsonException or NotSupportedException)
        {
            Log.Error($"[Bundle] {name} is not a readable bundle: {e.Message}");
            return null;
        }
    }

    static BundleManifest? ReadManifest(Stream s, out long dataStart, out string? error)
    {
        dataStart = 0;
        long length = s.Length;
        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        s.Position = 0;
        if (length < BundleFormat.HeaderSize || s.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
        {
            error = "shorter than its header";
            return null;
        }
        if (!header[..8].SequenceEqual(BundleFormat.Magic))
        {
            error = "wrong magic";
            return null;
        }
        int manifestLength = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        // The length comes from the file, so it is bounded by the fixed limit and by the bytes
        // that remain before the array is allocated.
        if (manifestLength <= 0 || manifestLength > BundleFormat.MaxManifestBytes || manifestLength > length - BundleFormat.HeaderSize)
        {
            error = $"manifest length {manifestLength} out of range";
            return null;
        }
        var bytes = new byte[manifestLength];
        s.ReadExactly(bytes);
        var manifest = JsonSerializer.Deserialize<BundleManifest>(bytes, BundleFormat.Json);
        dataStart = BundleFormat.HeaderSize + (long)manifestLength;
        // The data length is what follows the manifest, the same base the entry offsets use.
        error = Validate(manifest, length - dataStart);
        return error == null ? manifest : null;
    }

    /// <summary>
    /// Returns null when the manifest is valid, otherwise the reason for the log.
    /// </summary>
    static string? Validate(BundleManifest? m, long dataLength)
    {
        if (m == null || m.Entries == null) return "empty manifest";
        if (m.Version != BundleFormat.Version) return $"format version {m.Version} is not {BundleFormat.Version}";
        if (m.Entries.Count > BundleFormat.MaxEntries) return "too many entries";
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in m.Entries)
        {
            if (e == null || !BundleFormat.IsValidEntryName(e.Name)) return "an entry has no valid name";
            if (!Enum.IsDefined(e.Kind)) return $"entry \"{e.Name}\" has an unknown kind";
            if (!names.Add(e.Name)) return $"entry \"{e.Name}\" appears twice";
            // Written as a subtraction because Offset + Length could overflow for a huge offset.
            // With 100 data bytes and a length of 40, offset 60 passes and 61 fails; a length
            // above 100 makes the right side negative, which refuses any offset. An empty entry at
            // the very end is allowed.
            if (e.Offset < 0 || e.Length < 0 || e.Length > BundleFormat.MaxEntryBytes || e.Offset > dataLength - e.Length)
                return $"entry \"{e.Name}\" lies outside the file (truncated?)";
        }
        return null;
    }

    byte[]? ReadEntry(BundleManifestEntry e)
    {
        try
        {
            var data = new byte[e.Length];
            // The position is set for each read, since entries are loaded in any order. After
            // Dispose this throws ObjectDisposedException, which becomes a log line and null.
            mStream.Position = mDataStart + e.Offset;
            mStream.ReadExactly(data);
            return data;
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or EndOfStreamException)
        {
            Log.Error($"[Bundle] {Name}: entry \"{e.Name}\" could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// The asset of that name as T (TextAsset, Sprite, Texture2D, Prefab, PrefabDocument, SceneDocument, ModelAsset), or null when
    /// there is none of that kind or it does not load.
    /// </summary>
    public T? Load<T>(string assetName) where T : class
    {
        if (!mEntries.TryGetValue(assetName, out var e)) return null;
        var asset = LoadEntry(e, typeof(T));
        // A kind that does not fit T gives null here, but only after LoadEntry has loaded and kept
        // the entry's default form: asking for a picture as TextAsset still decodes it and makes
        // the sprite.
        return asset as T;
    }

    /// <summary>Every asset of the bundle that loads as T.</summary>
    public T[] LoadAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var e in mEntries.Values)
        {
            // Entries are loaded before their type is tested, so this reads the whole bundle
            // whatever T is; those that fail are left out.
            if (LoadEntry(e, typeof(T)) is T t) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The entry's kind decides what is made; the wanted type only chooses between forms of a
    /// picture, prefab or model. A new kind needs a case here, or it loads as null.
    /// </summary>
    object? LoadEntry(BundleManifestEntry e, Type wanted)
    {
        switch (e.Kind)
        {
            case BundleEntryKind.Text:
                return Cached(e, "text", () => ReadEntry(e) is { } b ? new TextAsset(e.Name, b) : null);
            case BundleEntryKind.Picture:
                if (wanted == typeof(Texture2D)) return Cached(e, "texture", () => DecodePicture(e));
                // Goes through LoadEntry for the texture, so sprite and texture requests share one
                // decoded picture, whichever comes first.
                return Cached(e, "sprite", () => LoadEntry(e, typeof(Texture2D)) is Texture2D t ? Sprite.Create(t, e.Name) : null);
            case BundleEntryKind.Prefab:
                // The parsed document is cached apart from the prefab, so both can be loaded from
                // one parse. Scenes use the same "doc" form without clashing, as entry names are
                // unique.
                var doc = Cached(e, "doc", () => ReadDocument<PrefabDocument>(e));
                if (wanted == typeof(PrefabDocument) || doc == null) return doc;
                return Cached(e, "prefab", () => MakePrefab(e.Name, (PrefabDocument)doc));
            case BundleEntryKind.Scene:
                return Cached(e, "doc", () => ReadDocument<SceneDocument>(e));
            case BundleEntryKind.Model:
                var model = Cached(e, "model", () => ReadModel(e));
                // Only an exact request for Prefab converts the model; other types get the
                // ModelAsset and are sorted out by the caller's cast.
                if (wanted == typeof(Prefab) && model is ModelAsset m) return Cached(e, "prefab", m.ToPrefab);
                return model;
            default:
                return null;
        }
    }

    /// <summary>
    /// Failures are not stored, so an entry that did not load is read again, and logged again, on
    /// the next request.
    /// </summary>
    object? Cached(BundleManifestEntry e, string form, Func<object?> make)
    {
        var key = form + ":" + e.Name;
        if (mLoaded.TryGetValue(key, out var v)) return v;
        var made = make();
        if (made != null) mLoaded[key] = made;
        return made;
    }

    Texture2D? DecodePicture(BundleManifestEntry e)
    {
        var tex = PictureDecoder.Decode(ReadEntry(e), e.Name, out var error);
        if (tex == null) Log.Error($"[Bundle] {Name}: picture \"{e.Name}\": {error}");
        return tex;
    }

    ModelAsset? ReadModel(BundleManifestEntry e)
    {
        var bytes = ReadEntry(e);
        if (bytes == null) return null;
        var model = GlbReader.Read(bytes, e.Name);
        if (model == null) Log.Error($"[Bundle] {Name}: model \"{e.Name}\" could not be read");
        return model;
    }

    T? ReadDocument<T>(BundleManifestEntry e) where T : class
    {
        var bytes = ReadEntry(e);
        if (bytes == null) return null;
        try
        {
            var doc = JsonSerializer.Deserialize<T>(bytes, BundleFormat.Json);
            // Reached when the JSON is the literal null, which parses without an exception.
            if (doc == null) Log.Error($"[Bundle] {Name}: document \"{e.Name}\" is empty");
            return doc;
        }
        catch (JsonException ex)
        {
            Log.Error($"[Bundle] {Name}: document \"{e.Name}\" is malformed: {ex.Message}");
            return null;
        }
    }

    Prefab? MakePrefab(string name, PrefabDocument doc)
    {
        if (doc.Root == null)
        {
            Log.Error($"[Bundle] {Name}: prefab \"{name}\" has no root");
            return null;
        }
        // The bundle passes itself as the source of assets that the document's components refer
        // to.
        var builder = new DocumentBuilder(mRegistry, this, $"{Name}/{name}");
        // The callback fills the object when the prefab runs it, not here, so entries first needed
        // then are read from the stream at that time. It uses the cached document itself, which
        // Load also hands out, so edits to that document show in later fills.
        return new Prefab(name, go => builder.Fill(go, doc.Root), doc.Root.Rect != null);
    }

    /// <summary>Builds the roots of a scene document into <paramref name="scene"/> (call it from a scene's builder).</summary>
    public bool BuildScene(string assetName)
    {
        var doc = Load<SceneDocument>(assetName);
        if (doc == null) return false;
        var builder = new DocumentBuilder(mRegistry, this, $"{Name}/{assetName}");
        // A missing list counts as no roots and null roots are skipped; the result is still true,
        // as false only means that the document did not load.
        foreach (var root in doc.Roots ?? [])
        {
            if (root != null) builder.Create(root);
        }
        return true;
    }

    public Sprite? GetSprite(string name) => Load<Sprite>(name);

    public TextAsset? GetText(string name) => Load<TextAsset>(name);

    public ModelAsset? GetModel(string name) => Load<ModelAsset>(name);

    /// <summary>
    /// Closes only the stream: assets already in the cache are not disposed and can still be
    /// loaded, while others then give null.
    /// </summary>
    public void Dispose() => mStream.Dispose();
}
