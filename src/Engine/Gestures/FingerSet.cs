using System.Numerics;

namespace Engine.Gestures;

/// <summary>
/// The fingers of the current frame, kept across frames so each knows its previous position. A finger lifted this
/// frame is still listed (not down) until the next update.
/// </summary>
public sealed class FingerSet
{
    readonly Dictionary<int, Finger> mById = new();
    readonly List<Finger> mAll = new();
    readonly List<Finger> mDown = new();

    /// <summary>The time of the last update, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>This frame's fingers by id, those lifted this frame included.</summary>
    public IReadOnlyList<Finger> All => mAll;

    /// <summary>The fingers down this frame, by id.</summary>
    public IReadOnlyList<Finger> Down => mDown;

    public int DownCount => mDown.Count;

    public Finger? Get(int id) => mById.GetValueOrDefault(id);

    public void Update(IReadOnlyList<Touch> touches, double time)
    {
        Time = time;
        var seen = new HashSet<int>();
        foreach (var t in touches)
        {
            seen.Add(t.FingerId);
            if (mById.TryGetValue(t.FingerId, out var f) && !f.WentUp && t.Phase != TouchPhase.Began)
            {
                f.PreviousPosition = f.Position;
                f.Position = t.Position;
                f.Phase = t.Phase;
                continue;
            }
            // A new finger (or one that came back under an id lifted last frame).
            var start = t.Phase == TouchPhase.Began ? t.StartPosition : t.Position;
            var finger = new Finger(t.FingerId, t.Position, start, time);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) finger.Phase = t.Phase;
            mById[t.FingerId] = finger;
        }
        foreach (var id in mById.Keys.Where(id => !seen.Contains(id)).ToList()) mById.Remove(id);

        mAll.Clear();
        mAll.AddRange(mById.Values.OrderBy(f => f.Id));
        mDown.Clear();
        mDown.AddRange(mAll.Where(f => f.IsDown));
    }

    public void Clear()
    {
        mById.Clear();
        mAll.Clear();
        mDown.Clear();
    }

    /// <summary>The mean of the fingers' current positions.</summary>
    public static Vector2 Centroid(IReadOnlyList<Finger> fingers)
    {
        if (fingers.Count == 0) return Vector2.Zero;
        var sum = Vector2.Zero;
        foreach (var f in fingers) sum += f.Position;
        return sum / fingers.Count;
    }
}
