namespace ParkGuide;

/// <summary>A file-manifest record (name, checksum, size).</summary>
public sealed class ManifestItem
{
    public string name = "";
    public string md5 = "";
    public long size;
}
