/*
 * Ties a list of sparse maps to a scenic_id and an ar_data_id; the array is kept by reference, so
 * later changes to it show here.
 */
namespace ParkGuide;

/// <summary>Replaces one facility's sparse maps.</summary>
public sealed class SaveMetaH
{
    public string? scenic_id;
    public string? ar_data_id;
    public WorldMapScenicFacilityMeta[]? data;

    public SaveMetaH(string? scenic_id, string? ar_data_id, WorldMapScenicFacilityMeta[]? data)
    {
        this.scenic_id = scenic_id;
        this.ar_data_id = ar_data_id;
        this.data = data;
    }
}
