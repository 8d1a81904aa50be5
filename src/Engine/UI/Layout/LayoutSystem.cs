namespace Engine.UI;

/// <summary>
/// Fits the canvases to the window and runs the enabled layout groups and size fitters of a game: sizes from the deepest group up, then placements from
/// the top down, widths before heights. With no layout components it costs nothing.
/// Only what changed is laid out again: a change to a rectangle's size, a child list, an active flag, a label's text or
/// a layout setting marks its layout root (the highest ancestor reached through objects whose parents hold layout
/// components), and a run lays out the controllers under the marked roots alone. An unchanged tree costs one check.
/// </summary>
internal sealed class LayoutSystem
{
    readonly List<Component> mControllers = new();
    readonly List<Component> mOrder = new();
    readonly List<int> mKeys = new();
    readonly List<Component> mRun = new();
    readonly List<Canvas> mCanvases = new();
    readonly HashSet<Transform> mDirtyRoots = new();
    bool mOrderStale;
    bool mRunning;

    /// <summary>How many controllers the runs so far laid out; tests check that an unchanged tree lays out nothing.</summary>
    internal int LaidOutCount { get; private set; }

    public void Add(Component c)
    {
        if (!mControllers.Contains(c)) mControllers.Add(c);
        mOrderStale = true;
        MarkChanged(c.Transform);
    }

    public void Remove(Component c)
    {
        mControllers.Remove(c);
        mOrderStale = true;
        MarkChanged(c.Transform);
    }

    /// <summary><see cref="MarkChanged"/> on the current game's layout, if a game is running.</summary>
    internal static void Changed(Transform t)
    {
        if (Game.HasCurrent) Game.Current.Events.Layout.MarkChanged(t);
    }

    /// <summary>Sets a value that layout reads and marks the component's object when it changes.</summary>
    internal static void Set<T>(Component c, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(c);
    }

    /// <summary>A layout setting or a size a group reads changed on a component's object.</summary>
    internal static void Changed(Component c)
    {
        if (c.IsAttached && Game.HasCurrent) Game.Current.Events.Layout.MarkChanged(c.Transform);
    }

    /// <summary>Something that layout reads changed on <paramref name="t"/>: its size, children, active flag or content.</summary>
    public void MarkChanged(Transform t)
    {
        if (mRunning || mControllers.Count == 0) return;
        var root = t;
        while (root.ParentRaw is { } parent && HasController(parent.GameObject)) root = parent;
        mDirtyRoots.Add(root);
    }

    /// <summary>An object moved in the tree: depths may have changed, and both the old and the new parent lay out again.</summary>
    public void HierarchyChanged(Transform? oldParent, Transform t)
    {
        if (mControllers.Count == 0) return;
        mOrderStale = true;
        if (oldParent != null) MarkChanged(oldParent);
        MarkChanged(t);
    }

    /// <summary>Marks the object of a component whose sizes a layout group reads, when it is enabled or disabled.</summary>
    public void ComponentToggled(Component c)
    {
        if (c is ILayoutElement or LayoutElement && mControllers.Count > 0) MarkChanged(c.Transform);
    }

    static bool HasController(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup or ContentSizeFitter && comps[i].Enabled && !comps[i].IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>Fits the root canvases to the window, then lays out what changed.</summary>
    public void Run(Game game)
    {
        CanvasRegistry.Collect(game, mCanvases);
        for (int i = 0; i < mCanvases.Count; i++) mCanvases[i].Fit();
        mCanvases.Clear();
        if (mControllers.Count == 0 || mDirtyRoots.Count == 0)
        {
            mDirtyRoots.Clear();
            return;
        }
        if (mOrderStale) SortControllers();
        mRun.Clear();
        for (int i = 0; i < mOrder.Count; i++)
        {
            var c = mOrder[i];
            if (c.IsActiveAndEnabled && c.RectTransform != null && UnderDirtyRoot(c.Transform)) mRun.Add(c);
        }
        mDirtyRoots.Clear();
        if (mRun.Count == 0) return;
        // Setting sizes and places below would mark the same roots again.
        mRunning = true;
        try
        {
            LayOut(mRun);
        }
        finally
        {
            mRunning = false;
        }
        LaidOutCount += mRun.Count;
        mRun.Clear();
    }

    static void LayOut(List<Component> run)
    {
        for (int i = 0; i < run.Count; i++)
        {
            if (run[i] is LayoutGroup g) g.CollectChildren();
        }
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = run.Count - 1; i >= 0; i--)
            {
                if (run[i] is LayoutGroup g) g.CalculateLayout(axis);
            }
            for (int i = 0; i < run.Count; i++)
            {
                if (run[i] is LayoutGroup g) g.SetLayout(axis);
                else if (run[i] is ContentSizeFitter f) f.Apply(axis);
            }
        }
    }

    bool UnderDirtyRoot(Transform t)
    {
        for (Transform? p = t; p != null; p = p.ParentRaw)
        {
            if (mDirtyRoots.Contains(p)) return true;
        }
        return false;
    }

    // Shallow first; on one object the fitter sizes the rectangle before its group fills it. Sorted again only
    // when controllers come or go or objects move in the tree.
    void SortControllers()
    {
        mOrder.Clear();
        mKeys.Clear();
        for (int i = 0; i < mControllers.Count; i++)
        {
            var c = mControllers[i];
            int key = Depth(c.Transform) * 2 + (c is LayoutGroup ? 1 : 0);
            int j = mOrder.Count;
            mOrder.Add(c);
            mKeys.Add(key);
            while (j > 0 && mKeys[j - 1] > key)
            {
                mOrder[j] = mOrder[j - 1];
                mKeys[j] = mKeys[j - 1];
                j--;
            }
            mOrder[j] = c;
            mKeys[j] = key;
        }
        mOrderStale = false;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.ParentRaw; p != null; p = p.ParentRaw) d++;
        return d;
    }
}
