/*
 * Builds the prop models from coded shapes and returns each as .glb bytes. Build picks the models
 * for a key; each model method hands Write a callback that fills the root node, and Part turns a
 * shape callback into a painted mesh on a node. Clips reach their nodes by path from the root,
 * such as "egret/WingL", so node names and curve paths must change together. Worn props are
 * modelled in head-model units, around a hundred across, while the others stay near one unit.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Node = SharpGLTF.Schema2.Node;

namespace ParkProps;

/// <summary>The photo props' models by prop key; each is one .glb with its nodes and clips.</summary>
public static class PropModels
{
    /// <summary>
    /// Used both as the model's name in Build and as its root node's name, so it also begins the
    /// wing paths in the clips.
    /// </summary>
    public const string Egret = "egret";
    public const string Crane = "crane";

    /// <summary>
    /// Shared palette. Lighter and darker variants are derived from it with MeshBuilder.Scale, so
    /// changing an entry shifts its variants too.
    /// </summary>
    static readonly Color White = Color.FromBytes(0xF7, 0xF5, 0xEE);
    static readonly Color Beak = Color.FromBytes(0xE8, 0xB0, 0x3A);
    static readonly Color Dark = Color.FromBytes(0x2E, 0x2A, 0x28);
    static readonly Color Red = Color.FromBytes(0xC8, 0x2E, 0x2A);
    static readonly Color Gold = Color.FromBytes(0xD9, 0xA4, 0x3A);
    static readonly Color Water = Color.FromBytes(0x5E, 0x9E, 0xBA);
    static readonly Color Stone = Color.FromBytes(0x9A, 0x94, 0x88);
    static readonly Color Pine = Color.FromBytes(0x3E, 0x6E, 0x48);
    static readonly Color Peacock = Color.FromBytes(0x1F, 0x6F, 0x8B);
    static readonly Color PeacockGreen = Color.FromBytes(0x3B, 0x8F, 0x5A);

    /// <summary>The model files of a prop: its main model and, for living props, the bird that flies.</summary>
    public static IReadOnlyList<(string Name, byte[] Glb)> Build(string key) => key switch
    {
        "egrets" => [(Egret, Bird(Egret, White, Beak, 0.5f))],
        "koi" => [("koi", Koi())],
        "peacock" => [("peacock", PeacockModel())],
        "cranes" => [("landscape", Landscape()), (Crane, Bird(Crane, White, Red, 0.7f))],
        "garland" => [("garland", Wreath())],
        "opera_mask" => [("opera_mask", Mask())],
        "scholar_hat" => [("scholar_hat", Hat())],
        _ => throw new ArgumentException("no model for prop " + key, nameof(key)),
    };

    /// <summary>
    /// Colour comes from the mesh's vertices, which is why each shape call below carries its own
    /// colour.
    /// </summary>
    static Material Painted(string name) => new(name, MaterialShader.VertexColor);

    /// <summary>
    /// The root node takes the model's name before fill runs, so fill can hang child nodes on it
    /// and name clip paths after it. The bytes are taken only once fill has added its meshes and
    /// clips.
    /// </summary>
    static byte[] Write(string name, Action<GlbWriter, Node> fill)
    {
        var w = new GlbWriter(name);
        var root = w.AddNode(name);
        fill(w, root);
        return w.ToBytes();
    }

    /// <summary>
    /// Each call starts a fresh MeshBuilder, so coordinates are local to the given node. With worn
    /// set, a half turn is pushed before the shape runs and stays in force for all of it: a point
    /// at (10, 60, 118) lands at (-10, 60, -118). Shape callbacks must therefore pop only what they
    /// pushed.
    /// </summary>
    static void Part(GlbWriter w, Node node, string name, Action<MeshBuilder> shape, bool worn = false)
    {
        var m = new MeshBuilder();
        // The head anchor's space is the head model turned about its up axis (its z runs into the face).
        if (worn) m.Push(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        shape(m);
        w.AddMesh(node, m.ToMesh(name), Painted(name));
    }

    /// <summary>A long-necked wading bird, body along +z, with two wings that the clips flap.</summary>
    static byte[] Bird(string name, Color plumage, Color accent, float length) => Write(name, (w, root) =>
    {
        // The measures that set the bird's size are multiples of L, so one shape serves both
        // birds: the body's z radius is 0.17 at length 0.5 and 0.238 at 0.7.
        float L = length;
        var body = w.AddNode("Body", root);
        Part(w, body, name + "_body", m =>
        {
            m.Ellipsoid(Vector3.Zero, new Vector3(0.16f * L, 0.14f * L, 0.34f * L), plumage, 8, 5);
            // Neck up and forward, head, beak.
            m.Push(new Vector3(0, 0.12f * L, 0.28f * L), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
            m.Ellipsoid(new Vector3(0, 0.12f * L, 0), new Vector3(0.045f * L, 0.16f * L, 0.045f * L), plumage, 6, 4);
            // Back to the body's own frame, in which the head and beak are placed.
            m.Pop();
            m.Ellipsoid(new Vector3(0, 0.3f * L, 0.38f * L), new Vector3(0.07f * L, 0.065f * L, 0.09f * L), plumage, 6, 4);
            var tip = new Vector3(0, 0.28f * L, 0.62f * L);
            var b0 = new Vector3(-0.025f * L, 0.3f * L, 0.44f * L);
            var b1 = new Vector3(0.025f * L, 0.3f * L, 0.44f * L);
            var b2 = new Vector3(0, 0.26f * L, 0.44f * L);
            // The last argument of Tri and Quad is a point behind the face. This one lies inside
            // the beak, so its three sides look outward. The beak's base corners sit within the
            // head ellipsoid, so no face has to close it.
            var mid = new Vector3(0, 0.29f * L, 0.48f * L);
            m.Tri(b0, b1, tip, accent, mid);
            m.Tri(b1, b2, tip, accent, mid);
            m.Tri(b2, b0, tip, accent, mid);
            // Tail and trailing legs.
            m.Tri(new Vector3(-0.08f * L, 0, -0.3f * L), new Vector3(0.08f * L, 0, -0.3f * L), new Vector3(0, 0.02f * L, -0.5f * L), plumage, new Vector3(0, -1, -0.3f * L));
            m.Prism(new Vector3(0.04f * L, -0.06f * L, -0.55f * L), 0.012f * L, 0.02f * L, 4, Dark);
        });
        foreach (var (side, sign) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            // The node's origin is the shoulder, so a rotation key swings the wing about that
            // joint. It lies inside the body ellipsoid, which keeps the joint covered as the wing
            // moves. The sign mirrors the left wing's x values.
            var wing = w.AddNode(side, root, position: new Vector3(sign * 0.12f * L, 0.06f * L, 0.02f * L));
            Part(w, wing, name + "_" + side, m =>
            {
                // A broad wing reaching out along x, feather tips darker.
                var inner = new Vector3(0, 0, 0.14f * L);
                var back = new Vector3(0, 0, -0.18f * L);
                var outerFront = new Vector3(sign * 0.5f * L, 0, 0.06f * L);
                var tip = new Vector3(sign * 0.72f * L, 0, -0.12f * L);
                // Only the side this point lies on matters, so its height is not scaled by L.
                var below = new Vector3(sign * 0.2f * L, -0.5f, 0);
                m.Quad(inner, outerFront, tip, back, plumage, below);
                m.Tri(outerFront, new Vector3(sign * 0.8f * L, 0, -0.02f * L), tip, MeshBuilder.Scale(plumage, 0.8f), below);
                // The same seen from below.
                var above = new Vector3(sign * 0.2f * L, 0.5f, 0);
                m.Quad(inner, outerFront, tip, back, MeshBuilder.Scale(plumage, 0.85f), above);
            });
        }
        // Each clip's first and last angles are equal, so the loop closes without a jump. Flap
        // swings from 40 degrees up to 35 down and back in 0.6 seconds, while Idle keeps the wings
        // hanging near 70 degrees down.
        w.AddClip(WingClip(name, "Flap", 0.6f, [40, -35, 40]));
        w.AddClip(WingClip(name, "Soar", 2f, [6, 2, 6]));
        w.AddClip(WingClip(name, "Idle", 2f, [-70, -72, -70]));
    });

    /// <summary>Both wings beat through the given angles (degrees up) over one period.</summary>
    static AnimationClip WingClip(string model, string name, float period, float[] degrees)
    {
        // Spreads the keys evenly, both ends included: three angles over 0.6 seconds fall at 0,
        // 0.3 and 0.6. At least two angles are needed, since one would divide zero by zero and
        // give NaN.
        var times = degrees.Select((_, i) => period * i / (degrees.Length - 1)).ToArray();
        // A positive turn about z lifts the right wing, which points along +x, but lowers the left
        // one, which points along -x. The opposite sign makes both rise together.
        Quaternion Turn(float d, float sign) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sign * d * MathUtil.Deg2Rad);
        return new AnimationClip(name,
        [
            TransformCurve.Rotation(model + "/WingL", times, degrees.Select(d => Turn(d, -1)).ToArray()),
            TransformCurve.Rotation(model + "/WingR", times, degrees.Select(d => Turn(d, 1)).ToArray()),
        ], wrapMode: AnimationWrapMode.Loop);
    }

    /// <summary>A round pond with two carp leaping out of it in turn.</summary>
    static byte[] Koi() => Write("koi", (w, root) =>
    {
        var pond = w.AddNode("Pond", root);
        Part(w, pond, "pond", m =>
        {
            // The surfaces are stacked by height, water at 0.01 and lotus pads at 0.02, so they do
            // not flicker against each other.
            m.Disc(Vector2.Zero, new Vector2(0.6f, 0.6f), 0.01f, Water, 32);
            for (int i = 0; i < 14; i++)
            {
                float a = i * MathF.Tau / 14;
                // The stones' centres lie at 0.66 and reach inward to about 0.57, which hides the
                // water's edge at 0.6. The shade cycles through 0.9, 1.0 and 1.1 of the stone
                // colour.
                m.Ellipsoid(new Vector3(MathF.Cos(a) * 0.66f, 0.03f, MathF.Sin(a) * 0.66f), new Vector3(0.09f, 0.06f, 0.08f), MeshBuilder.Scale(Stone, 0.9f + 0.1f * (i % 3)), 6, 3);
            }
            // Lotus pads.
            m.Disc(new Vector2(0.25f, -0.2f), new Vector2(0.1f, 0.1f), 0.02f, PeacockGreen, 10);
            m.Disc(new Vector2(-0.3f, 0.15f), new Vector2(0.08f, 0.08f), 0.02f, PeacockGreen, 10);
        });
        for (int f = 0; f < 2; f++)
        {
            // Rests below the water at -0.2. The Leap keys hold whole local positions, so Arc
            // repeats this depth rather than adding to it.
            var fish = w.AddNode("Carp" + f, root, position: new Vector3(0, -0.2f, 0));
            var colour = f == 0 ? Color.FromBytes(0xF0, 0x7A, 0x2A) : Color.FromBytes(0xF4, 0xEE, 0xE6);
            Part(w, fish, "carp" + f, m =>
            {
                m.Ellipsoid(Vector3.Zero, new Vector3(0.05f, 0.06f, 0.16f), colour, 8, 5);
                // The fin is a flat triangle laid twice, with the point behind it on either side,
                // so it shows from both left and right.
                m.Tri(new Vector3(0, 0, -0.14f), new Vector3(0, 0.07f, -0.26f), new Vector3(0, -0.07f, -0.26f), Red, new Vector3(0.1f, 0, -0.2f));
                m.Tri(new Vector3(0, 0, -0.14f), new Vector3(0, 0.07f, -0.26f), new Vector3(0, -0.07f, -0.26f), Red, new Vector3(-0.1f, 0, -0.2f));
                m.Ellipsoid(new Vector3(0.03f, 0.06f, -0.02f), new Vector3(0.035f, 0.02f, 0.05f), Red, 5, 3);
            });
        }
        // Each carp arcs over the pond: up out of the water, over, and back in.
        const float period = 3f;
        // Nine keys, 0.375 seconds apart, from 0 to 3 inclusive.
        var times = Enumerable.Range(0, 9).Select(i => period * i / 8).ToArray();
        // Here t is the phase from 0 to 1, and the leap fills its first half. For dir 1, phase 0
        // gives y -0.2 and z -0.35, phase 0.25 the top at y 0.3 and z 0, and phase 0.5 y -0.2 and
        // z 0.35. Afterwards the carp waits under the centre, so its way back to the start stays
        // under water.
        Vector3 Arc(float t, float dir) => t <= 0.5f
            ? new Vector3(0, MathF.Sin(t * 2 * MathF.PI) * 0.5f - 0.2f, dir * (t * 2 - 0.5f) * 0.7f)
            : new Vector3(0, -0.2f, 0);
        // The right-hand factor applies first: the carp is turned to face its direction of travel,
        // then pitched. For dir 1 the pitch runs from -1.2 to 1.2 radians, nose up on leaving the
        // water, level at the top and nose down on entering.
        Quaternion Dive(float t, float dir) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, t <= 0.5f ? (t * 2 - 0.5f) * 2.4f : 0)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, dir > 0 ? 0 : MathF.PI);
        var curves = new List<TransformCurve>();
        for (int f = 0; f < 2; f++)
        {
            float dir = f == 0 ? 1 : -1, offset = f * 0.5f;
            // The half-cycle offset has one carp under water while the other leaps. The remainder
            // brings the last key back to the first one's phase: the first carp has phase 0 at
            // both 0 and 3 seconds, the second 0.5, so the loop closes smoothly.
            var phase = times.Select(t => (t / period + offset) % 1).ToArray();
            // The added x keeps the carps in separate lanes, at -0.1 and 0.1.
            curves.Add(TransformCurve.Position("koi/Carp" + f, times, phase.Select(p => Arc(p, dir) + new Vector3(f * 0.2f - 0.1f, 0, 0)).ToArray()));
            curves.Add(TransformCurve.Rotation("koi/Carp" + f, times, phase.Select(p => Dive(p, dir)).ToArray()));
        }
        w.AddClip(new AnimationClip("Leap", curves, wrapMode: AnimationWrapMode.Loop));
    });

    /// <summary>A peacock standing with its tail open in a fan of eyed feathers.</summary>
    static byte[] PeacockModel() => Write("peacock", (w, root) =>
    {
        // The whole bird is one mesh on the root, with no child nodes or clips, because nothing in
        // it moves.
        Part(w, root, "peacock", m =>
        {
            // Legs, body, neck, head and crest.
            m.Prism(new Vector3(0.05f, 0, 0), 0.012f, 0.28f, 4, Stone);
            m.Prism(new Vector3(-0.05f, 0, 0), 0.012f, 0.28f, 4, Stone);
            m.Ellipsoid(new Vector3(0, 0.38f, 0.02f), new Vector3(0.12f, 0.13f, 0.2f), Peacock, 8, 5);
            m.Ellipsoid(new Vector3(0, 0.58f, 0.14f), new Vector3(0.04f, 0.14f, 0.04f), Peacock, 6, 4);
            m.Ellipsoid(new Vector3(0, 0.72f, 0.17f), new Vector3(0.05f, 0.045f, 0.06f), Peacock, 6, 4);
            m.Tri(new Vector3(-0.012f, 0.72f, 0.22f), new Vector3(0.012f, 0.72f, 0.22f), new Vector3(0, 0.71f, 0.28f), Beak, new Vector3(0, 0.6f, 0.2f));
            for (int c = -1; c <= 1; c++) m.Prism(new Vector3(c * 0.015f, 0.75f, 0.16f), 0.005f, 0.06f, 3, PeacockGreen);
            // The fan: 21 feathers from straight left to straight right, behind the body.
            var hub = new Vector3(0, 0.38f, -0.12f);
            for (int i = 0; i < 21; i++)
            {
                // Feather 0 stands at 10.8 degrees, feather 10 upright at 90 and feather 20 at
                // 169.2, in steps of 7.92 degrees.
                float a = MathF.PI * (0.06f + 0.88f * i / 20);
                // The negative z leans the fan backwards, away from the neck.
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), -0.25f);
                // The cross product lies across the feather in the xy plane. The feather widens
                // from 0.028 at the hub to 0.14 at the tip; tips are about 0.13 apart, so
                // neighbours overlap and the fan has no gaps.
                var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitZ)) * 0.07f;
                var tip = hub + dir * 0.95f;
                var front = hub + new Vector3(0, 0, 1);
                // Alternating shades tell the overlapping feathers apart. This quad is the front,
                // with its reference point behind the fan; the next lays a darker back over the
                // same corners.
                m.Quad(hub + side * 0.2f, hub - side * 0.2f, tip - side, tip + side, i % 2 == 0 ? PeacockGreen : MeshBuilder.Scale(PeacockGreen, 0.85f), hub + new Vector3(0, 0, -1));
                m.Quad(hub + side * 0.2f, hub - side * 0.2f, tip - side, tip + side, MeshBuilder.Scale(PeacockGreen, 0.7f), front);
                // The eye near each tip: gold ring, blue centre, on the front face.
                var eye = hub + dir * 0.84f + new Vector3(0, 0, 0.012f);
                // Discs are laid out flat in x and z, so a quarter turn about x stands them
                // upright on the feather.
                m.Push(eye, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
                m.Disc(Vector2.Zero, new Vector2(0.055f, 0.055f), 0, Gold, 8);
                m.Disc(Vector2.Zero, new Vector2(0.032f, 0.032f), 0.004f, Peacock, 8);
                // Without this the next feather's eye would be placed relative to this one.
                m.Pop();
            }
        });
    });

    /// <summary>A rock with a leaning pine on a mossy base: the cranes fly around it.</summary>
    static byte[] Landscape() => Write("landscape", (w, root) =>
    {
        Part(w, root, "landscape", m =>
        {
            m.Disc(Vector2.Zero, new Vector2(0.7f, 0.55f), 0.005f, PeacockGreen, 24);
            // The rock reaches from -0.07 to 0.77, so its foot sinks through the base and leaves
            // no gap.
            m.Ellipsoid(new Vector3(0, 0.35f, 0), new Vector3(0.35f, 0.42f, 0.3f), Stone, 7, 5);
            m.Ellipsoid(new Vector3(0.3f, 0.18f, 0.15f), new Vector3(0.2f, 0.2f, 0.18f), MeshBuilder.Scale(Stone, 0.9f), 6, 4);
            m.Ellipsoid(new Vector3(-0.28f, 0.14f, -0.1f), new Vector3(0.16f, 0.15f, 0.15f), MeshBuilder.Scale(Stone, 1.08f), 6, 4);
            // Trunk and foliage share this frame, so they lean together, about 20 degrees towards
            // +x. Its origin at height 0.7 is inside the rock, which hides the trunk's foot.
            m.Push(new Vector3(0.05f, 0.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
            m.Prism(Vector3.Zero, 0.035f, 0.5f, 5, Color.FromBytes(0x6A, 0x4A, 0x32));
            m.Ellipsoid(new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.07f, 0.22f), Pine, 7, 3);
            m.Ellipsoid(new Vector3(0.12f, 0.36f, 0.05f), new Vector3(0.22f, 0.06f, 0.16f), MeshBuilder.Scale(Pine, 1.1f), 7, 3);
            m.Pop();
        });
    });

    /// <summary>A ring of flowers and leaves worn around the crown (head-model units).</summary>
    static byte[] Wreath() => Write("garland", (w, root) =>
    {
        Part(w, root, "garland", m =>
        {
            var crown = new Vector3(0, 128, 10);
            m.Torus(crown, 78, 9, PeacockGreen, 28, 6);
            Color[] petals = [Color.FromBytes(0xF2, 0x8C, 0xA6), Color.FromBytes(0xFF, 0xF2, 0xC4), Color.FromBytes(0xE8, 0x5D, 0x4A), Color.FromBytes(0xC9, 0x9B, 0xE8)];
            for (int i = 0; i < 14; i++)
            {
                float a = i * MathF.Tau / 14;
                // The flowers sit on the torus's centre line, radius 78, raised by 6. Their
                // centres are about 35 apart and each is 32 wide, so a little green shows between
                // them.
                var at = crown + new Vector3(MathF.Cos(a) * 78, 6, MathF.Sin(a) * 78);
                // Fourteen flowers over four colours end on index 1 next to index 0, so no two
                // neighbours match, even where the ring closes.
                m.Ellipsoid(at, new Vector3(16, 11, 16), petals[i % petals.Length], 6, 3);
                m.Ellipsoid(at + new Vector3(0, 8, 0), new Vector3(6, 4, 6), Gold, 5, 2);
            }
        }, worn: true);
    });

    /// <summary>A painted opera mask over the upper face: white ground, red cheeks, black brows and eye patches.</summary>
    static byte[] Mask() => Write("opera_mask", (w, root) =>
    {
        Part(w, root, "opera_mask", m =>
        {
            // A curved plate in front of the face, from the brow to below the nose.
            const int cols = 28, rows = 16;
            // Maps a grid corner to the curved plate: c from 0 to 28 gives x from -70 to 70, r
            // from 0 to 16 gives y from 20 to 105. Both ends are valid, as the loops ask for c + 1
            // and r + 1. Depth peaks at z 118 at x 0, y 70 and falls to 59.2 at the sides.
            Vector3 P(int c, int r)
            {
                float x = -70 + 140f * c / cols, y = 20 + 85f * r / rows;
                float z = 118 - 0.012f * x * x - 0.006f * (y - 70) * (y - 70);
                return new Vector3(x, y, z);
            }
            var behind = new Vector3(0, 60, 0);
            for (int r = 0; r < rows; r++)
            {
                for (int c = 0; c < cols; c++)
                {
                    var centre = (P(c, r) + P(c + 1, r + 1)) / 2;
                    // Using the distance from the middle paints both halves alike with one set of
                    // tests.
                    float side = MathF.Abs(centre.X);
                    // Tests the cell's centre against an ellipse. For the eye patch, a centre at
                    // side 32.5 and height 70.5 gives about 0.01, well under 1, so the cell turns
                    // dark.
                    bool Inside(float cx, float cy, float rx, float ry) => MathF.Pow((side - cx) / rx, 2) + MathF.Pow((centre.Y - cy) / ry, 2) < 1;
                    var paint = White;
                    // The first match wins and unmatched cells stay white. Each cell has one
                    // colour, so details are only as fine as the grid: centres lie 2.5, 7.5 and so
                    // on from the middle, and the stripe's half-width of roughly 5 to 7 covers
                    // just the two middle columns.
                    if (Inside(31, 71, 17, 10)) paint = Dark;                                                           // eye patches
                    else if (Inside(31, 88, 22, 5) && centre.Y > 86) paint = Dark;                                      // brows, arched
                    else if (Inside(50, 40, 20, 24)) paint = Red;                                                       // cheeks
                    else if (side < 7 - (100 - centre.Y) * 0.06f && centre.Y > 62) paint = Red;                         // the stripe, tapering down
                    // Neighbouring cells compute their shared corners with the same P calls, so
                    // the plate has no cracks.
                    m.Quad(P(c, r), P(c + 1, r), P(c + 1, r + 1), P(c, r + 1), paint, behind);
                }
            }
        }, worn: true);
    });

    /// <summary>A scholar's black hat with a red band and two wings to the sides (head-model units).</summary>
    static byte[] Hat() => Write("scholar_hat", (w, root) =>
    {
        Part(w, root, "scholar_hat", m =>
        {
            var base0 = new Vector3(0, 118, 0);
            m.Prism(base0, 78, 26, 12, Red);
            // Starts at 26, where the band ends, and rises to 70, where the ellipsoid's centre
            // caps it with a dome of the same x radius.
            m.Prism(base0 + new Vector3(0, 26, -6), 66, 44, 12, Dark);
            m.Ellipsoid(base0 + new Vector3(0, 70, -6), new Vector3(66, 16, 60), Dark, 10, 4);
            foreach (int sign in new[] { -1, 1 })
            {
                // The sign mirrors the wings: their tips end at x 155 and -155, 8 higher than
                // their roots.
                var root0 = base0 + new Vector3(sign * 60, 40, -40);
                var tip = root0 + new Vector3(sign * 95, 8, 0);
                // Each wing is a flat blade 14 high, laid twice with the reference point in front
                // and then behind, so it shows from both sides.
                m.Quad(root0, root0 + new Vector3(0, 14, 0), tip + new Vector3(0, 14, 0), tip, Dark, root0 + new Vector3(0, 7, 10));
                m.Quad(root0, root0 + new Vector3(0, 14, 0), tip + new Vector3(0, 14, 0), tip, Dark, root0 + new Vector3(0, 7, -10));
                // Raised by 7, half the blade's height, to centre the ornament on its end.
                m.Ellipsoid(tip + new Vector3(0, 7, 0), new Vector3(14, 12, 4), Gold, 6, 3);
            }
        }, worn: true);
    });
}
