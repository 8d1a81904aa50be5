namespace ParkServer.Content;

public enum ContentKind
{
    /// <summary>A cover or icon picture (PNG).</summary>
    Cover,
    GardenBundle,
    PortalBundle,
    RecipeBundle,
    PropBundle,
    /// <summary>The walking navigation's arrow and guide.</summary>
    NavigateBundle,
    /// <summary>A song track or its accompaniment (MP3).</summary>
    Song,
    /// <summary>A portal's short film (MP4), painted and encoded through ffmpeg.</summary>
    PortalFilm,
    /// <summary>The face-landmark model file of the fixed listed size.</summary>
    FaceModel,
    /// <summary>A scanned building's cover: its painted front (PNG).</summary>
    FrontCover,
    /// <summary>A garden's printed marker picture (PNG), by its marker id.</summary>
    Marker,
}
