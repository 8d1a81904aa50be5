using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Bundles;

/// <summary>
/// The layout of a content bundle file: the 8-byte magic, the manifest's length (4 bytes, little-endian), the
/// manifest as UTF-8 JSON, then the entries' bytes one after another. Offsets in the manifest count from the first
/// byte after the manifest.
/// </summary>
public static class BundleFormat
{
    public static ReadOnlySpan<byte> Magic => "PGBNDL\0\u0001"u8;
    public const int Version = 1;
    public const int HeaderSize = 12;

    // Limits that keep a damaged or hostile file from making the reader allocate without bound.
    public const int MaxManifestBytes = 4 * 1024 * 1024;
    public const int MaxEntries = 16384;
    public const int MaxNameLength = 256;
    public const long MaxEntryBytes = 256L * 1024 * 1024;
    public const int MaxDocumentDepth = 64;

    internal static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
        MaxDepth = MaxDocumentDepth,
    };

    /// <summary>A name an entry may have: non-empty, bounded, no control characters.</summary>
    public static bool IsValidEntryName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        foreach (var c in name)
        {
            if (char.IsControl(c)) return false;
        }
        return true;
    }
}
