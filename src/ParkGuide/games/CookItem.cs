namespace ParkGuide;

/// <summary>One ingredient of a recipe: the weight of its first entry and how many right picks its entries allow.</summary>
public sealed class CookItem
{
    public float weight;
    public int count;
}
