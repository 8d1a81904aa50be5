using Engine;

namespace ParkGuide;

/// <summary>The untyped base of screen controllers.</summary>
public abstract class AbstractUIController : Component
{
}
