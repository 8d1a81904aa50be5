using Engine;

namespace ParkGuide;

/// <summary>Marks the delayed-action host; its one operation keeps its object across scene loads.</summary>
public sealed class DestroyManual : Component
{
    public void KeepAcrossSceneLoads() => DontDestroyOnLoad(GameObject);
}
