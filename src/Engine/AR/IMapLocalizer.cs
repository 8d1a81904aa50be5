namespace Engine.AR;

/// <summary>
/// Recognises sparse maps in camera frames: the vision project matches the front picture's features and solves the
/// pose; a geometric double serves app-logic tests and stands in, loudly, when the native library cannot load.
/// </summary>
public interface IMapLocalizer
{
    /// <summary>Learns a map (again, under its id).</summary>
    void AddMap(SparseMap map);

    void RemoveMap(string id);

    /// <summary>
    /// Looks for the map in one frame; when found, <paramref name="mapInCamera"/> is the map's pose relative to the
    /// camera (x right, y up, z forward, metres).
    /// </summary>
    bool Localize(string id, ArCameraFrame frame, out ArPose mapInCamera);

    /// <summary>Whether it looks at the frames' pixels (the camera picture is then read back while it localises).</summary>
    bool NeedsPicture { get; }
}

/// <summary>The localiser the program installs, made on first use so a run that never loads a map never starts the native library.</summary>
public static class MapLocalizers
{
    static readonly InstalledOnDemand<IMapLocalizer> sInstalled = new();

    public static Func<IMapLocalizer?>? Factory { get => sInstalled.Factory; set => sInstalled.Factory = value; }

    public static IMapLocalizer? Current { get => sInstalled.Current; set => sInstalled.Current = value; }
}
