namespace Engine.UI;

/// <summary>Marks a component that takes pointer events; events go to the nearest object up the tree that has one.</summary>
public interface IEventSystemHandler
{
}
