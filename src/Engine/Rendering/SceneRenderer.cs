using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds the 3D part of each frame: the enabled cameras (those drawing into render textures first, then the
/// window's, each group by depth), and for each the renderers on its culling layers, culled to its view, opaque
/// ones front to back and transparent ones back to front. Allocates nothing in a steady frame.
/// </summary>
public sealed class SceneRenderer
{
    static readonly Comparison<MeshDraw> sDrawOrder = CompareDraws;

    readonly List<Camera> mCameras = new();
    readonly SceneCollector mCollector = new();

    public SceneFrame Frame { get; } = new();

    /// <summary>Meshes culled in the last frame, over every camera.</summary>
    public int LastCulled { get; private set; }

    public SceneFrame Build(Game game)
    {
        Frame.Clear();
        LastCulled = 0;
        var registry = SceneRegistry.Of(game);
        mCameras.Clear();
        foreach (var c in registry.Cameras)
        {
            if (c.IsActiveAndEnabled && c.TargetTexture is not { IsDisposed: true }) mCameras.Add(c);
        }
        SortCameras(mCameras);
        mCollector.MainCamera = null;
        foreach (var c in mCameras)
        {
            if (c.GameObject.Tag == Camera.MainCameraTag) { mCollector.MainCamera = c; break; }
        }
        if (mCollector.MainCamera == null && mCameras.Count > 0) mCollector.MainCamera = mCameras[^1];
        var lighting = LightingOf(game, registry);
        var renderers = registry.Renderers;
        for (int ci = 0; ci < mCameras.Count; ci++)
        {
            var camera = mCameras[ci];
            ref var pass = ref Frame.AddPass();
            pass.Camera = camera;
            pass.View = camera.WorldToCameraMatrix;
            pass.Projection = camera.ProjectionMatrix;
            pass.CameraPosition = camera.Transform.Position;
            pass.Target = camera.TargetTexture;
            pass.Clear = camera.ClearFlags;
            pass.Stencil = camera.StencilTest;
            pass.ClearColor = camera.BackgroundColor;
            pass.Lighting = lighting;
            var r = camera.PixelRect;
            float targetHeight = camera.TargetTexture?.Height ?? game.ScreenHeight;
            pass.Viewport = new Rect(r.X, targetHeight - r.Y - r.Height, r.Width, r.Height);
            pass.FirstDraw = Frame.DrawCount;

            mCollector.Begin(Frame, camera, pass.View, pass.View * pass.Projection);
            int mask = camera.CullingMask;
            for (int i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if ((mask & (1 << renderer.GameObject.Layer)) == 0) continue;
                renderer.Collect(mCollector, camera);
            }
            // Renderers may add passes' draws only through the collector, so the pass is still the last one.
            ref var done = ref Frame.LastPass;
            done.DrawCount = Frame.DrawCount - done.FirstDraw;
            Frame.DrawSpan(done.FirstDraw, done.DrawCount).Sort(sDrawOrder);
            LastCulled += mCollector.Culled;
        }
        return Frame;
    }

    static void SortCameras(List<Camera> cameras)
    {
        // Insertion sort: stable for equal keys and free of allocations.
        for (int i = 1; i < cameras.Count; i++)
        {
            var x = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(x, cameras[j])) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = x;
        }
    }

    static bool Before(Camera a, Camera b)
    {
        bool ta = a.TargetTexture != null, tb = b.TargetTexture != null;
        if (ta != tb) return ta;
        return a.Depth < b.Depth;
    }

    static int CompareDraws(MeshDraw a, MeshDraw b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        int byDepth = a.Queue >= Material.QueueTransparent ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }

    static SceneLighting LightingOf(Game game, SceneRegistry registry)
    {
        var settings = game.RenderSettings;
        var lighting = new SceneLighting
        {
            LightDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f)),
            LightColor = new Color(0.62f, 0.6f, 0.56f),
            AmbientColor = settings.AmbientColor,
            FogEnabled = settings.Fog,
            FogColor = settings.FogColor,
            FogStart = settings.FogStart,
            FogEnd = settings.FogEnd,
        };
        foreach (var light in registry.Lights)
        {
            if (!light.IsActiveAndEnabled) continue;
            var c = light.Color;
            lighting.LightDirection = Vector3.Normalize(light.Direction);
            lighting.LightColor = new Color(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity);
            break;
        }
        return lighting;
    }
}
