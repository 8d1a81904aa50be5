using System.Numerics;
using Engine;
using Engine.AR;
using Engine.Device;
using Engine.Media;
using Engine.UI;
using ParkGuide;

namespace WindowBench;

/// <summary>
/// A portal scene as the visitor has it once inside: the simulated park drawn behind as the camera's picture, the
/// grotto world all round (its door behind, the world's materials in the inside view), sixteen comments on their
/// turning anchors and the film playing on the world's screen, looped.
/// </summary>
public static class PortalBenchScene
{
    public static readonly string[] Comments =
    [
        "太震撼了！", "夜色太美了", "灯光一亮，仿佛穿越了", "想和家人再来一次", "地宫就在风车岗的下面", "浮石其实是火山岩的一种",
        "夜晚能看到萤火虫吗？", "人好多，排队好久", "晚上有点冷，多穿点", "手机快没电了", "石头真的会飘吗", "苔藓在发光",
        "像在梦里一样", "下次带朋友来", "拍照太好看了", "这里的水是蓝色的",
    ];

    /// <summary>Builds the scene into the current game; <paramref name="filmPath"/> is the MP4 the screen plays, by the player returned.</summary>
    public static VideoPlayer Build(Game game, string filmPath)
    {
        var park = ParkGuide.Desktop.ParkWorldLayout.Build();
        SimArKeys.Stand(SimDevice.Of(game), park.Origin, 0);
        var session = SimArSession.Of(game);
        session.Park = new SimParkWorld(park);
        session.Start();

        var cameraObject = new GameObject("ARCamera") { Tag = Camera.MainCameraTag, Layer = LayerMask.IgnoreRaycast };
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 400f;
        var driver = cameraObject.AddComponent<ArCameraDriver>();
        driver.Session = session;
        driver.PictureBehind = true;
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.62f;
        sun.Transform.Rotation = MathUtil.FromEuler(50, -30, 0);

        // The world stands with its door 2 m behind the camera, so the visitor is inside it, facing in.
        var world = new GameObject("portal_world").AddComponent<PortalWorld>();
        var model = GlbReader.Read(ParkModels.GlbExport.Portal("afanda"), "world")!;
        new GameObject("world", parent: world.Transform).AddComponent<ModelInstance>().Fill(model);
        world.Init(new ScenicInfo { id = "bench", name = "浮石地宫" }, camera);
        world.Transform.Position = new Vector3(0, -SimPhonePose.DefaultEyeHeight, -2);
        world.portal!.inOtherWorld = true;
        world.portal.SetMaterials(true);

        // Sixteen comments on the wall's anchors, as the wall hangs them.
        var wall = new GameObject("barrageManager");
        for (int i = 0; i < BarrageManager.Nodes.Length; i++)
        {
            var anchor = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent: wall.Transform);
            anchor.Transform.Position = BarrageManager.Nodes[i].position;
            anchor.Transform.EulerAngles = BarrageManager.Nodes[i].rotation;
            anchor.AddComponent<BarrageRotateAround>();
            var label = new GameObject("portal_barrage", parent: anchor.Transform).AddComponent<UIBarrage>();
            new GameObject(UIBarrage.TextNode, parent: label.Transform).AddComponent<Text>();
            label.Init(Comments[i], new Random(i));
            label.MaskBy(world.portal);
        }

        // The film on the screen, started again at its end.
        VideoPlayer.SourceFactory = path => FfmpegVideoSource.Open(path);
        var video = world.video!;
        video.Url = filmPath;
        video.GameObject.SetActive(true);
        video.GameObject.GetComponent<MeshRenderer>()!.Enabled = true;
        video.LoopPointReached += v => v.Play();
        video.Play();
        return video;
    }
}
