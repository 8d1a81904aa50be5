using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;
using ParkGuide;
using ParkModels;

namespace GamesBench;

/// <summary>
/// One headless frame of the defence game at its busiest: 50 snakes of the three kinds crawling to the crane (each a
/// move tween and a looping crawl clip over twelve segments) and five arrows in flight, each testing every snake's
/// box; the game step and the 3D draw list, warm. The baseline is the same 50 snake models standing still.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class DefendWaveBench
{
    public const int Snakes = 50;
    public const int Arrows = 5;

    Game mGame = null!;
    readonly SceneRenderer mRenderer = new();

    [Params(true, false)]
    public bool Moving;

    [GlobalSetup]
    public void Setup()
    {
        mGame = new Game(new ManualClock());
        var prefabs = Enumerable.Range(0, DefendModels.SnakeKinds)
            .Select(k => GlbReader.Read(DefendModels.Snake(k), "snake_" + k)!.ToPrefab()).ToArray();
        var field = new GameObject("defend_game");
        var dc = field.AddComponent<DefendController>();
        var crane = new GameObject("crane", parent: field.Transform).Transform;
        crane.LocalPosition = new Vector3(0, 0, -10);
        dc.crane = crane;
        var rng = new Random(5);
        for (int i = 0; i < Snakes; i++)
        {
            var snake = prefabs[i % prefabs.Length].Instantiate(field.Transform);
            float a = (float)rng.NextDouble() * MathF.PI;
            snake.Transform.Position = new Vector3(MathF.Cos(a) * 20, 0, MathF.Sin(a) * 20);
            snake.Transform.LookAt(crane.Position);
            if (!Moving) continue;
            var enemy = snake.AddComponent<DefendEnemy>();
            // Slow enough that none arrives while the benchmark runs.
            enemy.Init(dc, crane.Position, 1e6f, _ => { });
            dc.mSnakes.Add(enemy);
        }
        for (int i = 0; i < Arrows; i++)
        {
            var holder = new GameObject("bullet_dummy_" + i, parent: field.Transform).Transform;
            holder.LocalPosition = new Vector3(-8 + 4 * i, 1, -10);
            // Aimed back, away from the snakes, and slow: in flight for the whole run.
            holder.LocalEulerAngles = new Vector3(0, 180, 0);
            var arrow = new GameObject("bullet", parent: holder).AddComponent<DefendBullet>();
            arrow.GameObject.AddComponent<MeshFilter>().Mesh = MeshShapes.Box(new Vector3(0.05f, 0.05f, 1.4f));
            arrow.GameObject.AddComponent<MeshRenderer>().Color = Color.White;
            arrow.mSpeed = 1e-6f;
            if (Moving) arrow.Fire(dc, (_, _) => { });
        }
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 17, -31);
        camGo.Transform.LookAt(Vector3.Zero);
        camGo.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>();
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => mGame.Dispose();

    [Benchmark]
    public int Frame()
    {
        mGame.Step(1f / 60f);
        return mRenderer.Build(mGame).DrawCount;
    }
}
