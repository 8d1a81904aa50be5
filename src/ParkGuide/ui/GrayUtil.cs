using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>Put on an image in a screen resource to show it in grey.</summary>
public sealed class GrayUtil : Component
{
    protected override void Awake() => UIManager.SetImageGray(GetComponent<Image>());
}
