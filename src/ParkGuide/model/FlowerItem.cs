namespace ParkGuide;

/// <summary>A flower of the flower memory game.</summary>
public sealed class FlowerItem
{
    public string id;
    public int category;

    public FlowerItem(string id, int category)
    {
        this.id = id;
        this.category = category;
    }
}
