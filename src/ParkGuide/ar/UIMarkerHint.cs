namespace ParkGuide;

/// <summary>A spare hint of the marker scan that screen resources may open.</summary>
public sealed class UIMarkerHint : UIGeneric, IScreenInit
{
    public void Init() { }

    public void OnOkButtonClick() => UIManager.Instance?.CloseDialog(this);
}
