using Engine;

namespace ParkGuide;

/// <summary>An empty view base.</summary>
public class BaseView : Component
{
}
