using System.Numerics;
using Engine;
using Engine.Rendering;
using Node = SharpGLTF.Schema2.Node;

namespace ParkModels;

/// <summary>
/// The walking navigation's models: the ground arrow, and the guide, a small round-headed figure about 1.2 m tall in a
/// red robe with a jade pennant, who walks ahead of the visitor. The guide's file holds the figure once under the
/// node "guide" and its five clips ("idle", "walk", "comehere", "goodbye", "turn"), whose paths start at "guide".
/// Both face +z, as the arrows lie along the route.
/// </summary>
public static class NavigateModels
{
    public const string Arrow = "navigate_arrow";
    public const string Guide = "navigate_npc";
    public static readonly string[] Clips = ["idle", "walk", "comehere", "goodbye", "turn"];
    public const float GoodbyeSeconds = 2.6f;

    static readonly Color ArrowRim = Color.FromBytes(0x13, 0x7A, 0x6E);
    static readonly Color ArrowFace = Color.FromBytes(0x52, 0xE3, 0xC6);
    static readonly Color ArrowGlint = Color.FromBytes(0xE9, 0xFF, 0xF8);
    static readonly Color Robe = Color.FromBytes(0xD2, 0x46, 0x3A);
    static readonly Color RobeDark = Color.FromBytes(0xA8, 0x32, 0x2C);
    static readonly Color Sash = Color.FromBytes(0xF0, 0xC2, 0x4E);
    static readonly Color Skin = Color.FromBytes(0xFC, 0xDC, 0xC0);
    static readonly Color Cheek = Color.FromBytes(0xF5, 0x9A, 0x94);
    static readonly Color Hair = Color.FromBytes(0x2C, 0x22, 0x20);
    static readonly Color Eye = Color.FromBytes(0x1E, 0x18, 0x18);
    static readonly Color Glint = Color.FromBytes(0xFF, 0xFF, 0xFF);
    static readonly Color Trousers = Color.FromBytes(0x3A, 0x4E, 0x6A);
    static readonly Color Shoe = Color.FromBytes(0x2A, 0x24, 0x22);
    static readonly Color Pole = Color.FromBytes(0x8A, 0x62, 0x3E);
    static readonly Color Pennant = Color.FromBytes(0x2F, 0xB8, 0x9C);
    static readonly Color Ribbon = Color.FromBytes(0xF0, 0xC2, 0x4E);

    public static byte[] ArrowGlb()
    {
        var w = new GlbWriter(Arrow);
        var node = w.AddNode(Arrow);
        var m = new MeshBuilder();
        // A bold chevron: a dark rim, its bright face a little above, and a pale glint along the point, all lying
        // a few centimetres over the ground so the walkway never shows through.
        Chevron(m, 0.34f, 0.30f, 0.16f, 0.012f, ArrowRim);
        Chevron(m, 0.28f, 0.25f, 0.10f, 0.020f, ArrowFace);
        Chevron(m, 0.22f, 0.10f, 0.045f, 0.026f, ArrowGlint, front: 0.06f);
        w.AddMesh(node, m.ToMesh(Arrow), new Material(Arrow, MaterialShader.Unlit));
        return w.ToBytes();
    }

    /// <summary>A flat "^" pointing along +z: half-width <paramref name="half"/>, reach <paramref name="reach"/> and arm <paramref name="arm"/>.</summary>
    static void Chevron(MeshBuilder m, float half, float reach, float arm, float y, Color c, float front = 0)
    {
        var below = new Vector3(0, y - 1, 0);
        Vector3 P(float x, float z) => new(x, y, z + front);
        var tip = P(0, reach);
        var notch = P(0, reach - arm * 1.6f);
        var outerL = P(-half, reach - half);
        var outerR = P(half, reach - half);
        var innerL = P(-half, reach - half - arm * 1.6f);
        var innerR = P(half, reach - half - arm * 1.6f);
        m.Quad(tip, outerR, innerR, notch, c, below);
        m.Quad(tip, notch, innerL, outerL, c, below);
    }

