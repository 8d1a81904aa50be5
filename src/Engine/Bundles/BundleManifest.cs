namespace Engine.Bundles;

/// <summary>The table at the head of a bundle: its format version and where each entry's bytes are.</summary>
public sealed class BundleManifest
{
    public int Version { get; set; } = BundleFormat.Version;
    public List<BundleManifestEntry> Entries { get; set; } = new();
}

public sealed class BundleManifestEntry
{
    public string Name { get; set; } = "";
    public BundleEntryKind Kind { get; set; }
    public long Offset { get; set; }
    public long Length { get; set; }
}
