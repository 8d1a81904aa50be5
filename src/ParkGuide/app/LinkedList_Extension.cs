namespace ParkGuide;

public static class LinkedList_Extension
{
    /// <summary>Removes every node whose value the predicate accepts, from the first node on.</summary>
    public static void RemoveAll<T>(this LinkedList<T> list, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(predicate);
        var node = list.First;
        while (node != null)
        {
            // Take the next node first: a removed node no longer knows its neighbour.
            var next = node.Next;
            if (predicate(node.Value)) list.Remove(node);
            node = next;
        }
    }
}
