using System.Numerics;
using Engine;
using Engine.UI;

namespace ParkGuide;

/// <summary>
/// A small scene for trying the model controls with the mouse: a stand-in model on the ground, a camera looking at
/// it, and a readout of the model's position, yaw and scale. The mouse is finger 0; the window's modifier keys add
/// the second finger for pinching and turning.
/// </summary>
public static class DemoTouchScene
{
    public const string SceneName = "demo_touch";

    public static void Register(Game game) => game.Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 2.5f, -6);
        camGo.Transform.LookAt(new Vector3(0, 0.5f, 0));
        var camera = camGo.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.74f, 0.84f, 0.9f);

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(60, 35, 0);
        sun.AddComponent<Light>();

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().Mesh = Mesh.CreatePlane(20);
        ground.AddComponent<MeshRenderer>().Color = new Color(0.45f, 0.62f, 0.38f);

        var model = new GameObject("Model");
        model.Transform.Position = new Vector3(0, 0.5f, 0);
        model.AddComponent<MeshFilter>().Mesh = Mesh.CreateCube();
        model.AddComponent<MeshRenderer>().Color = new Color(0.85f, 0.35f, 0.3f);
        model.AddComponent<BoxCollider>();
        var control = model.AddComponent<TouchController>();
        control.scaleLimit = true;
        control.TurnOn(model.Transform, camera, true, true, true, true);

        var canvasGo = new GameObject("DemoCanvas", ui: true);
        canvasGo.AddComponent<Canvas>();
        var readoutGo = new GameObject("Readout", ui: true, parent: canvasGo.Transform);
        readoutGo.RectTransform!.Place(new Vector2(0, 1), new Vector2(700, 200), new Vector2(20, -20), new Vector2(0, 1));
        var text = readoutGo.AddComponent<Text>();
        text.RaycastTarget = false;
        text.FontSize = 26;
        text.Color = new Color(0.22f, 0.2f, 0.18f);
        var readout = readoutGo.AddComponent<DemoTouchReadout>();
        readout.target = control;
        readout.label = text;
    }
}
