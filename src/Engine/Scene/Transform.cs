/*
 * Stores only local position, rotation and scale; world values are recomputed on each read by
 * walking up the parent chain. Local setters end in Touch, which raises Version through the whole
 * subtree, so a reader can compare versions instead of matrices. World setters convert to local
 * values first and go through the local setters. SetParent moves the object between a parent's
 * child list and the world's root list, then has Lifecycle re-evaluate activity. It needs an
 * attached GameObject, because the world is reached through it.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale relative to the parent; world values are derived on demand.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new(2);

    /// <summary>Grows on every change of this transform or an ancestor's; readers cache against it.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent == null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalizing on write keeps repeated multiplications from drifting off unit length.
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.ToQuaternion(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set
        {
            if (parent == null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inverse);
                LocalPosition = Vector3.Transform(value, inverse);
            }
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        // Undoes the world getter's parent * local product, so the inverse goes on the left. With
        // the parent at 90 degrees about Y, a world value of 120 about Y stores 30.
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring any shear from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>
    /// Scale applies first, then rotation, then translation. With scale 2, no rotation and position
    /// (1,0,0), the point (3,0,0) becomes (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Row-vector matrix: <c>Vector3.Transform(local, LocalToWorld)</c> gives the world point.</summary>
    public Matrix4x4 LocalToWorld => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Uses rotation alone, so position and scale have no effect and the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so the subtree is touched once, not twice.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        Touch();
    }

    /// <summary>Makes room for <paramref name="count"/> children, so parenting up to that many later makes nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (the root when null). With
    /// <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // A cycle would make the recursive walks in Root, LocalToWorld and Touch endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under itself.");

        // Must be read before the parent changes, since these getters go through the current
        // parent.
        Vector3 worldPosition = Position, worldScale = LossyScale;
        Quaternion worldRotation = Rotation;

        var world = World;
        if (parent != null) parent.children.Remove(this);
        else world.RemoveRoot(GameObject);
        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else world.AddRoot(GameObject);

        if (worldPositionStays)
        {
            Rotation = worldRotation;
            Position = worldPosition;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world 2 under parent 4 gives local 0.5. A zero
            // parent axis keeps the world scale, avoiding a division by zero.
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        Touch();
        // Comes last because it can run enable and disable hooks, which then see the finished
        // links and placement.
        world.Lifecycle.RefreshHierarchy(GameObject);
    }

    public int GetSiblingIndex() => parent == null ? World.RootIndex(GameObject) : parent.children.IndexOf(this);

    /// <summary>
    /// Sibling order also sets the order in which World collects frame hooks. No Touch is needed,
    /// as placement is unchanged.
    /// </summary>
    public void SetAsLastSibling()
    {
        if (parent == null) { World.MoveRootLast(GameObject); return; }
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The clamp uses the count after removal: among three children, index 5 becomes 2, the
        // last place.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    void Touch()
    {
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }
}
