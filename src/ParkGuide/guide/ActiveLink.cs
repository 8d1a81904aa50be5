using Engine;

namespace ParkGuide;

/// <summary>Keeps another object's active flag with this one's: a 3D part's screen widgets live on their own canvas root.</summary>
public sealed class ActiveLink : Component
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target != null) target.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (target != null) Destroy(target);
    }
}
