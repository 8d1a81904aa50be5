/*
 * Finds shortest walks between places of the park. The constructor turns places into nodes and
 * walkways into edges weighted by great-circle length; from then on a node is known by its index
 * in the node list. Callers map a position to an index with Nearest, pass two indexes to
 * ShortestPath and look the resulting indexes up in Nodes.
 */
using ParkServer.Park;

namespace ParkServer.Routing;

/// <summary>The park's walkways as a weighted graph; shortest walks by Dijkstra.</summary>
public sealed class WalkwayGraph
{
    public sealed record Node(string Key, string Name, double Lat, double Lng);

    private readonly List<Node> mNodes;
    /// <summary>
    /// Parallel to mNodes: entry i holds the edges leaving node i. A walkway is stored under both
    /// of its ends, so it can be walked either way.
    /// </summary>
    private readonly List<List<(int To, double Metres, string Road)>> mEdges;

    public WalkwayGraph(IReadOnlyList<ParkMap.Place> places, IReadOnlyList<ParkMap.Walkway> walkways)
    {
        mNodes = places.Select(p => new Node(p.Key, p.Name, p.Lat, p.Lng)).ToList();
        mEdges = mNodes.Select(_ => new List<(int, double, string)>()).ToList();
        foreach (var walkway in walkways)
        {
            var a = mNodes.FindIndex(n => n.Key == walkway.From);
            var b = mNodes.FindIndex(n => n.Key == walkway.To);
            if (a < 0 || b < 0) throw new ArgumentException($"walkway {walkway.From}-{walkway.To} names an unknown place");
            var metres = GeoMath.Metres(mNodes[a].Lat, mNodes[a].Lng, mNodes[b].Lat, mNodes[b].Lng);
            mEdges[a].Add((b, metres, walkway.Name));
            mEdges[b].Add((a, metres, walkway.Name));
        }
    }

    public static WalkwayGraph OfPark() => new(ParkMap.Places, ParkMap.Walkways);

    public IReadOnlyList<Node> Nodes => mNodes;

    /// <summary>
    /// Compares the position with the nodes one by one; on a tie the lower index stays.
    /// </summary>
    public int Nearest(double lat, double lng)
    {
        var best = 0;
        var bestMetres = double.MaxValue;
        for (var i = 0; i < mNodes.Count; i++)
        {
            var metres = GeoMath.Metres(lat, lng, mNodes[i].Lat, mNodes[i].Lng);
            if (metres < bestMetres) (best, bestMetres) = (i, metres);
        }
        return best;
    }

    /// <summary>The node sequence of a shortest walk and the road of each hop (one fewer than the nodes); null when unconnected.</summary>
    public (List<int> Nodes, List<string> Roads)? ShortestPath(int from, int to)
    {
        // Infinity marks a node not reached yet; if the target still has it after the search, the
        // two places are unconnected.
        var distance = Enumerable.Repeat(double.PositiveInfinity, mNodes.Count).ToArray();
        var previous = Enumerable.Repeat((Node: -1, Road: ""), mNodes.Count).ToArray();
        var queue = new PriorityQueue<int, double>();
        distance[from] = 0;
        queue.Enqueue(from, 0);
        while (queue.TryDequeue(out var node, out var d))
        {
            // A node is queued again when a shorter way to it turns up, because the queue cannot
            // lower a priority. With entries at 200 and 150 metres, the 150 one is handled first
            // and the 200 one is skipped here.
            if (d > distance[node]) continue;
            // Edge lengths are not negative, so the target's distance is final once it leaves the
            // queue.
            if (node == to) break;
            foreach (var (next, metres, road) in mEdges[node])
            {
                var candidate = d + metres;
                if (candidate >= distance[next]) continue;
                distance[next] = candidate;
                previous[next] = (node, road);
                queue.Enqueue(next, candidate);
            }
        }
        if (double.IsPositiveInfinity(distance[to])) return null;
        var nodes = new List<int> { to };
        var roads = new List<string>();
        // Walks back from the target along the stored predecessors, hence the two reversals; when
        // from equals to, the result is one node and no roads.
        for (var at = to; at != from; at = previous[at].Node)
        {
            roads.Add(previous[at].Road);
            nodes.Add(previous[at].Node);
        }
        nodes.Reverse();
        roads.Reverse();
        return (nodes, roads);
    }
}
