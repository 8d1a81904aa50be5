/*
 * Collects named entries in memory and writes them out as one bundle that ContentBundle can open.
 * The Add methods check or serialise their input and pass the bytes to the private Add, which
 * enforces the limits of BundleFormat and returns the writer for chaining. Write then lays out the
 * header, the manifest and the entry bytes in the order of adding. JSON goes through
 * BundleFormat.Json, the same options the reader uses, so both sides must change together.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace Engine.Bundles;

/// <summary>
/// Builds a content bundle: text assets, pictures, prefab and scene documents, each under a unique name.
/// <code>
/// var w = new BundleWriter();
/// w.AddText("config", json);
/// w.AddPicture("cover", pngBytes);
/// w.AddPrefab("scenic_scene", new PrefabDocument(root));
/// w.AddModel("scenic_master", glbBytes);
/// File.WriteAllBytes(path, w.ToBytes());
/// </code>
/// </summary>
public sealed class BundleWriter
{
    /// <summary>
    /// Holds the caller's own array for pictures and models, not a copy, so do not alter it before
    /// Write.
    /// </summary>
    readonly List<(string name, BundleEntryKind kind, byte[] data)> mEntries = new();
    /// <summary>
    /// Names are unique across kinds, so a text and a picture cannot share one; case counts, so
    /// "Cover" and "cover" are two entries.
    /// </summary>
    readonly HashSet<string> mNames = new(StringComparer.Ordinal);

    public int Count => mEntries.Count;

    public BundleWriter AddText(string name, string text) => Add(name, BundleEntryKind.Text, Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>Adds a PNG or JPEG picture as it is (no re-encoding).</summary>
    public BundleWriter AddPicture(string name, byte[] pngOrJpegBytes)
    {
        ArgumentNullException.ThrowIfNull(pngOrJpegBytes);
        if (!PictureDecoder.IsPngOrJpeg(pngOrJpegBytes))
            throw new ArgumentException($"picture \"{name}\" is not PNG or JPEG", nameof(pngOrJpegBytes));
        return Add(name, BundleEntryKind.Picture, pngOrJpegBytes);
    }

    /// <summary>Adds a glTF 2.0 binary model (see <see cref="GlbWriter"/>) as it is.</summary>
    public BundleWriter AddModel(string name, byte[] glb)
    {
        ArgumentNullException.ThrowIfNull(glb);
        if (!GlbReader.CheckContainer(glb, out var error)) throw new ArgumentException($"model \"{name}\" is not a .glb file: {error}", nameof(glb));
        return Add(name, BundleEntryKind.Model, glb);
    }

    public BundleWriter AddPrefab(string name, PrefabDocument prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        // Serialised at once, so later changes to the document do not reach the bundle.
        return Add(name, BundleEntryKind.Prefab, JsonSerializer.SerializeToUtf8Bytes(prefab, BundleFormat.Json));
    }

    public BundleWriter AddScene(string name, SceneDocument scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Add(name, BundleEntryKind.Scene, JsonSerializer.SerializeToUtf8Bytes(scene, BundleFormat.Json));
    }

    BundleWriter Add(string name, BundleEntryKind kind, byte[] data)
    {
        if (!BundleFormat.IsValidEntryName(name)) throw new ArgumentException($"\"{name}\" is not a valid entry name", nameof(name));
        if (data.LongLength > BundleFormat.MaxEntryBytes) throw new ArgumentException($"entry \"{name}\" is too large", nameof(data));
        if (mEntries.Count >= BundleFormat.MaxEntries) throw new InvalidOperationException("too many entries in one bundle");
        // This is the last check because it also reserves the name: an entry refused earlier
        // leaves its name free for another try.
        if (!mNames.Add(name)) throw new ArgumentException($"an entry named \"{name}\" is already in the bundle", nameof(name));
        mEntries.Add((name, kind, data));
        return this;
    }

    public void Write(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var manifest = new BundleManifest();
        // Offsets count from the end of the manifest, so they do not depend on its size: entries
        // of 10 and 5 bytes get offsets 0 and 10.
        long offset = 0;
        foreach (var (name, kind, data) in mEntries)
        {
            manifest.Entries.Add(new BundleManifestEntry { Name = name, Kind = kind, Offset = offset, Length = data.LongLength });
            offset += data.LongLength;
        }
        var manifestBytes = JsonSerializer.SerializeToUtf8Bytes(manifest, BundleFormat.Json);
        // Checked before the first write, so a refused manifest leaves the output untouched.
        if (manifestBytes.Length > BundleFormat.MaxManifestBytes) throw new InvalidOperationException("bundle manifest too large");
        Span<byte> header = stackalloc byte[BundleFormat.HeaderSize];
        BundleFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], manifestBytes.Length);
        output.Write(header);
        output.Write(manifestBytes);
        // Must follow the same order as the loop that assigned the offsets, with nothing in
        // between.
        foreach (var (_, _, data) in mEntries) output.Write(data);
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        Write(ms);
        return ms.ToArray();
    }
}
