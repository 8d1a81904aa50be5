using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using ParkGuide;

namespace NavigateBench;

/// <summary>
/// A walking route of 600 arrows: laid out once, then filtered as a visitor walks along it (nearest arrows, progress
/// and stray tests), then the same in the navigation scene's controller on a headless game: 600 arrow objects laid out
/// and one filter pass (the geometry, the arrows shown and hidden, the root and the arrow parent placed). Beside them, in
/// the same rounds, the bare sort of 600 keyed distances that the filter contains. Prints the median of the rounds in
/// microseconds a call.
/// </summary>
public static class Program
{
    const int Rounds = 7;
    const int Calls = 20_000;

    public static int Main()
    {
        // Twelve stretches of 50 m, turning left and right like a park path.
        var positions = new List<Vector3> { Vector3.Zero };
        for (int i = 0; i < 12; i++)
        {
            var angle = (i % 2 == 0 ? 0.3f : -0.4f) + i * 0.05f;
            positions.Add(positions[^1] + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 50.5f);
        }
        var layout = new List<double>();
        var filter = new List<double>();
        var sort = new List<double>();
        var sceneLayout = new List<double>();
        var sceneFilter = new List<double>();
        using var game = new Game(new ManualClock());
        var camera = new GameObject("arcamera").AddComponent<Camera>();
        var nav = new GameObject("ARNavigateScene").AddComponent<NavigateController>();
        nav.arcamera = camera;
        nav.root = new GameObject("root").Transform;
        int arrows = 0;
        var keys = new float[600];
        var values = new int[600];
        var random = new Random(7);
        for (int r = 0; r < Rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            NavigateRoute route = null!;
            for (int i = 0; i < 200; i++) route = new NavigateRoute(positions);
            layout.Add(sw.Elapsed.TotalMicroseconds / 200);
            arrows = route.Arrows.Count;

            sw.Restart();
            for (int i = 0; i < Calls; i++)
            {
                var a = route.Arrows[i * 7 % arrows].position;
                route.Filter(new Vector3(a.X + 0.2f, 1.4f, a.Z), false);
            }
            filter.Add(sw.Elapsed.TotalMicroseconds / Calls);

            sw.Restart();
            for (int i = 0; i < 20; i++) nav.CreateMarkItems(positions);
            sceneLayout.Add(sw.Elapsed.TotalMicroseconds / 20);

            sw.Restart();
            for (int i = 0; i < Calls / 4; i++)
            {
                var a = route.Arrows[i * 7 % arrows].position;
                camera.Transform.Position = new Vector3(a.X + 0.2f, 1.4f, a.Z);
                nav.FilterArrow(false);
            }
            sceneFilter.Add(sw.Elapsed.TotalMicroseconds / (Calls / 4));

            sw.Restart();
            for (int i = 0; i < Calls; i++)
            {
                for (int k = 0; k < keys.Length; k++) { keys[k] = random.NextSingle(); values[k] = k; }
                Array.Sort(keys, values);
            }
            sort.Add(sw.Elapsed.TotalMicroseconds / Calls);
        }
        static string Median(List<double> v) { v.Sort(); return v[v.Count / 2].ToString("0.00", CultureInfo.InvariantCulture); }
        Console.WriteLine($"{arrows} arrows: layout {Median(layout)} µs, filter {Median(filter)} µs a call, bare keyed sort {Median(sort)} µs (median of {Rounds} rounds)");
        Console.WriteLine($"scene: {nav.Arrows.Count} arrow objects laid out {Median(sceneLayout)} µs, one filter pass {Median(sceneFilter)} µs");
        return 0;
    }
}
