namespace Engine.UI;

/// <summary>The minimum, preferred and flexible sizes of a rectangle along one axis (0 horizontal, 1 vertical).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        Get(rt, axis, out var min, out _, out _);
        return min;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        Get(rt, axis, out _, out var preferred, out _);
        return preferred;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        Get(rt, axis, out _, out _, out var flexible);
        return flexible;
    }

    /// <summary>
    /// Layout groups give their computed totals, widgets their preferred size; a <see cref="LayoutElement"/> on the
    /// object overrides whatever it sets.
    /// </summary>
    public static void Get(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0; preferred = 0; flexible = 0;
        LayoutElement? element = null;
        var comps = rt.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case LayoutElement e:
                    element = e;
                    break;
                case LayoutGroup g:
                    min = MathF.Max(min, g.TotalMin(axis));
                    preferred = MathF.Max(preferred, g.TotalPreferred(axis));
                    flexible = MathF.Max(flexible, g.TotalFlexible(axis));
                    break;
                case ILayoutElement le:
                    float v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
                    if (v > preferred) preferred = v;
                    break;
            }
        }
        if (element != null)
        {
            if (element.Min(axis) >= 0) min = element.Min(axis);
            if (element.Preferred(axis) >= 0) preferred = element.Preferred(axis);
            if (element.Flexible(axis) >= 0) flexible = element.Flexible(axis);
        }
        preferred = MathF.Max(preferred, min);
    }

    /// <summary>
    /// Lays the object's layout root out again in the next run; a component of its own that offers sizes
    /// (<see cref="ILayoutElement"/>) calls this when they change. The engine's widgets do it themselves.
    /// </summary>
    public static void MarkChanged(Component c) => LayoutSystem.Changed(c);

    internal static bool Ignores(RectTransform rt)
    {
        var e = rt.GameObject.GetComponent<LayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }
}
