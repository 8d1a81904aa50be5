using System.Numerics;
using Engine;
using Engine.AR;

namespace ParkGuide;

/// <summary>The parts the AR scenes share: the tracked camera, the sun, the placement plane and the floor markers.</summary>
public static class ARMarkers
{
    /// <summary>Stands the placement plane on a tracked floor point, scaled with its distance so it stays big enough to hit.</summary>
    public static void StandPlane(GameObject plane, Vector3 p, Camera camera)
    {
        plane.SetActive(true);
        plane.Transform.Position = p;
        float d = Vector3.Distance(camera.Transform.Position, p);
        plane.Transform.LocalScale = new Vector3(d, d, d);
    }

    /// <summary>The main camera, following the tracker's pose.</summary>
    public static Camera TrackedCamera(GameObject root, IArSession session)
    {
        var cameraObject = new GameObject("ARCamera", parent: root.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 400f;
        cameraObject.AddComponent<ArCameraDriver>().Session = session;
        return camera;
    }

    /// <summary>The sun, and a thin box the screen-centre ray hits once the tracker has found the floor.</summary>
    public static GameObject SunAndPlane(GameObject root)
    {
        Sun(root);
        var plane = new GameObject("Plane", parent: root.Transform);
        plane.AddComponent<BoxCollider>().Size = new Vector3(1, 0.001f, 1);
        return plane;
    }

    /// <summary>The sun of the AR scenes, high in the south-west.</summary>
    public static Light Sun(GameObject root)
    {
        var sun = new GameObject("Sun", parent: root.Transform);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.62f;
        sun.Transform.Rotation = MathUtil.FromEuler(50, -30, 0);
        return light;
    }

    /// <summary>A flat ring lying on the floor.</summary>
    public static GameObject Ring(GameObject root, string name, float radius, Color color)
    {
        var go = new GameObject(name, parent: root.Transform);
        go.AddComponent<MeshFilter>().Mesh = RingMesh(radius, radius * 0.78f, 40);
        go.AddComponent<MeshRenderer>().Material = new Engine.Rendering.Material(name, Engine.Rendering.MaterialShader.Unlit)
        {
            BaseColor = color,
            AlphaMode = Engine.Rendering.AlphaMode.Blend,
            DepthWrite = false,
            DoubleSided = true,
        };
        return go;
    }

    static Mesh RingMesh(float outer, float inner, int segments)
    {
        var v = new Vector3[segments * 2];
        var idx = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[i * 2] = dir * outer + new Vector3(0, 0.005f, 0);
            v[i * 2 + 1] = dir * inner + new Vector3(0, 0.005f, 0);
            int n = (i + 1) % segments;
            int[] quad = [i * 2, n * 2 + 1, n * 2, i * 2, i * 2 + 1, n * 2 + 1];
            quad.CopyTo(idx, i * 6);
        }
        return new Mesh("ring", v, idx);
    }
}