    public static byte[] GuideGlb()
    {
        var w = new GlbWriter(Guide);
        var guide = w.AddNode("guide");
        var body = w.AddNode("body", guide, new Vector3(0, Hip, 0));
        Part(w, body, "robe", m =>
        {
            // A robe flaring to its hem, a gold sash, a collar; the sleeves hang from the arms.
            Frustum(m, new Vector3(0, -0.16f, 0), 0.25f, 0.15f, 0.50f, 14, Robe, RobeDark);
            m.Push(new Vector3(0, 0.16f, 0), Quaternion.Identity);
            Frustum(m, Vector3.Zero, 0.195f, 0.19f, 0.06f, 14, Sash, Sash);
            m.Pop();
            m.Ellipsoid(new Vector3(0, 0.34f, 0), new Vector3(0.16f, 0.05f, 0.14f), RobeDark, 12, 4);
            m.Ellipsoid(new Vector3(0.07f, 0.18f, 0.18f), new Vector3(0.04f, 0.05f, 0.015f), Sash, 6, 3);
        });
        var head = w.AddNode("head", body, new Vector3(0, 0.36f, 0));
        var c = new Vector3(0, 0.21f, 0);
        // The face glows a little of its own, so it stays bright with the sun behind the guide.
        Part(w, head, "face", m => m.Ellipsoid(c, new Vector3(0.2f, 0.19f, 0.18f), Skin, 16, 8), glow: 0.3f);
        Part(w, head, "hair", m =>
        {
            // Hair: a cap over the top and back, a fringe, and two round buns.
            m.Ellipsoid(c + new Vector3(0, 0.06f, -0.05f), new Vector3(0.21f, 0.17f, 0.17f), Hair, 16, 6);
            m.Ellipsoid(c + new Vector3(0, -0.03f, -0.07f), new Vector3(0.195f, 0.165f, 0.14f), Hair, 16, 6);
            m.Ellipsoid(c + new Vector3(0, 0.11f, 0.115f), new Vector3(0.15f, 0.05f, 0.06f), Hair, 10, 4);
            m.Ellipsoid(c + new Vector3(-0.15f, 0.15f, -0.02f), new Vector3(0.07f, 0.07f, 0.07f), Hair, 8, 5);
            m.Ellipsoid(c + new Vector3(0.15f, 0.15f, -0.02f), new Vector3(0.07f, 0.07f, 0.07f), Hair, 8, 5);
            m.Torus(c + new Vector3(-0.15f, 0.15f, -0.02f), 0.055f, 0.012f, Ribbon, 10, 4);
            m.Torus(c + new Vector3(0.15f, 0.15f, -0.02f), 0.055f, 0.012f, Ribbon, 10, 4);
            // Rosy cheeks and a small smile.
            m.Ellipsoid(c + new Vector3(-0.11f, -0.05f, 0.145f), new Vector3(0.035f, 0.022f, 0.012f), Cheek, 8, 3);
            m.Ellipsoid(c + new Vector3(0.11f, -0.05f, 0.145f), new Vector3(0.035f, 0.022f, 0.012f), Cheek, 8, 3);
            for (int i = 0; i < 5; i++)
            {
                float a0 = -0.9f + 1.8f * i / 5, a1 = -0.9f + 1.8f * (i + 1) / 5;
                var p0 = c + new Vector3(MathF.Sin(a0) * 0.04f, -0.075f - MathF.Cos(a0) * 0.012f, 0.166f);
                var p1 = c + new Vector3(MathF.Sin(a1) * 0.04f, -0.075f - MathF.Cos(a1) * 0.012f, 0.166f);
                m.Quad(p0, p1, p1 + new Vector3(0, -0.009f, 0), p0 + new Vector3(0, -0.009f, 0), Eye, c);
            }
        });
        foreach (var (name, x) in new[] { ("eye_l", -0.07f), ("eye_r", 0.07f) })
        {
            // Each eye on a node of its own, so the idle clip can blink it.
            var eye = w.AddNode(name, head, new Vector3(x, 0.22f, 0.165f));
            Part(w, eye, name, m =>
            {
                m.Ellipsoid(Vector3.Zero, new Vector3(0.026f, 0.036f, 0.014f), Eye, 8, 4);
                m.Ellipsoid(new Vector3(0.008f, 0.012f, 0.011f), new Vector3(0.009f, 0.01f, 0.005f), Glint, 5, 3);
            });
        }
        foreach (var (name, x) in new[] { ("arm_l", -0.17f), ("arm_r", 0.17f) })
        {
            var arm = w.AddNode(name, body, new Vector3(x, 0.3f, 0));
            Part(w, arm, name + "_sleeve", m => Frustum(m, new Vector3(0, -0.16f, 0), 0.06f, 0.05f, 0.17f, 8, Robe, RobeDark));
            var fore = w.AddNode("fore", arm, new Vector3(0, -0.15f, 0));
            Part(w, fore, name + "_fore", m =>
            {
                Frustum(m, new Vector3(0, -0.12f, 0), 0.055f, 0.06f, 0.12f, 8, Robe, RobeDark);
                m.Ellipsoid(new Vector3(0, -0.16f, 0), new Vector3(0.045f, 0.05f, 0.045f), Skin, 8, 4);
            });
            if (name == "arm_l")
            {
                // The guide's pennant, held upright in the left hand.
                // Turned a quarter up, so the pole stands upright while the forearm points ahead.
                var flag = w.AddNode("flag", fore, new Vector3(0, -0.16f, 0), Pitch(90));
                Part(w, flag, "pennant", m =>
                {
                    m.Prism(new Vector3(0, -0.08f, 0), 0.012f, 0.94f, 6, Pole);
                    m.Ellipsoid(new Vector3(0, 0.87f, 0), new Vector3(0.025f, 0.025f, 0.025f), Ribbon, 6, 3);
                    var top = new Vector3(0, 0.84f, 0);
                    var low = new Vector3(0, 0.60f, 0);
                    var tip = new Vector3(-0.32f, 0.74f, 0);
                    m.Tri(top, low, tip, Pennant, new Vector3(-0.1f, 0.73f, -0.05f));
                    m.Tri(top, low, tip, MeshBuilder.Scale(Pennant, 0.8f), new Vector3(-0.1f, 0.73f, 0.05f));
                    m.Tri(top + new Vector3(0, -0.06f, 0.003f), low + new Vector3(0, 0.06f, 0.003f), new Vector3(-0.15f, 0.735f, 0.003f), Ribbon, new Vector3(-0.1f, 0.73f, -0.05f));
                });
            }
        }
        foreach (var (name, x) in new[] { ("leg_l", -0.075f), ("leg_r", 0.075f) })
        {
            var leg = w.AddNode(name, guide, new Vector3(x, Hip, 0));
            Part(w, leg, name, m =>
            {
                m.Prism(new Vector3(0, -Hip + 0.04f, 0), 0.045f, Hip - 0.06f, 8, Trousers);
                m.Ellipsoid(new Vector3(0, -Hip + 0.035f, 0.025f), new Vector3(0.055f, 0.04f, 0.085f), Shoe, 8, 4);
            });
        }
        foreach (var clip in new[] { IdleClip(), WalkClip(), ComeHereClip(), GoodbyeClip(), TurnClip() }) w.AddClip(clip);
        return w.ToBytes();
    }

