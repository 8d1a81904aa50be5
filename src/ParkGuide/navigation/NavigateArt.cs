/*
 * Builds the guide figure and the ground arrow from code and offers them as prefabs. Register
 * hands the two builders to the resource registry under model paths, and each builder fills the
 * root object it is given. The guide gets five complete copies of the same figure, one per pose,
 * each with its own clip and player. Clip curves find the parts by object name, so the names used
 * in Figure and in the clips must change together.
 */
using System.Numerics;
using Engine;

namespace ParkGuide;

/// <summary>
/// The walking navigation's 3D pieces: the ground arrow and the guide, a small robed figure about 1.2 m tall whose
/// five poses (idle, walk, come-here, goodbye, turn) each sit on an object of their own with a transform clip.
/// </summary>
public static class NavigateArt
{
    public const string ArrowModel = "navigate_arrow";
    public const string NpcModel = "navigate_npc";
    /// <summary>
    /// Serves as both the last key time and the length of the goodbye clip. The key before it is at
    /// 1.8 s, so a value at or below that would put the keys out of order.
    /// </summary>
    public const float GoodbyeSeconds = 2f;

    static readonly Color Robe = new(0.80f, 0.27f, 0.22f);
    static readonly Color Sash = new(0.93f, 0.78f, 0.36f);
    static readonly Color Skin = new(0.98f, 0.84f, 0.70f);
    static readonly Color Hair = new(0.18f, 0.13f, 0.11f);
    static readonly Color ArrowColour = new(0.30f, 0.85f, 0.75f, 0.9f);

    public static void Register(ResourceRegistry r)
    {
        r.RegisterPrefab(Config.PREFIX_MODEL + ArrowModel, BuildArrow);
        r.RegisterPrefab(Config.PREFIX_MODEL + NpcModel, BuildNpc);
    }

    static Mesh? sArrow;

    /// <summary>A flat chevron lying just above the ground, pointing along +z.</summary>
    static void BuildArrow(GameObject root)
    {
        // Built on first use and then handed to every later arrow, so a change to this mesh's
        // vertices would reach them all.
        sArrow ??= Chevron();
        root.AddComponent<MeshFilter>().Mesh = sArrow;
        root.AddComponent<MeshRenderer>().Color = ArrowColour;
    }

    static Mesh Chevron()
    {
        const float y = 0.02f;
        Vector3[] v =
        [
            new(0, y, 0.35f), new(0.3f, y, 0.05f), new(0.3f, y, -0.15f),
            new(0, y, 0.15f), new(-0.3f, y, -0.15f), new(-0.3f, y, 0.05f),
        ];
        // Point 0 is the tip and point 3 the notch; triangles 0-1-3 and 1-2-3 form the right arm,
        // the other two the left. All four wind the same way, with their right-hand normals
        // towards +y, so a reordered triangle would face the ground.
        int[] idx = [0, 1, 3, 1, 2, 3, 0, 3, 5, 3, 4, 5];
        return new Mesh(ArrowModel, v, idx);
    }

    static void BuildNpc(GameObject root)
    {
        var npc = root.AddComponent<NavigateNpcController>();
        // The figure stands under each pose object, not under the root, so switching a pose object
        // switches a whole body.
        npc.anim_idle = Pose(root, "anim_idle", Idle());
        npc.anim_walk = Pose(root, "anim_walk", Walk());
        npc.anim_comehere = Pose(root, "anim_comehere", ComeHere());
        npc.anim_goodbye = Pose(root, "anim_goodbye", Goodbye());
        npc.anim_turn = Pose(root, "anim_turn", Turn());
        npc.HideAnimations();
    }

    static GameObject Pose(GameObject root, string name, AnimationClip clip)
    {
        var pose = new GameObject(name, parent: root.Transform);
        Figure(pose.Transform);
        var player = pose.AddComponent<Engine.Animation>();
        player.AddClip(clip);
        // Clips go by their own names, such as "idle", not by the pose object's "anim_idle". With
        // automatic play off below, a pose stays still until other code starts its clip.
        player.DefaultClip = clip.Name;
        player.PlayAutomatically = false;
        return pose;
    }

