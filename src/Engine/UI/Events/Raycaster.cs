using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the widgets under a screen point, top-most first: canvases by sorting order (highest first), and within a
/// canvas the reverse of drawing order. Masks clip, alpha groups that do not block are skipped, inactive objects
/// and graphics that are not raycast targets are ignored, and subtrees without a live target are not walked.
/// </summary>
internal sealed class Raycaster
{
    readonly List<Canvas> mCanvases = new();
    List<RaycastResult> mOut = null!;
    Vector2 mWorld;
    Canvas mCanvas = null!;

    public void RaycastAll(Game game, Vector2 screenPos, List<RaycastResult> results)
    {
        results.Clear();
        CanvasRegistry.Collect(game, mCanvases);
        mOut = results;
        mWorld = Canvas.TouchToWorld(screenPos);
        for (int i = mCanvases.Count - 1; i >= 0; i--)
        {
            mCanvas = mCanvases[i];
            mCanvas.Fit();
            Walk(mCanvas.Transform);
        }
        mOut = null!;
        mCanvas = null!;
    }

    void Walk(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || t.RaycastTargetsBelow == 0) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is CanvasGroup { BlocksRaycasts: false }) return;
            if (c is RectMask && t is RectTransform rt && !rt.ContainsWorldPoint(mWorld)) return;
        }
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--) Walk(children[i]);
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } g) continue;
            var local = t.InverseTransformPoint(new Vector3(mWorld, 0));
            if (g.HitTest(new Vector2(local.X, local.Y))) mOut.Add(new RaycastResult(g, mCanvas, mOut.Count));
        }
    }
}
