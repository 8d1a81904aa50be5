/*
 * Shows one of two objects by comparing the carousel's page with its own index.
 */
using Engine;

namespace ParkGuide;

/// <summary>A page dot of the activity carousel.</summary>
public class UIActivityPage : Component
{
    public GameObject? unselect, selected;
    public int mIndex;

    public void Init(int index) => mIndex = index;

    public void Select(int index)
    {
        bool on = index == mIndex;
        selected?.SetActive(on);
        unselect?.SetActive(!on);
    }

    /// <summary>
    /// Read from the object itself, so it is false while selected is unset.
    /// </summary>
    public bool IsSelected => selected != null && selected.ActiveSelf;
}
