using Engine;

namespace ParkGuide;

#pragma warning disable CS8981 // the host component keeps its established lower-case name
/// <summary>An empty component that only hosts the delayed-action routines.</summary>
public sealed class dummy : Component
{
}
#pragma warning restore CS8981
