/*
 * Builds the unit sphere that ModelBuilder.Blob roughens, by pushing an icosahedron's corners out
 * to radius 1 and then splitting its faces; faces refer to vertices by index.
 */
using System.Numerics;

namespace ParkModels;

/// <summary>A unit sphere from a subdivided icosahedron: evenly spread points for lumpy crowns and rocks.</summary>
public static class Icosphere
{
    /// <summary>
    /// Each pass turns one face into four: detail 0 gives 12 vertices and 20 faces, detail 1 gives
    /// 42 and 80.
    /// </summary>
    public static (Vector3[] Vertices, List<(int, int, int)> Faces) Make(int detail)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int d = 0; d < detail; d++)
        {
            // Shares one midpoint between the two faces on an edge; with duplicates, Blob's noise
            // per vertex would tear the surface open.
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbours walk their common edge in opposite directions, so (5, 0) and (0, 5)
                // must give one key.
                var key = a < b ? (a, b) : (b, a);
                if (mid.TryGetValue(key, out var m)) return m;
                // A chord's midpoint lies inside the sphere, so it is pushed out to radius 1.
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) / 2));
                return mid[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>();
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }
            faces = next;
        }
        return (verts.ToArray(), faces);
    }
}
