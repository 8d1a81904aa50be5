using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// A view into the 3D scene: perspective or orthographic, looking along its object's +z with +y up and +x to the
/// right of the screen. Screen points are window pixels (or target pixels when it draws into a render texture),
/// origin bottom-left, y up; their z is the depth in world units along the camera's forward axis. Enabled cameras
/// on active objects draw each frame, by <see cref="Depth"/>, before the canvases.
/// </summary>
public sealed class Camera : Component
{
    protected override void OnEnable() => SceneRegistry.Of(Game.Current).Cameras.Add(this);
    protected override void OnDisable() => SceneRegistry.Of(Game.Current).Cameras.Remove(this);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The layers this camera draws (one bit per layer).</summary>
    public int CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>
    /// A stencil test for every draw of this camera whose material has none: a camera that draws a portal's inside
    /// world with <see cref="StencilState.Inside"/> shows it only where a door mask drawn before marked the stencil.
    /// </summary>
    public StencilState StencilTest { get; set; } = StencilState.Off;

    /// <summary>Where the camera draws; null for the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The viewport as fractions of the window (0..1, origin bottom-left).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float Depth { get; set; }

    /// <summary>The viewport in window pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            float w, h;
            if (TargetTexture is { } t) (w, h) = (t.Width, t.Height);
            else (w, h) = (Game.Current.ScreenWidth, Game.Current.ScreenHeight);
            return new Rect(Rect.X * w, Rect.Y * h, Rect.Width * w, Rect.Height * h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>The first enabled camera, on an active object, tagged "MainCamera"; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var go in GameObject.FindGameObjectsWithTag(MainCameraTag))
            {
                foreach (var c in go.GetComponents<Camera>())
                {
                    if (c.IsActiveAndEnabled) return c;
                }
            }
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, by depth.</summary>
    public static List<Camera> AllCameras
    {
        get
        {
            var list = new List<Camera>();
            foreach (var scene in Game.Current.Scenes.LoadedScenes)
            {
                foreach (var root in scene.RootObjects)
                {
                    foreach (var c in root.GetComponentsInChildren<Camera>())
                    {
                        if (c.IsActiveAndEnabled) list.Add(c);
                    }
                }
            }
            list.Sort((a, b) => a.Depth.CompareTo(b.Depth));
            return list;
        }
    }

    float HalfHeightAt(float depth) => Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);

    /// <summary>-1..1 across the viewport.</summary>
    Vector2 ScreenToNdc(Vector2 screen)
    {
        var r = PixelRect;
        float w = r.Width > 0 ? r.Width : 1, h = r.Height > 0 ? r.Height : 1;
        return new Vector2((screen.X - r.X) / w * 2 - 1, (screen.Y - r.Y) / h * 2 - 1);
    }

    Vector2 NdcToScreen(Vector2 ndc)
    {
        var r = PixelRect;
        return new Vector2(r.X + (ndc.X + 1) / 2 * r.Width, r.Y + (ndc.Y + 1) / 2 * r.Height);
    }

    /// <summary>A point in the camera's own space (unscaled: x right, y up, z forward).</summary>
    Vector3 ToView(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    Vector3 FromView(Vector3 view) => Transform.Position + Vector3.Transform(view, Transform.Rotation);

    /// <summary>The ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = ScreenToNdc(screen);
        if (Orthographic)
        {
            var origin = new Vector3(ndc.X * OrthographicSize * Aspect, ndc.Y * OrthographicSize, NearClipPlane);
            return new Ray(FromView(origin), Transform.Forward);
        }
        float h = HalfHeightAt(1);
        var dirView = new Vector3(ndc.X * h * Aspect, ndc.Y * h, 1);
        var nearPoint = FromView(dirView * NearClipPlane);
        return new Ray(nearPoint, Vector3.Transform(dirView, Transform.Rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The screen point of a world point; z is its depth along the camera's forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = ToView(world);
        float depth = v.Z;
        float h = Orthographic ? OrthographicSize : HalfHeightAt(MathF.Abs(depth) > 1e-12f ? depth : 1e-12f);
        var ndc = new Vector2(v.X / (h * Aspect), v.Y / h);
        var s = NdcToScreen(ndc);
        return new Vector3(s.X, s.Y, depth);
    }

    /// <summary>The world point at a screen point and a depth (z) along the camera's forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ndc = ScreenToNdc(new Vector2(screen.X, screen.Y));
        float h = HalfHeightAt(screen.Z);
        return FromView(new Vector3(ndc.X * h * Aspect, ndc.Y * h, screen.Z));
    }

    /// <summary>The view matrix (world to camera space, +z forward) for backends that draw the scene.</summary>
    public Matrix4x4 WorldToCameraMatrix
        => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// Camera space to clip space, for row vectors (v × M): x and y to -1..1 across the viewport, depth to -1 at
    /// the near plane and 1 at the far plane, w = depth (perspective) or 1 (orthographic).
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                float s = OrthographicSize;
                return new Matrix4x4(
                    1 / (s * a), 0, 0, 0,
                    0, 1 / s, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float y = 1 / MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
            return new Matrix4x4(
                y / a, 0, 0, 0,
                0, y, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }
}
