/*
 * Keeps an object's place in the tree and its position, rotation and scale relative to its parent.
 * Only local values are stored; world reads recurse up the parent chain, and world writes are
 * converted back into the parent's space. The parent link and the parent's child list must agree,
 * so both change together in SetParent and DetachForDestroy. SetParent also reports the move to
 * the GameObject, which updates root lists and activation.
 */
using System.Numerics;

#pragma warning disable IDE1006 // the engine's mirror of the component API keeps the names it is known by

namespace Underway.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World values are
/// computed from the parent chain on every read, so they are current the moment a parent moves.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// The list order is the sibling order, which GetChild and the searches follow.
    /// </summary>
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public ReadOnlyView<Transform> Children => new(children);

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Quaternion LocalRotation
    {
        get => localRotation;
        // An all-zero quaternion (an unset value) is no rotation at all, not NaN.
        set => localRotation = value.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(value);
    }
    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>
    /// Angles are derived from the quaternion on each read, so they may differ from those written:
    /// a y of -90 reads back as about 270.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => localRotation = MathEx.Euler(value);
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
        // Goes through the LocalRotation property, so the result is normalised and a zero
        // quaternion becomes no rotation.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotation. Below a parent scaled (2, 1, 1), a
    /// child turned 90 degrees about z still reports 2 on x, though its x axis lies along the
    /// parent's unscaled y.
    /// </summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>The object's own x axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then turn, then move. With scale 2, a yaw of 90 and position (1, 0, 0), the point
        // (0, 0, 1) becomes (0, 0, 2), then (2, 0, 0), then (3, 0, 0).
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return parent == null ? p : parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse, outermost parent first. With a root at (10, 0, 0) scaled
    /// by 2, world (14, 0, 0) gives local (2, 0, 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);

    /// <summary>
    /// An axis scaled to zero has no inverse; 0 keeps infinities and NaN out of the stored values.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>World-space matrix (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix applies first, which gives the same order as
            // TransformPoint.
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? m : m * parent.LocalToWorld;
        }
    }

    public void Translate(Vector3 delta, bool selfSpace = true)
    {
        // The delta is in world units either way: selfSpace turns it by the object's rotation but
        // applies no scale.
        Position += selfSpace ? Vector3.Transform(delta, Rotation) : delta;
    }

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 euler) => LocalRotation = localRotation * MathEx.Euler(euler);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Checked before anything changes, since a loop in the parent chain would make every
        // upward walk endless. The walk starts at newParent, so parenting an object to itself
        // throws too.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        // All of this must be read before the links change, because each value depends on the old
        // parent chain.
        var wasActive = gameObject.activeInHierarchy;
        var oldScreen = gameObject.Screen;
        var wasRoot = parent == null;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // Otherwise the local values stay as they are and now count from the new parent, so the
        // object may jump in the world.
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scaled by 4 is stored as 0.5.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Comes last, because activation callbacks may run here and must see the finished links
        // and placement.
        gameObject.OnParentChanged(wasActive, oldScreen, wasRoot);
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A root reports 0, whatever its place in the screen's root list.
    /// </summary>
    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The limit is the count after removal: among three siblings, index 9 becomes 2, the last
        // place. A root has returned above.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>A direct child by name (switched-off children included); a "a/b" path goes deeper.</summary>
    public Transform? Find(string name)
    {
        var t = this;
        // Takes the first child that matches each part and does not go back: if two children are
        // named "a" and only the second holds "b", "a/b" gives null.
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search below this transform, switched-off objects included.</summary>
    public Transform? FindDeep(string name)
    {
        // A match deep below an earlier child wins over a later direct child.
        foreach (var c in children)
        {
            if (c.gameObject.name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Unlike SetParent, this does not notify the GameObject, so no activation callback runs and no
    /// root list changes; the object's own children stay attached to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }
}
