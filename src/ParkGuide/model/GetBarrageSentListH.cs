namespace ParkGuide;

/// <summary>Asks for a page of the comments visitors sent at a portal.</summary>
public sealed class GetBarrageSentListH
{
    public int size;
    public int offset;
    public string? portal_id;
    public double[]? loc;

    public GetBarrageSentListH(int size, int offset, string? portal_id, double[]? loc)
    {
        this.size = size;
        this.offset = offset;
        this.portal_id = portal_id;
        this.loc = loc;
    }
}
