namespace ParkServer.Content;

public enum ContentKind
{
    /// <summary>A cover or icon picture (PNG).</summary>
    Cover,
    GardenBundle,
    PortalBundle,
    RecipeBundle,
    PropBundle,
    /// <summary>A song track or its accompaniment (MP3).</summary>
    Song,
    /// <summary>The face-landmark model file of the fixed listed size.</summary>
    FaceModel,
    /// <summary>A scanned building's cover: its painted front (PNG).</summary>
    FrontCover,
    /// <summary>A garden's printed marker picture (PNG), by its marker id.</summary>
    Marker,
}
