/*
 * Carries one route as ParkGuides.Routes fills it, days in PlanSets and stops within each day;
 * strings and arrays left unset are empty, not null.
 */
namespace ParkServer.Park;

/// <summary>A recommended route with its variants.</summary>
public sealed class RoutePlan
{
    public string Id { get; set; } = "";
    /// <summary>
    /// The same number as Index, unpadded, so as text "10" sorts before "2".
    /// </summary>
    public string Seq { get; set; } = "";
    public string Name { get; set; } = "";
    public string Cover { get; set; } = "";
    public string Abbr { get; set; } = "";
    public string Description { get; set; } = "";
    public int Index { get; set; }
    public RouteVariant[] PlanSets { get; set; } = [];
    public string[] Labels { get; set; } = [];
    public int Status { get; set; } = 1;
    public long Ctime { get; set; }
    public long Mtime { get; set; }
    public string Extendid { get; set; } = "";
    public string Lang { get; set; } = "zh";
    public object[] MultiLanguages { get; set; } = [];
}
