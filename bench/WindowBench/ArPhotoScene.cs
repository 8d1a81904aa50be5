using System.Numerics;
using Engine;
using Engine.Device;
using ParkGuide;

namespace WindowBench;

/// <summary>
/// The AR photo scene as a visitor sees it with the egret flock stood on the floor: the simulated camera's park around
/// the phone at the south gate, the sun, and 250 egrets with flapping wings circling a little above head height,
/// with the flock's own values from the egrets' prop bundle.
/// </summary>
public static class ArPhotoScene
{
    public static GameObject Build(int birds)
    {
        Game.Current.RenderSettings.Fog = true;
        Game.Current.RenderSettings.FogColor = SimArSession.Sky;
        Game.Current.RenderSettings.FogStart = 40;
        Game.Current.RenderSettings.FogEnd = 260;
        var cameraObject = new GameObject("ARCamera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 400f;
        camera.BackgroundColor = SimArSession.Sky;
        cameraObject.Transform.Position = new Vector3(0, 1.6f, 0);
        cameraObject.Transform.Rotation = MathUtil.FromEuler(8, 0, 0);
        new SimParkWorld(ParkGuide.Desktop.ParkWorldLayout.Build()).Build(new GameObject("SimWorld").Transform);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.62f;
        sun.Transform.Rotation = MathUtil.FromEuler(50, -30, 0);

        var egret = GlbReader.Read(ParkProps.PropModels.Build("egrets")[0].Glb, ParkProps.PropModels.Egret)!;
        var prop = new GameObject("flock");
        prop.Transform.Position = new Vector3(0, 1.6f, 3);
        var flock = prop.AddComponent<ARPhotoFlockController>();
        flock._childTemplate = ARPhotoResources.FlockBird(egret);
        flock._childAmount = birds;
        (flock._spawnSphere, flock._spawnSphereHeight, flock._spawnSphereDepth) = (1.2f, 0.5f, 1.2f);
        (flock._positionSphere, flock._positionSphereHeight, flock._positionSphereDepth) = (0.8f, 0.3f, 0.8f);
        (flock._minSpeed, flock._maxSpeed) = (0.9f, 1.5f);
        (flock._minScale, flock._maxScale) = (0.3f, 0.45f);
        (flock._minAnimationSpeed, flock._maxAnimationSpeed) = (1.5f, 2.5f);
        flock._diveValue = 0.4f;
        flock._waypointDistance = 0.25f;
        flock._randomPositionTimer = 6;
        flock._groupChildToFlock = true;
        return prop;
    }
}
