using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent-child tree itself.
/// The engine's axes, everywhere: left-handed, +y up, +z forward, +x right (a camera looks along its +z with +x
/// to the right of the screen; in the park +x is east and +z north). A positive turn about +y takes +z towards +x.
/// Front faces of triangles wind clockwise as seen from the front. Angles in degrees, applied in the order z, x, y.
/// Models from right-handed files (glTF) are mirrored on x when they are read.
/// </summary>
public class Transform : Component
{
    protected Vector3 mLocalPosition;
    Quaternion mLocalRotation = Quaternion.Identity;
    Vector3 mLocalScale = Vector3.One;
    Transform? mParent;
    readonly List<Transform> mChildren = new();

    // World matrices are cached. A change marks this node and its subtree dirty; a clean node always has clean
    // ancestors, so the walk stops at the first node that is dirty already.
    bool mDirty = true;
    bool mInverseDirty = true;
    Matrix4x4 mLocalToWorld;
    Matrix4x4 mWorldToLocal;

    // Live hit-test targets (graphics) in this subtree, this node included; hit tests skip a subtree without any.
    internal int RaycastTargetsBelow { get; private set; }

    internal void AddRaycastTargets(int n)
    {
        for (var t = this; t != null; t = t.mParent) t.RaycastTargetsBelow += n;
    }

    public Transform? Parent => mParent is { IsDestroyed: false } ? mParent : null;
    internal Transform? ParentRaw => mParent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.mParent != null) t = t.mParent;
            return t;
        }
    }

    public IReadOnlyList<Transform> Children => mChildren;

    /// <summary>The children as the list itself, for per-frame walks that should not pay an interface call per child.</summary>
    internal List<Transform> ChildList => mChildren;
    public int ChildCount => mChildren.Count;
    public Transform GetChild(int index) => mChildren[index];

    public virtual Vector3 LocalPosition
    {
        get => mLocalPosition;
        set
        {
            if (mLocalPosition == value) return;
            mLocalPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (mLocalRotation == q) return;
            mLocalRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set
        {
            if (mLocalScale == value) return;
            mLocalScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(mLocalRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    /// <summary>Drops the cached world matrices of this node and its whole subtree.</summary>
    protected void MarkDirty()
    {
        if (mDirty) return;
        mDirty = true;
        mInverseDirty = true;
        OnDirty();
        for (int i = 0; i < mChildren.Count; i++) mChildren[i].MarkDirty();
    }

    /// <summary>Called when the node's cached placement is dropped; rectangles drop their sizes here.</summary>
    protected virtual void OnDirty() { }

    /// <summary>The matrix from this object's local space to its parent's (System.Numerics row-vector convention).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(mLocalScale) * Matrix4x4.CreateFromQuaternion(mLocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (mDirty)
            {
                mLocalToWorld = mParent == null ? LocalMatrix : LocalMatrix * mParent.LocalToWorldMatrix;
                mDirty = false;
            }
            return mLocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            if (mInverseDirty)
            {
                mWorldToLocal = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
                mInverseDirty = false;
            }
            return mWorldToLocal;
        }
    }

    public Vector3 Position
    {
        get => mParent == null ? LocalPosition : Vector3.Transform(LocalPosition, mParent.LocalToWorldMatrix);
        set => LocalPosition = mParent == null ? value : Vector3.Transform(value, mParent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            var q = mLocalRotation;
            for (var p = mParent; p != null; p = p.mParent) q = p.mLocalRotation * q;
            return q;
        }
        set
        {
            var parentRot = mParent?.Rotation ?? Quaternion.Identity;
            LocalRotation = Quaternion.Inverse(parentRot) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = mLocalScale;
            for (var p = mParent; p != null; p = p.mParent) s *= p.mLocalScale;
            return s;
        }
    }

    // Forward is +z, as a camera looking down its own z axis expects.
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
        => Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = mLocalRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this) throw new ArgumentException("an object cannot be its own parent");
        for (var p = parent; p != null; p = p.mParent)
        {
            if (p == this) throw new ArgumentException("cannot parent an object under its own descendant");
        }
        if (mParent == parent) return;

        var oldParent = mParent;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (mParent != null) mParent.mChildren.Remove(this);
        else GameObject.LeaveScene();
        mParent?.AddRaycastTargets(-RaycastTargetsBelow);
        mParent = parent;
        mParent?.AddRaycastTargets(RaycastTargetsBelow);
        if (parent != null) parent.mChildren.Add(this);
        else GameObject.MoveToScene(Game.Current.Scenes.ActiveScene);
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }

        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) Game.Current.Lifecycle.OnHierarchyActiveChanged(GameObject, isActive);
        Game.Current.Events.Layout.HierarchyChanged(oldParent, this);
        OnParentChanged();
    }

    protected virtual void OnParentChanged() { }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => mParent?.mChildren.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (mParent == null) return;
        int old = mParent.mChildren.IndexOf(this);
        mParent.mChildren.RemoveAt(old);
        int at = Math.Clamp(index, 0, mParent.mChildren.Count);
        mParent.mChildren.Insert(at, this);
        if (at != old) UI.LayoutSystem.Changed(mParent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/btnLogin"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.mChildren)
            {
                if (c.GameObject.Name == part && !c.IsDestroyed) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Finds the first descendant with the given name at any depth, inactive ones included.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in mChildren)
        {
            if (c.GameObject.Name == name && !c.IsDestroyed) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<Transform> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < mChildren.Count; i++)
        {
            foreach (var d in mChildren[i].SelfAndDescendants()) yield return d;
        }
    }

    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t != null; t = t.mParent)
        {
            if (t == parent) return true;
        }
        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (mParent != null)
        {
            mParent.mChildren.Remove(this);
            mParent.AddRaycastTargets(-RaycastTargetsBelow);
            UI.LayoutSystem.Changed(mParent);
        }
        else GameObject.LeaveScene();
        mParent = null;
        MarkDirty();
    }
}