    /// <summary>Robe, sash, head with a bun, and two arms hinged at the shoulders: 1.2 m to the top of the bun.</summary>
    static void Figure(Transform pose)
    {
        // Heights add up from the ground: the robe is 0.72 tall and centred at 0.36, so it starts
        // at 0; the bun tops out at 0.90 + 0.20 + 0.08 = 1.18 m.
        var body = Part(pose, "body", MeshShapes.Cylinder(0.12f, 0.72f, 20, 0.26f), Robe, new Vector3(0, 0.36f, 0));
        Part(body.Transform, "sash", MeshShapes.Cylinder(0.17f, 0.06f, 20), Sash, new Vector3(0, 0.12f, 0));
        var head = Part(pose, "head", MeshShapes.Sphere(0.16f, 18, 10), Skin, new Vector3(0, 0.90f, 0));
        // Slightly larger than the head but shifted up and back: its front reaches z = 0.145
        // against the head's 0.16, which leaves the face uncovered.
        Part(head.Transform, "hair", MeshShapes.Sphere(0.165f, 18, 10), Hair, new Vector3(0, 0.03f, -0.02f));
        Part(head.Transform, "bun", MeshShapes.Sphere(0.08f, 12, 8), Hair, new Vector3(0, 0.20f, -0.02f));
        Part(head.Transform, "eye_l", MeshShapes.Sphere(0.018f, 8, 6), Hair, new Vector3(-0.055f, 0.0f, 0.15f));
        Part(head.Transform, "eye_r", MeshShapes.Sphere(0.018f, 8, 6), Hair, new Vector3(0.055f, 0.0f, 0.15f));
        foreach (var (side, x) in new[] { ("arm_l", -0.17f), ("arm_r", 0.17f) })
        {
            // An empty pivot at shoulder height: turning it swings sleeve and hand together,
            // whereas turning the sleeve itself would spin it about its middle.
            var shoulder = new GameObject(side, parent: pose);
            shoulder.Transform.LocalPosition = new Vector3(x, 0.68f, 0);
            Part(shoulder.Transform, "sleeve", MeshShapes.Cylinder(0.05f, 0.34f, 10, 0.04f), Robe, new Vector3(0, -0.17f, 0));
            Part(shoulder.Transform, "hand", MeshShapes.Sphere(0.045f, 10, 6), Skin, new Vector3(0, -0.36f, 0));
        }
    }

    /// <summary>A coloured mesh part of a model, at its place under <paramref name="parent"/>.</summary>
    internal static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at)
    {
        var go = new GameObject(name, parent: parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Color = color;
        return go;
    }

    /// <summary>
    /// For a hanging arm, negative pitch swings it forward (+z) and positive pitch back; positive
    /// roll swings it towards +x, outward for the right arm and inward for the left.
    /// </summary>
    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);
    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);

    /// <summary>
    /// Position keys replace the part's local position, so they repeat the head's rest height of
    /// 0.90 from Figure. First and last keys match, which keeps the loop from jumping.
    /// </summary>
    static AnimationClip Idle() => new("idle",
    [
        TransformCurve.Position("head", [0, 1, 2], [new(0, 0.90f, 0), new(0, 0.915f, 0), new(0, 0.90f, 0)]),
        TransformCurve.Rotation("arm_l", [0, 1, 2], [Roll(-4), Roll(-7), Roll(-4)]),
        TransformCurve.Rotation("arm_r", [0, 1, 2], [Roll(4), Roll(7), Roll(4)]),
    ], 2f, AnimationWrapMode.Loop);

    /// <summary>
    /// Body and head rise by the same 0.03 so the neck doesn't open; the arms swing in opposition.
    /// </summary>
    static AnimationClip Walk() => new("walk",
    [
        TransformCurve.Position("body", [0, 0.3f, 0.6f], [new(0, 0.36f, 0), new(0, 0.39f, 0), new(0, 0.36f, 0)]),
        TransformCurve.Position("head", [0, 0.3f, 0.6f], [new(0, 0.90f, 0), new(0, 0.93f, 0), new(0, 0.90f, 0)]),
        TransformCurve.Rotation("arm_l", [0, 0.3f, 0.6f], [Pitch(25), Pitch(-25), Pitch(25)]),
        TransformCurve.Rotation("arm_r", [0, 0.3f, 0.6f], [Pitch(-25), Pitch(25), Pitch(-25)]),
    ], 0.6f, AnimationWrapMode.Loop);

    /// <summary>The right arm raised forward, the hand beckoning.</summary>
    static AnimationClip ComeHere() => new("comehere",
    [
        TransformCurve.Rotation("arm_r", [0, 0.4f, 0.8f], [Pitch(-110), Pitch(-80), Pitch(-110)]),
        TransformCurve.Rotation("head", [0, 0.4f, 0.8f], [Pitch(0), Pitch(6), Pitch(0)]),
    ], 0.8f, AnimationWrapMode.Loop);

    /// <summary>The right arm up, waving three times, then down again.</summary>
    static AnimationClip Goodbye() => new("goodbye",
    [
        TransformCurve.Rotation("arm_r", [0, 0.3f, 0.6f, 0.9f, 1.2f, 1.5f, 1.8f, GoodbyeSeconds],
            [Roll(0), Roll(150), Roll(120), Roll(160), Roll(120), Roll(150), Roll(60), Roll(0)]),
        TransformCurve.Rotation("head", [0, 1, GoodbyeSeconds], [Roll(0), Roll(-8), Roll(0)]),
    ], GoodbyeSeconds, AnimationWrapMode.Once);

    /// <summary>
    /// The empty path turns the pose object itself, carrying the whole figure. The 90 degree key
    /// fixes the direction, through +x, since a straight half turn could go either way round.
    /// </summary>
    static AnimationClip Turn() => new("turn",
    [
        TransformCurve.Rotation("", [0, 0.5f, 1], [Yaw(0), Yaw(90), Yaw(180)]),
    ], 1f, AnimationWrapMode.Once);
}
