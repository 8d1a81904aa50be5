using Engine;

namespace ParkGuide;

/// <summary>Runs <see cref="fn"/> at its first per-frame update, then removes itself.</summary>
public sealed class RunInNextUpdate : Component
{
    public Action? fn;

    protected override void Update()
    {
        var action = fn;
        fn = null;
        Destroy(this);
        action?.Invoke();
    }
}
