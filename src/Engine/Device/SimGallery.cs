using Engine.Storage;

namespace Engine.Device;

/// <summary>
/// The simulated phone's shared storage: its camera folder (a folder in the data folder) and the media scanner, which
/// here only records the files it was asked to list.
/// </summary>
public sealed class SimGallery
{
    readonly List<string> mScanned = new();

    /// <summary>Where the phone's camera keeps photos and clips.</summary>
    public string CameraFolder => Path.Combine(DataFolders.Root, "phone", "DCIM", "Camera");

    public IReadOnlyList<string> Scanned => mScanned;

    /// <summary>The media scanner's "list this new file in the gallery".</summary>
    public void ScanFile(string path)
    {
        mScanned.Add(path);
        Log.Info("[Device] gallery scan: " + path);
    }
}
