/*
 * Carries paging and filter values for a preset comment request. The constructor stores them
 * unchecked; the three filters are adjacent strings, so their order matters.
 */
namespace ParkGuide;

/// <summary>Asks for a page of preset portal comments.</summary>
public sealed class GetBarrageOptionListH
{
    public int size;
    public int offset;
    public string? time_type;
    public string? portal_id;
    public string? mood;

    public GetBarrageOptionListH(int size, int offset, string? time_type, string? portal_id, string? mood)
    {
        this.size = size;
        this.offset = offset;
        this.time_type = time_type;
        this.portal_id = portal_id;
        this.mood = mood;
    }
}
