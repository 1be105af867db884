using System.Numerics;

namespace Elementa.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world
/// values derived on demand. World x runs right, y up, z is the viewing depth. Rotations are
/// quaternions; Euler angles are read and written in degrees (applied z, then x, then y, as
/// an editor would show them).
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;

    internal Transform(Entity entity) { Entity = entity; }

    public Entity Entity { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so an object that takes a rider in play (a
    /// platform) grows no list when it does.</summary>
    public void MakeRoomForChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Counts every change of this transform or of an ancestor, so the physics world can tell
    /// a transform moved by code from one it wrote itself.</summary>
    public int Version { get; private set; }

    /// <summary>Offset added when drawing, so bodies stepped at a fixed rate are shown between their last two steps.</summary>
    internal Vector3 drawOffset;

    /// <summary>Place in a depth-first walk of the loaded scenes, set by the drawing when the hierarchy changed:
    /// where sorting layer and order are equal, the earlier object draws first.</summary>
    internal int hierarchyRank;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    // The world pose, worked out again only after this transform or an ancestor changed (Version moved on).
    int positionAt = -1, rotationAt = -1, scaleAt = -1;
    Vector3 worldPosition, worldScale;
    Quaternion worldRotation;

    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (positionAt != Version)
            {
                worldPosition = parent.TransformPoint(localPosition);
                positionAt = Version;
            }
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (rotationAt != Version)
            {
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                rotationAt = Version;
            }
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>The scale of this object in the world, as the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (scaleAt != Version)
            {
                worldScale = parent.LossyScale * localScale;
                scaleAt = Version;
            }
            return worldScale;
        }
    }

    /// <summary>The local x axis in world space: a projectile's forward axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Position used for drawing: the world position plus any interpolation offsets up the chain.</summary>
    public Vector3 DrawPosition
    {
        get
        {
            Vector3 p = Position;
            for (Transform? t = this; t != null; t = t.parent) p += t.drawOffset;
            return p;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = parent == null ? world : parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Makes <paramref name="newParent"/> the parent (null: the scene root). With
    /// <paramref name="keepWorld"/> the object stays where it is in the world.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (Transform? t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (keepWorld)
        {
            if (newParent == null)
            {
                localPosition = worldPos;
                localRotation = worldRot;
                localScale = worldScale;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(worldPos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
                Vector3 ps = newParent.LossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        Touch();
        Entity.OnParentChanged();
    }

    /// <summary>Place among the parent's children (or the scene's roots), 0 first.</summary>
    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        var roots = Entity.Scene?.Roots;
        if (roots == null) return 0;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i] == Entity) return i;
        return 0;
    }

    /// <summary>Moves this object among its siblings; the index is clamped to the list. Siblings draw in
    /// this order where their sorting layer and order are equal.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            Entity.Scene?.MoveRoot(Entity, index);
            return;
        }
        int from = parent.children.IndexOf(this);
        int to = Math.Clamp(index, 0, parent.children.Count - 1);
        if (from == to) return;
        parent.children.RemoveAt(from);
        parent.children.Insert(to, this);
        Entity.Scene?.HierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.Entity.Name == name) return c;
        return null;
    }

    void Touch()
    {
        Version++;
        foreach (var c in children) c.Touch();
    }
}
