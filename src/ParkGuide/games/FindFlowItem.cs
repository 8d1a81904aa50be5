using Engine;

namespace ParkGuide;

/// <summary>Marks a scene object with a flower id; the game itself reads the id from the tapped object's name.</summary>
public sealed class FindFlowItem : Component
{
    public string id = "";
}
