using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the world values
/// derived through the parent chain and cached until something above changes.
/// Axes: +X right, +Y up, +Z forward; Euler angles in degrees, applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 inverseWorld = Matrix4x4.Identity;
    private bool dirty = true;
    private bool inverseValid;
    private bool rotationValid = true;
    private bool childOrderFree;

    // This transform's place in its parent's children while the parent's order is free; -1 otherwise.
    private int indexInParent = -1;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>
    /// The screen-UI canvas whose last layout pass reached this object, told when the object
    /// changes in a way that can move its rectangle; null for objects no canvas lays out (a
    /// world object pays one test). It may name a canvas the object has since left: that only
    /// costs that canvas one needless pass.
    /// </summary>
    internal UiCanvas? LayoutCanvas;

    /// <summary>Where that pass reached this object, for laying out its part of the tree alone.</summary>
    internal int LayoutIndex;

    public GameObject GameObject { get; }

    public string Name => GameObject.Name;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Changes whenever an object joins or leaves the tree below this one (at any depth), so a
    /// component can keep what it found below and look again only after a change.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal List<Transform> Children => children;

    /// <summary>
    /// When set, the children's order means nothing (a pool of idle objects): a child that leaves
    /// is replaced by the last one, so leaving costs the same however many there are.
    /// </summary>
    public bool ChildOrderFree
    {
        get => childOrderFree;
        set
        {
            childOrderFree = value;
            for (var i = 0; i < children.Count; i++)
            {
                children[i].indexInParent = value ? i : -1;
            }
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (LayoutCanvas is not null && value != localPosition)
            {
                LayoutCanvas.Touch(this);
            }

            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (LayoutCanvas is not null && value != localScale)
            {
                LayoutCanvas.Touch(this);
            }

            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            if (!rotationValid)
            {
                worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
                rotationValid = true;
            }

            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, in the row-vector convention of System.Numerics (v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// World to local. The inverse is kept until the transform moves, since placing many children
    /// by world position (a body chain of thousands of sections) asks the same parent every time.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>World to local, the inverse of <see cref="WorldMatrix"/> (not a number in every cell for a transform scaled to nothing).</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (!inverseValid)
            {
                Matrix4x4.Invert(world, out inverseWorld);
                inverseValid = true;
            }

            return inverseWorld;
        }
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns about an axis given in world space.</summary>
    public void Rotate(Vector3 worldAxis, float degrees) =>
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(worldAxis), degrees * MathUtil.Deg2Rad) * Rotation;

    /// <summary>Points the forward axis at a world position.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathUtil.LookRotation(dir, worldUp);
    }

    public int GetSiblingIndex()
    {
        var list = Parent?.children ?? GameObject.Scene?.RootList;
        return list?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? GameObject.Scene?.RootList;
        if (list is null)
        {
            return;
        }

        MarkLayoutChanged();
        Parent?.MarkLayoutChanged();
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        if (Parent is { childOrderFree: true })
        {
            Parent.ChildOrderFree = true;
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by path of names separated by "/", e.g. "Root/BG/btnClose"; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var slash = path.IndexOf('/', start);
            var end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0 && !(segment.Length == 1 && segment[0] == '.'))
            {
                Transform? next = null;
                foreach (var child in current.children)
                {
                    if (segment.SequenceEqual(child.Name))
                    {
                        next = child;
                        break;
                    }
                }

                if (next is null)
                {
                    return null;
                }

                current = next;
            }

            if (slash < 0)
            {
                break;
            }

            start = slash + 1;
        }

        return current;
    }

    /// <summary>True when this is the other transform or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The path of names from the root down to this object.</summary>
    public string GetPath() => Parent is null ? Name : Parent.GetPath() + "/" + Name;

    /// <summary>
    /// Moves under a new parent (or to the scene's root with null). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        if (parent is not null && parent.GameObject.Scene != GameObject.Scene)
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}': they belong to different scenes.");
        }

        // Working out the world placement costs three walks up the old parents: only when it is kept.
        var pos = worldPositionStays ? Position : default;
        var rot = worldPositionStays ? Rotation : default;
        var scale = worldPositionStays ? LossyScale : default;

        MarkLayoutChanged();
        if (Parent is not null)
        {
            Parent.MarkLayoutChanged();
            Parent.RemoveChild(this);
            Parent.TouchHierarchy();
        }
        else
        {
            GameObject.Scene?.RootList.Remove(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.MarkLayoutChanged();
            parent.AddChild(this);
            parent.TouchHierarchy();
        }
        else
        {
            GameObject.Scene?.RootList.Add(this);
        }

        if (worldPositionStays)
        {
            localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }

        MarkDirty();
        GameObject.Scene?.HierarchyChanged();
        GameObject.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// Moves under <paramref name="parent"/> to its origin with no local rotation, keeping only the
    /// world scale: what <see cref="SetParent(Transform?, bool)"/> and zeroing the local position
    /// and angles would leave, without working out a world position and rotation that are thrown
    /// away (a pool handing out thousands of copies in one frame).
    /// </summary>
    public void SetParentAtOrigin(Transform? parent)
    {
        var scale = LossyScale;
        SetParent(parent, worldPositionStays: false);
        var ps = parent?.LossyScale ?? Vector3.One;
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        MarkLayoutChanged();
        MarkDirty();
    }

    /// <summary>Puts a detached object (no scene) under a parent without any checks of scene; used by cloning.</summary>
    internal void AttachDetached(Transform parent)
    {
        Parent = parent;
        parent.MarkLayoutChanged();
        parent.AddChild(this);
        parent.TouchHierarchy();
        MarkDirty();
        GameObject.Scene?.HierarchyChanged();
    }

    /// <summary>Tells the canvas that last laid this object out (if any) that its part of the tree must be laid out again.</summary>
    internal void MarkLayoutChanged() => LayoutCanvas?.Touch(this);

    private void TouchHierarchy()
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            t.HierarchyVersion++;
        }
    }

    internal void DetachFromParent()
    {
        MarkLayoutChanged();
        if (Parent is not null)
        {
            Parent.MarkLayoutChanged();
            Parent.RemoveChild(this);
            Parent.TouchHierarchy();
            Parent = null;
        }
        else
        {
            GameObject.Scene?.RootList.Remove(this);
        }

        MarkDirty();
        GameObject.Scene?.HierarchyChanged();
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkLayoutChanged();
        MarkDirty();
    }

    private void AddChild(Transform child)
    {
        child.indexInParent = childOrderFree ? children.Count : -1;
        children.Add(child);
    }

    private void RemoveChild(Transform child)
    {
        var i = child.indexInParent;
        child.indexInParent = -1;
        if (childOrderFree && (uint)i < (uint)children.Count && children[i] == child)
        {
            var last = children.Count - 1;
            if (i != last)
            {
                children[i] = children[last];
                children[i].indexInParent = i;
            }

            children.RemoveAt(last);
            return;
        }

        // Children often leave in the reverse of their arrival (a body chain shrinking from its tail).
        var end = children.Count - 1;
        if (end >= 0 && children[end] == child)
        {
            children.RemoveAt(end);
            return;
        }

        children.Remove(child);
        if (childOrderFree)
        {
            ChildOrderFree = true;
        }
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // Already dirty, the usual case for an object placed every frame, costs the caller one test.
    private void MarkDirty()
    {
        if (!dirty)
        {
            MarkDirtyBelow();
        }
    }

    private void MarkDirtyBelow()
    {
        dirty = true;
        foreach (var child in CollectionsMarshal.AsSpan(children))
        {
            if (!child.dirty)
            {
                child.MarkDirtyBelow();
            }
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // scale, rotation, translation composed in place: the rotation's rows scaled, the position as the last row
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = localPosition;
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
            rotationValid = true;
        }
        else
        {
            world = local * Parent.WorldMatrix;
            // the world rotation is worked out when asked: a mesh placed every frame never needs it
            rotationValid = false;
        }

        inverseValid = false;
        dirty = false;
    }
}
