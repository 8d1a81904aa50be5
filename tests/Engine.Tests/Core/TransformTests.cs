/*
 * Checks the arithmetic of transforms: world placement through parents, Euler conversion,
 * rectangles laid out by anchors, lookup in the tree and the refresh of cached placements. Each
 * test builds a small tree of GameObjects, sets local values and compares the world values read
 * back with figures worked out by hand. Several tests read a value, change an ancestor and read
 * again without a Step in between, so placements must be up to date on read and not only after a
 * frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    readonly Game mGame = new(new ManualClock());

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent: parent.Transform);
        // One unit ahead becomes two under the parent's scale, the 90 degree yaw turns +z into +x,
        // and the parent's 10 is added: x = 10 + 2 = 12 and z = 0.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var p = child.Transform.Position;
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        // Detaching keeps the world placement by default, so the position stays at 12 and the
        // parent's yaw moves into the child's own rotation.
        child.Transform.SetParent(null);
        Assert.Equal(12f, child.Transform.Position.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 130, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The angles themselves are not compared, since different triples can describe one
        // rotation. Both triples are turned back into quaternions and those are compared.
        var e = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(x, y, z)));
        var q1 = MathUtil.FromEuler(new Vector3(x, y, z));
        var q2 = MathUtil.FromEuler(e);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; a value near 1 means the rotations agree.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f);
    }

    [Fact]
    public void Rect_transform_places_by_anchors_and_pivot()
    {
        var root = new GameObject("root", ui: true);
        var rootRect = root.RectTransform!;
        // A pivot at zero puts the root's lower left corner at its own origin, so local positions
        // of its children can be read as distances from that corner.
        rootRect.Pivot = Vector2.Zero;
        rootRect.SizeDelta = new Vector2(750, 1334);
        var child = new GameObject("c", ui: true, parent: root.Transform).RectTransform!;
        // The arguments are anchor, size and offset. The anchor is the parent's upper right corner
        // at (750, 1334), and the offset (-10, -20) gives (740, 1314).
        child.Place(new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -20));
        Assert.Equal(new Vector3(740, 1314, 0), child.LocalPosition);
        var stretched = new GameObject("s", ui: true, parent: root.Transform).RectTransform!;
        // The margins are left, bottom, right and top: the width is 750 - 10 - 30 = 710 and the
        // height 1334 - 20 - 40 = 1274. The lower left corner is then (10, 20), so x = 11 is
        // inside and x = 9 is outside.
        stretched.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(710, 1274), stretched.Size);
        Assert.True(stretched.ContainsWorldPoint(new Vector2(11, 21)));
        Assert.False(stretched.ContainsWorldPoint(new Vector2(9, 21)));
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", parent: a.Transform);
        var c = new GameObject("c", parent: b.Transform);
        var d = new GameObject("d", parent: a.Transform);
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        Assert.Null(a.Transform.Find("b/x"));
        d.Transform.SetAsFirstSibling();
        Assert.Equal(0, d.Transform.GetSiblingIndex());
        // c lies below a, so making it a's parent would close a loop in the tree; SetParent must
        // refuse this with an exception.
        Assert.Throws<ArgumentException>(() => a.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Cached_world_placement_follows_every_change_up_the_tree()
    {
        // Read first so every level has a cached matrix, then change each level and read again.
        var root = new GameObject("root");
        var mid = new GameObject("mid", parent: root.Transform);
        var leaf = new GameObject("leaf", parent: mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(1f, leaf.Transform.Position.X, 4);

        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(6f, leaf.Transform.Position.X, 4);
        // The scale of mid stretches leaf's offset of 1 to 3, and root still adds 5, giving 8.
        mid.Transform.LocalScale = new Vector3(3, 1, 1);
        Assert.Equal(8f, leaf.Transform.Position.X, 4);
        // The way back into leaf's space: 6 - 5 = 1, divided by the scale 3 is 1/3, less leaf's
        // own offset of 1 is -2/3. This shows the cached inverse is refreshed as well.
        Assert.Equal(new Vector3(-2f / 3, 0, 0), leaf.Transform.InverseTransformPoint(new Vector3(6, 0, 0)), new Vec3Near());

        var other = new GameObject("other");
        other.Transform.LocalPosition = new Vector3(0, 10, 0);
        // With worldPositionStays false the local values are kept and the world placement changes:
        // root's 5 drops out, the scaled 3 remains and the new parent adds 10 in y.
        mid.Transform.SetParent(other.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(3, 10, 0), leaf.Transform.Position, new Vec3Near());
    }

    [Fact]
    public void Cached_rectangles_follow_a_resized_ancestor()
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.RectTransform!.SizeDelta = new Vector2(750, 1334);
        var panel = new GameObject("panel", ui: true, parent: canvas.Transform);
        panel.RectTransform!.Stretch(10, 10, 10, 10);
        var corner = new GameObject("corner", ui: true, parent: panel.Transform);
        // Anchored to the panel's upper right corner with no offset. The rectangles are centred on
        // their parents, so x is half the panel's width: 730 / 2 = 365.
        corner.RectTransform!.Place(new Vector2(1, 1), new Vector2(20, 20));
        Assert.Equal(new Vector2(730, 1314), panel.RectTransform.Size);
        Assert.Equal(365f, corner.Transform.Position.X, 3);

        // Only the canvas is changed, two levels above the corner. The panel follows to 1000 - 20
        // = 980 wide and the corner moves to 980 / 2 = 490.
        canvas.RectTransform.SizeDelta = new Vector2(1000, 1334);
        Assert.Equal(new Vector2(980, 1314), panel.RectTransform.Size);
        Assert.Equal(490f, corner.Transform.Position.X, 3);
        // The corner now stands at (490, 657), so a point 5 to the left and 5 below lies within
        // its 20 by 20 rectangle. With the old placement at x = 365 it would miss.
        Assert.True(corner.RectTransform!.ContainsWorldPoint(new Vector2(485, 652)));
    }

    /// <summary>
    /// Compares by distance, as rounding in the matrices makes exact equality too strict. Near
    /// vectors could hash differently, so every vector gets the same hash and Equals alone decides.
    /// </summary>
    sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
