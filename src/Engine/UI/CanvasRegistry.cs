namespace Engine.UI;

/// <summary>The live canvases of the current game, in drawing order.</summary>
internal static class CanvasRegistry
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Game, List<Canvas>> sByGame = new();

    static List<Canvas> ListOf(Game g) => sByGame.GetOrCreateValue(g);

    public static void Add(Canvas c) => ListOf(Game.Current).Add(c);

    public static void Remove(Canvas c) => ListOf(Game.Current).Remove(c);

    /// <summary>Root canvases that are active, lowest sorting order first (stable for equal orders).</summary>
    public static void Collect(Game g, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in ListOf(g))
        {
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.Transform.Parent == null) into.Add(c);
        }
        // Insertion sort keeps equal orders in creation order and allocates nothing.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortingOrder > x.SortingOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }
}