    /// <summary>The hips' height: the legs hang from here and the body stands on it.</summary>
    const float Hip = 0.3f;

    static void Part(GlbWriter w, Node node, string name, Action<MeshBuilder> shape, float glow = 0)
    {
        var m = new MeshBuilder();
        shape(m);
        var material = new Material(name, MaterialShader.VertexColor);
        if (glow > 0) material.EmissionColor = new Color(Skin.R * glow, Skin.G * glow, Skin.B * glow);
        w.AddMesh(node, m.ToMesh(name), material);
    }

    /// <summary>An upright tapering drum from <paramref name="bottom"/>, its sides shaded darker at the foot.</summary>
    static void Frustum(MeshBuilder m, Vector3 bottom, float r0, float r1, float height, int sides, Color top, Color foot)
    {
        var inside = bottom + new Vector3(0, height / 2, 0);
        var up = bottom + new Vector3(0, height, 0);
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            Vector3 R(float a, float r) => new(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            var shade = s % 2 == 0 ? top : MeshBuilder.Scale(top, 0.94f);
            m.Quad(bottom + R(a0, r0), bottom + R(a1, r0), up + R(a1, r1), up + R(a0, r1), shade, inside);
            m.Tri(up, up + R(a0, r1), up + R(a1, r1), top, inside);
            m.Tri(bottom, bottom + R(a0, r0), bottom + R(a1, r0), foot, inside);
        }
    }

