namespace Engine.Gestures;

/// <summary>
/// Casts a ray from a camera under each finger and reports when the collider under it changes: an exit from the
/// old one, then an enter into the new one. Lifting the finger exits.
/// </summary>
public sealed class FingerHoverDetector : TouchProcessor
{
    readonly Dictionary<int, RaycastHit> mCurrent = new();

    /// <summary>The camera to cast from; the main camera when unset.</summary>
    public Camera? Raycaster { get; set; }

    public int LayerMask { get; set; } = Engine.LayerMask.DefaultRaycastLayers;

    public event Action<FingerHoverEvent>? Detected;

    protected override void Process(FingerSet fingers)
    {
        var camera = Raycaster != null ? Raycaster : Camera.Main;
        foreach (var f in fingers.All)
        {
            bool had = mCurrent.TryGetValue(f.Id, out var previous);
            RaycastHit hit = default;
            bool has = f.IsDown && camera != null && Physics.Raycast(camera.ScreenPointToRay(f.Position), out hit, float.PositiveInfinity, LayerMask);
            if (had && (!has || hit.Collider != previous.Collider))
            {
                mCurrent.Remove(f.Id);
                Detected?.Invoke(new FingerHoverEvent(f, FingerHoverPhase.Exit, previous));
            }
            if (has && (!had || hit.Collider != previous.Collider))
            {
                mCurrent[f.Id] = hit;
                Detected?.Invoke(new FingerHoverEvent(f, FingerHoverPhase.Enter, hit));
            }
            else if (has) mCurrent[f.Id] = hit;
        }
        foreach (var id in mCurrent.Keys.Where(id => fingers.Get(id) == null).ToList()) mCurrent.Remove(id);
    }

    public override void Reset() => mCurrent.Clear();
}
