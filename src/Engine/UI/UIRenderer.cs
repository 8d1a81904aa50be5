using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Walks the canvases in order and turns their widgets into the frame's draw list: tree order, alpha groups
/// multiplied down, masks as clip rectangles, inactive subtrees skipped.
/// </summary>
public sealed class UIRenderer
{
    readonly List<Canvas> mCanvases = new();
    readonly UIDrawContext mCtx = new();
    readonly Vector3[] mCorners = new Vector3[4];
    readonly List<Rect> mClips = new();

    public DrawList Frame { get; } = new();

    public Color ClearColor { get; set; } = new(0.96f, 0.93f, 0.86f);

    /// <summary>Builds the draw list of the current frame.</summary>
    public DrawList Build(Game game)
    {
        Frame.Clear();
        mClips.Clear();
        game.Events.Layout.Run(game);
        CanvasRegistry.Collect(game, mCanvases);
        mCtx.List = Frame;
        mCtx.ScreenHeight = game.ScreenHeight;
        foreach (var canvas in mCanvases)
        {
            canvas.Fit();
            Walk(canvas.Transform, 1f);
        }
        Frame.ReleaseUnused();
        return Frame;
    }

    /// <summary>Builds the canvases alone and hands them to a renderer (<see cref="FrameRenderer"/> adds the 3D passes).</summary>
    public void Render(Game game, IRenderer renderer) => renderer.Render(SceneFrame.Empty, Build(game), ClearColor);

    void Walk(Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        bool masked = false;
        if (go.CanvasComponents > 0)
        {
            var comps = go.ComponentList;
            bool mask = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.CanvasRole == CanvasRole.Group && c.Enabled) alpha *= Unsafe.As<CanvasGroup>(c).Alpha;
                else if (c.CanvasRole == CanvasRole.Mask && c.Enabled) mask = true;
            }
            if (alpha <= 0f) return;
            if (mask && t is RectTransform rt)
            {
                // Nested masks clip to their intersection; a subtree clipped away entirely is not drawn.
                var clip = ScreenRectOf(rt);
                if (mClips.Count > 0) clip = clip.Intersect(mClips[^1]);
                if (clip.Width <= 0 || clip.Height <= 0) return;
                mClips.Add(clip);
                Frame.PushClip(clip);
                masked = true;
            }
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.CanvasRole != CanvasRole.Graphic || !c.Enabled || c.IsDestroyed) continue;
                var graphic = Unsafe.As<Graphic>(c);
                mCtx.LocalToWorld = t.LocalToWorldMatrix;
                mCtx.Alpha = alpha;
                mCtx.Tint = graphic.Tint;
                mCtx.Source = graphic;
                graphic.Populate(mCtx);
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha);
        if (masked)
        {
            Frame.PopClip();
            mClips.RemoveAt(mClips.Count - 1);
        }
    }

    /// <summary>The window-pixel bounds (y down) of a rectangle transform.</summary>
    public Rect ScreenRectOf(RectTransform rt)
    {
        rt.GetWorldCorners(mCorners);
        float h = Game.Current.ScreenHeight;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var w in mCorners)
        {
            float sx = w.X, sy = h - w.Y;
            x0 = MathF.Min(x0, sx); y0 = MathF.Min(y0, sy);
            x1 = MathF.Max(x1, sx); y1 = MathF.Max(y1, sy);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
