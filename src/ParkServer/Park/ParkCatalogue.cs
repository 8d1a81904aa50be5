/*
 * Gathers the park's lists and the plan of its content files into one object. Build creates a
 * single ContentPlan and passes it to the builders that need files, so the finished Plan holds the
 * requests of all of them. The lists come from ParkScenics, ParkGames, ParkCollections and
 * ParkGuides, with ContentStamp handed to those that date their records by content.
 */
using ParkServer.Content;

namespace ParkServer.Park;

/// <summary>Everything the park lists, built once at start-up. Records are read-only after <see cref="Build"/>.</summary>
public sealed class ParkCatalogue
{
    /// <summary>Version stamp of the content files; raise it when their contents change so clients fetch them again.</summary>
    public const long ContentStamp = 1700000000;

    public const string FaceModelFile = "sp_human_face_68.dat";
    /// <summary>
    /// Taken from the engine's own constant, so the size stated here follows it at the next build.
    /// </summary>
    public const int FaceModelSize = Engine.Device.FaceModel68.FileSize;

    /// <summary>The printed markers "marker/1.png" … "marker/7.png", one for each marker id a garden can name.</summary>
    public const int MarkerCount = 7;

    /// <summary>
    /// Formats with the invariant culture, so the name does not depend on the machine's settings:
    /// id 3 gives "marker/3.png".
    /// </summary>
    public static string MarkerFile(int id) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"marker/{id}.png");

    /// <summary>
    /// All of these are required, so a list added here without a value in Build fails to compile.
    /// </summary>
    public required ContentPlan Plan { get; init; }
    public required ScenicRecord Park { get; init; }
    public required IReadOnlyList<ScenicRecord> Scenics { get; init; }
    public required IReadOnlyList<GameSetting> Settings { get; init; }
    public required IReadOnlyList<CookRecipe> Recipes { get; init; }
    public required IReadOnlyList<DrinkQuestion> Drinks { get; init; }
    public required IReadOnlyList<PoemCouplet> Poems { get; init; }
    public required IReadOnlyList<Song> Songs { get; init; }
    public required IReadOnlyList<Achievement> Achievements { get; init; }
    public required IReadOnlyList<Adventure> Adventures { get; init; }
    public required IReadOnlyList<PhotoProp> Props { get; init; }
    public required IReadOnlyList<HelpEntry> Help { get; init; }
    public required IReadOnlyList<RoutePlan> Routes { get; init; }
    public required IReadOnlyList<CommentPreset> CommentPresets { get; init; }

    /// <summary>
    /// ParkScenics.Build has to run first, because the routes are built from its scenics.
    /// </summary>
    public static ParkCatalogue Build()
    {
        var plan = new ContentPlan();
        var (park, scenics) = ParkScenics.Build(plan, ContentStamp);
        // The callback receives the file's size; no catalogue record stores one for the face model
        // or the markers, so it does nothing here.
        plan.File(new ContentRequest(FaceModelFile, ContentKind.FaceModel, "68点人脸特征模型", []), _ => { });
        // Counts from 1 to MarkerCount inclusive, since marker ids start at 1; the id is also
        // passed as the request's only argument.
        for (var marker = 1; marker <= MarkerCount; marker++)
        {
            var id = marker.ToString(System.Globalization.CultureInfo.InvariantCulture);
            plan.File(new ContentRequest(MarkerFile(marker), ContentKind.Marker, "标识图" + id, [id]), _ => { });
        }
        return new ParkCatalogue
        {
            Plan = plan,
            Park = park,
            Scenics = scenics,
            Settings = ParkGames.Settings(),
            Recipes = ParkGames.Recipes(plan, ContentStamp),
            Drinks = ParkGames.Drinks(),
            Poems = ParkGames.Poems(),
            Songs = ParkGames.Songs(plan, ContentStamp),
            Achievements = ParkCollections.Achievements(plan),
            Adventures = ParkCollections.Adventures(plan),
            Props = ParkCollections.Props(plan, ContentStamp),
            Help = ParkGuides.Help(),
            Routes = ParkGuides.Routes(plan, scenics),
            CommentPresets = ParkGuides.CommentPresets(),
        };
    }

    /// <summary>
    /// Looks through Scenics alone and gives null for an unknown id; the comparison is
    /// case-sensitive.
    /// </summary>
    public ScenicRecord? Scenic(string id) => Scenics.FirstOrDefault(s => s.Id == id);
}