    static Quaternion Pitch(float d) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, d * MathUtil.Deg2Rad);
    static Quaternion Roll(float d) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d * MathUtil.Deg2Rad);
    static Quaternion Yaw(float d) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, d * MathUtil.Deg2Rad);

    static float[] Times(float length, int keys) => Enumerable.Range(0, keys).Select(i => length * i / (keys - 1)).ToArray();

    static Vector3 BodyAt(float lift) => new(0, Hip + lift, 0);

    /// <summary>Breathing, a slow look from side to side, a blink, and the pennant swaying.</summary>
    static AnimationClip IdleClip()
    {
        var t = Times(3f, 7);
        return new AnimationClip("idle",
        [
            TransformCurve.Position("guide/body", t, [BodyAt(0), BodyAt(0.012f), BodyAt(0), BodyAt(0.012f), BodyAt(0), BodyAt(0.012f), BodyAt(0)]),
            TransformCurve.Rotation("guide/body/head", t, [Roll(0), Roll(6), Roll(6), Roll(0), Roll(-6), Roll(-6), Roll(0)]),
            TransformCurve.Rotation("guide/body/arm_r", t, [Roll(6), Roll(9), Roll(6), Roll(9), Roll(6), Roll(9), Roll(6)]),
            TransformCurve.Rotation("guide/body/arm_l", t, [Pitch(-40), Pitch(-44), Pitch(-40), Pitch(-44), Pitch(-40), Pitch(-44), Pitch(-40)]),
            TransformCurve.Rotation("guide/body/arm_l/fore", t, [Pitch(-50), Pitch(-46), Pitch(-50), Pitch(-46), Pitch(-50), Pitch(-46), Pitch(-50)]),
            TransformCurve.Scale("guide/body/head/eye_l", [0, 1.3f, 1.38f, 1.46f, 3f], [Vector3.One, Vector3.One, new(1, 0.1f, 1), Vector3.One, Vector3.One]),
            TransformCurve.Scale("guide/body/head/eye_r", [0, 1.3f, 1.38f, 1.46f, 3f], [Vector3.One, Vector3.One, new(1, 0.1f, 1), Vector3.One, Vector3.One]),
        ], 3f, AnimationWrapMode.Loop);
    }

    /// <summary>A brisk, bouncy step: legs and arms swing against each other, the body bobs twice a stride.</summary>
    static AnimationClip WalkClip()
    {
        const float L = 0.5f;
        var t = Times(L, 5);
        return new AnimationClip("walk",
        [
            TransformCurve.Position("guide/body", t, [BodyAt(0), BodyAt(0.03f), BodyAt(0), BodyAt(0.03f), BodyAt(0)]),
            TransformCurve.Rotation("guide/leg_l", t, [Pitch(-30), Pitch(0), Pitch(30), Pitch(0), Pitch(-30)]),
            TransformCurve.Rotation("guide/leg_r", t, [Pitch(30), Pitch(0), Pitch(-30), Pitch(0), Pitch(30)]),
            TransformCurve.Rotation("guide/body/arm_r", t, [Pitch(-28), Pitch(0), Pitch(28), Pitch(0), Pitch(-28)]),
            TransformCurve.Rotation("guide/body/arm_r/fore", t, [Pitch(-30), Pitch(-15), Pitch(-5), Pitch(-15), Pitch(-30)]),
            // The pennant stays high and bobs with the stride.
            TransformCurve.Rotation("guide/body/arm_l", t, [Pitch(-45), Pitch(-50), Pitch(-45), Pitch(-50), Pitch(-45)]),
            TransformCurve.Rotation("guide/body/arm_l/fore", t, [Pitch(-45), Pitch(-40), Pitch(-45), Pitch(-40), Pitch(-45)]),
            TransformCurve.Rotation("guide/body/head", t, [Roll(3), Roll(0), Roll(-3), Roll(0), Roll(3)]),
        ], L, AnimationWrapMode.Loop);
    }

    /// <summary>Turned to the visitor: the right hand held out and beckoning, the pennant raised high, a little hop.</summary>
    static AnimationClip ComeHereClip()
    {
        const float L = 0.8f;
        var t = Times(L, 5);
        return new AnimationClip("comehere",
        [
            TransformCurve.Position("guide/body", t, [BodyAt(0), BodyAt(0.04f), BodyAt(0), BodyAt(0.04f), BodyAt(0)]),
            TransformCurve.Rotation("guide/body/arm_r", t, [Pitch(-80), Pitch(-85), Pitch(-80), Pitch(-85), Pitch(-80)]),
            TransformCurve.Rotation("guide/body/arm_r/fore", t, [Pitch(-20), Pitch(-95), Pitch(-20), Pitch(-95), Pitch(-20)]),
            TransformCurve.Rotation("guide/body/arm_l", t, [Pitch(-150), Pitch(-160), Pitch(-150), Pitch(-160), Pitch(-150)]),
            TransformCurve.Rotation("guide/body/arm_l/fore", t, [Pitch(60), Pitch(70), Pitch(60), Pitch(70), Pitch(60)]),
            TransformCurve.Rotation("guide/body/head", t, [Pitch(-4), Pitch(4), Pitch(-4), Pitch(4), Pitch(-4)]),
        ], L, AnimationWrapMode.Loop);
    }

    /// <summary>The right hand up and waving, the head tilted, then a small bow with both arms down.</summary>
    static AnimationClip GoodbyeClip()
    {
        float[] t = [0, 0.3f, 0.55f, 0.8f, 1.05f, 1.3f, 1.55f, 1.8f, 2.2f, GoodbyeSeconds];
        return new AnimationClip("goodbye",
        [
            TransformCurve.Rotation("guide/body/arm_r", t, [Roll(10), Roll(150), Roll(150), Roll(150), Roll(150), Roll(150), Roll(150), Roll(60), Roll(8), Roll(8)]),
            TransformCurve.Rotation("guide/body/arm_r/fore", t, [Roll(0), Roll(25), Roll(-25), Roll(25), Roll(-25), Roll(25), Roll(-25), Roll(0), Roll(0), Roll(0)]),
            TransformCurve.Rotation("guide/body/arm_l", [0, GoodbyeSeconds], [Pitch(-40), Pitch(-40)]),
            TransformCurve.Rotation("guide/body/arm_l/fore", [0, GoodbyeSeconds], [Pitch(-50), Pitch(-50)]),
            TransformCurve.Rotation("guide/body/head", t, [Roll(0), Roll(-10), Roll(-10), Roll(-10), Roll(-10), Roll(-10), Roll(-10), Roll(0), Pitch(15), Pitch(0)]),
            TransformCurve.Rotation("guide/body", t, [Pitch(0), Pitch(0), Pitch(0), Pitch(0), Pitch(0), Pitch(0), Pitch(0), Pitch(0), Pitch(25), Pitch(0)]),
        ], GoodbyeSeconds, AnimationWrapMode.Once);
    }

    /// <summary>A half turn on the spot in small steps.</summary>
    static AnimationClip TurnClip()
    {
        var t = Times(0.8f, 5);
        return new AnimationClip("turn",
        [
            TransformCurve.Rotation("guide", t, [Yaw(0), Yaw(45), Yaw(90), Yaw(135), Yaw(180)]),
            TransformCurve.Rotation("guide/leg_l", t, [Pitch(0), Pitch(-20), Pitch(0), Pitch(-20), Pitch(0)]),
            TransformCurve.Rotation("guide/leg_r", t, [Pitch(0), Pitch(0), Pitch(-20), Pitch(0), Pitch(0)]),
            TransformCurve.Rotation("guide/body/arm_l", [0, 0.8f], [Pitch(-40), Pitch(-40)]),
            TransformCurve.Rotation("guide/body/arm_l/fore", [0, 0.8f], [Pitch(-50), Pitch(-50)]),
        ], 0.8f, AnimationWrapMode.Once);
    }
}
