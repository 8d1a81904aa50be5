using Engine;

namespace ParkGuide;

/// <summary>A switch that shows one of its objects.</summary>
public sealed class UIFace : Component
{
    public readonly List<GameObject> models = new();

    public void OnButtonClick(int index)
    {
        if (index < 0 || index >= models.Count) return;
        for (int i = 0; i < models.Count; i++) models[i].SetActive(i == index);
    }
}
