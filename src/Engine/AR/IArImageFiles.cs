namespace Engine.AR;

/// <summary>Where an AR session reads the picture files of its image targets (paths like "marker/3.png").</summary>
public interface IArImageFiles
{
    /// <summary>Answers the decoded picture on the main thread, or null when the file cannot be had.</summary>
    void Read(string path, Action<Texture2D?> done);
}
