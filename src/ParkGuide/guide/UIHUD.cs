using Engine;
using GameDll;

namespace ParkGuide;

/// <summary>
/// The head-up display: the screen over the park map that the visitor lives on. It stays on the screen stack under
/// every other screen and is never closed by the plain close operations.
/// </summary>
public class UIHUD : UIGeneric
{
    /// <summary>The big map part.</summary>
    public GameObject? bigmap;

    /// <summary>The enter and exit animations of its parts.</summary>
    public readonly List<BUIAnimation> mAnimations = new();

    public const float ExitSeconds = 0.5f;

    public virtual void Init() { }

    /// <summary>Called by the start screen once the content is current: the display's own requests start here.</summary>
    public virtual void InitData() { }

    public virtual void PlayShowAnim()
    {
        foreach (var a in mAnimations)
        {
            if (a != null) a.OnPlayEnter(0);
        }
    }

    public virtual void PlayExitAnim()
    {
        foreach (var a in mAnimations)
        {
            if (a != null) a.OnPlayExit();
        }
        DelayExecute.Perform(ExitSeconds, () =>
        {
            if (this != null) GameObject.SetActive(false);
        });
    }

    public void SetBigMapActive(bool active) => bigmap?.SetActive(active);
}
