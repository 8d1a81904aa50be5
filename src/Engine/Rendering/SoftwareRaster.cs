/*
 * Draw clears and walks the draws, DrawMesh projects and culls each triangle, Shade gives it one
 * colour, and Fill tests and writes its pixels. Only the depth buffer outlives a call, so passes
 * that layer onto one picture need the same instance and must come in drawing order. The target's
 * pixel array is written in place, without moving the texture's Version.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Paints a camera pass into a texture's pixels without a GPU: the clear colour, then each draw's triangles
/// flat-shaded (one colour a face from the material, the tint, the light and the emission) with a depth test and
/// back-face culling. Textures, vertex colours and stencils are left out: it gives tests and headless captures a
/// picture with the right shapes in the right places, not the window's look.
/// </summary>
public sealed class SoftwareRaster
{
    /// <summary>
    /// Depth after the divide by w, one value a pixel, top row first like the picture; smaller is
    /// nearer and infinity is empty.
    /// </summary>
    float[] mDepth = [];

    public void Draw(Texture2D target, in CameraPass pass, ReadOnlySpan<MeshDraw> draws)
    {
        int w = target.Width, h = target.Height;
        var px = target.Pixels;
        if (mDepth.Length != w * h) mDepth = new float[w * h];
        // Only SolidColor repaints the picture, but every flag except Nothing resets depth, so a
        // depth-only pass draws over what is there without being hidden by it.
        if (pass.Clear != CameraClearFlags.Nothing) Array.Fill(mDepth, float.PositiveInfinity);
        if (pass.Clear == CameraClearFlags.SolidColor)
        {
            var c = pass.ClearColor;
            for (int i = 0; i < px.Length; i += 4)
            {
                px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
            }
        }
        var viewProjection = pass.View * pass.Projection;
        // The given order is kept, and blending depends on it; SceneRenderer sorts transparent
        // draws far to near.
        foreach (ref readonly var d in draws)
        {
            if (!d.Material.ColorWrite) continue;
            DrawMesh(px, w, h, in pass, in d, d.World * viewProjection);
        }
    }

    void DrawMesh(byte[] px, int w, int h, in CameraPass pass, in MeshDraw d, Matrix4x4 mvp)
    {
        var mesh = d.Mesh;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        var mat = d.Material;
        // The viewport's Y counts down from the top, so its lower edge is h - Y - Height: with h
        // 100, Y 10 and Height 30, ndc y -1 lands on 60 and +1 on 90.
        var vp = pass.Viewport;
        Span<Vector3> screen = stackalloc Vector3[3];
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            bool behind = false;
            for (int k = 0; k < 3; k++)
            {
                var clip = Vector4.Transform(new Vector4(verts[idx[t + k]], 1), mvp);
                // Dividing by a zero or negative w would overflow or mirror the point, so one such
                // vertex drops the whole triangle; nothing is clipped.
                if (clip.W <= 1e-5f) { behind = true; break; }
                var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
                // Screen points with y up, so clockwise front faces keep a negative signed area.
                screen[k] = new Vector3(vp.X + (ndc.X + 1) / 2 * vp.Width, (h - vp.Y - vp.Height) + (ndc.Y + 1) / 2 * vp.Height, ndc.Z);
            }
            if (behind) continue;
            float area = Edge(screen[0], screen[1], screen[2]);
            // Fill divides by the area, so slivers near zero must stop here; a positive area is a
            // back face.
            if (MathF.Abs(area) < 1e-9f || (area > 0 && !mat.DoubleSided)) continue;
            var colour = Shade(in pass, in d, verts[idx[t]], verts[idx[t + 1]], verts[idx[t + 2]], area > 0);
            Fill(px, w, h, screen[0], screen[1], screen[2], area, colour, mat);
        }
    }

    static Color Shade(in CameraPass pass, in MeshDraw d, Vector3 a, Vector3 b, Vector3 c, bool backFace)
    {
        var mat = d.Material;
        var baseColour = mat.BaseColor * d.Tint;
        if (mat.Shader == MaterialShader.Unlit) return Add(baseColour, mat.EmissionColor);
        var wa = Vector3.Transform(a, d.World);
        var n = Vector3.Cross(Vector3.Transform(b, d.World) - wa, Vector3.Transform(c, d.World) - wa);
        // Without area in world space there is no normal, and normalising zero would give NaN.
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        if (backFace) n = -n;
        var l = pass.Lighting;
        float diffuse = MathF.Max(0, Vector3.Dot(n, -l.LightDirection));
        var lit = new Color(
            baseColour.R * (l.AmbientColor.R + l.LightColor.R * diffuse),
            baseColour.G * (l.AmbientColor.G + l.LightColor.G * diffuse),
            baseColour.B * (l.AmbientColor.B + l.LightColor.B * diffuse), baseColour.A);
        return Add(lit, mat.EmissionColor);
    }

    static Color Add(Color a, Color e) => new(a.R + e.R, a.G + e.G, a.B + e.B, a.A);

    static float Edge(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    void Fill(byte[] px, int w, int h, Vector3 a, Vector3 b, Vector3 c, float area, Color colour, Material mat)
    {
        // Clamping to the picture keeps the pixel indices in range; a triangle wholly outside
        // leaves an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        bool blend = mat.AlphaMode == AlphaMode.Blend;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                // Dividing by the signed area makes inside weights positive for either winding,
                // and they sum to 1. For (0,0), (0,4), (4,0) the area is -16, and the centre (0.5,
                // 0.5) gives 0.75, 0.125, 0.125.
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                if (z < -1 || z > 1) continue;
                // Rows of the picture run top first; screen y runs up.
                int row = h - 1 - y;
                int di = row * w + x;
                // Equal depth fails, so the earlier draw keeps the pixel.
                if (mat.DepthTest && z >= mDepth[di]) continue;
                if (mat.DepthWrite) mDepth[di] = z;
                int i = di * 4;
                if (blend)
                {
                    float al = Math.Clamp(colour.A, 0, 1);
                    px[i] = Mix(px[i], colour.R, al); px[i + 1] = Mix(px[i + 1], colour.G, al); px[i + 2] = Mix(px[i + 2], colour.B, al);
                    px[i + 3] = (byte)Math.Clamp((int)MathF.Round(al * 255 + px[i + 3] * (1 - al)), 0, 255);
                }
                else
                {
                    px[i] = colour.R8; px[i + 1] = colour.G8; px[i + 2] = colour.B8; px[i + 3] = 255;
                }
            }
        }
    }

    /// <summary>
    /// Emission can push src above 1, so the clamp comes before the cast, where a byte would wrap.
    /// </summary>
    static byte Mix(byte dst, float src, float alpha) => (byte)Math.Clamp((int)MathF.Round(src * 255 * alpha + dst * (1 - alpha)), 0, 255);
}
