namespace Engine.UI;

/// <summary>
/// Fits the canvases to the window and runs the enabled layout groups and size fitters of a game: sizes from the deepest group up, then placements from
/// the top down, widths before heights. With no layout components it costs nothing.
/// </summary>
internal sealed class LayoutSystem
{
    readonly List<Component> mControllers = new();
    readonly List<Component> mOrder = new();
    readonly List<int> mKeys = new();
    readonly List<Canvas> mCanvases = new();

    public void Add(Component c)
    {
        if (!mControllers.Contains(c)) mControllers.Add(c);
    }

    public void Remove(Component c) => mControllers.Remove(c);

    /// <summary>Fits the root canvases to the window, then lays out.</summary>
    public void Run(Game game)
    {
        CanvasRegistry.Collect(game, mCanvases);
        for (int i = 0; i < mCanvases.Count; i++) mCanvases[i].Fit();
        mCanvases.Clear();
        if (mControllers.Count == 0) return;
        mOrder.Clear();
        mKeys.Clear();
        for (int i = 0; i < mControllers.Count; i++)
        {
            var c = mControllers[i];
            if (!c.IsActiveAndEnabled || c.RectTransform == null) continue;
            // Shallow first; on one object the fitter sizes the rectangle before its group fills it.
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
        for (int i = 0; i < mOrder.Count; i++)
        {
            if (mOrder[i] is LayoutGroup g) g.CollectChildren();
        }
        for (int axis = 0; axis < 2; axis++)
        {
            for (int i = mOrder.Count - 1; i >= 0; i--)
            {
                if (mOrder[i] is LayoutGroup g) g.CalculateLayout(axis);
            }
            for (int i = 0; i < mOrder.Count; i++)
            {
                if (mOrder[i] is LayoutGroup g) g.SetLayout(axis);
                else if (mOrder[i] is ContentSizeFitter f) f.Apply(axis);
            }
        }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
