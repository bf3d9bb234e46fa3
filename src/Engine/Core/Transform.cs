using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// World axes are left-handed: +X right, +Y up, +Z forward; Euler angles are degrees, applied Z, X, then Y.
/// </summary>
public class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    // A dirty transform's descendants are all dirty too (a matrix is cleaned only after its parent's),
    // so marking stops at a dirty node unless a Changed listener sits at or below it.
    private bool worldDirty = true;
    private bool inverseDirty = true;
    private Action<Transform>? changed;
    private int ownListeners;
    private int listenersBelow; // Changed listeners on this transform and its descendants
    // The children whose matrix was worked out since this transform last marked them: every clean
    // child is in it, so a marking with no listener below visits these, not every child (a visitor
    // has a dozen, mostly idle looks, and is marked every step).
    private List<Transform>? cleanChildren;
    private bool inParentCleanList;

    /// <summary>Raised after this transform or any ancestor moved, rotated or scaled.</summary>
    public event Action<Transform>? Changed
    {
        add
        {
            changed += value;
            CountListeners();
        }
        remove
        {
            changed -= value;
            CountListeners();
        }
    }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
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
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EngineMath.ToEuler(localRotation);
        set => LocalRotation = EngineMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.ToWorld(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EngineMath.ToEuler(Rotation);
        set => Rotation = EngineMath.FromEuler(value);
    }

    /// <summary>The scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (v * M) from local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                UpdateLocalToWorld();
            }
            return localToWorld;
        }
    }

    private void UpdateLocalToWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent == null ? local : local * parent.LocalToWorld;
        worldDirty = false;
        if (parent != null && !inParentCleanList)
        {
            (parent.cleanChildren ??= new List<Transform>()).Add(this);
            inParentCleanList = true;
        }
    }

    // A point of this transform's space in world space, read from the kept matrix in place: the
    // position of every child asks for it, and the matrix is 64 bytes to copy out.
    private Vector3 ToWorld(Vector3 local)
    {
        if (worldDirty)
        {
            UpdateLocalToWorld();
        }
        return Vector3.Transform(local, localToWorld);
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (inverseDirty || worldDirty)
            {
                worldToLocal = Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => ToWorld(local);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Both in one change: the subtree is marked once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void LookAt(Vector3 worldTarget) => Rotation = EngineMath.LookRotation(worldTarget - Position);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EngineMath.FromEuler(eulerDegrees);

    public int SiblingIndex
    {
        get
        {
            if (parent != null)
            {
                return parent.children.IndexOf(this);
            }
            return Object.Scene?.RootIndexOf(Object) ?? 0;
        }
        set
        {
            if (parent != null)
            {
                parent.children.Remove(this);
                parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
                parent.OnChildrenReordered();
            }
            else
            {
                Object.Scene?.MoveRoot(Object, value);
            }
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Hook for transforms (such as rectangle transforms) that react to child order.</summary>
    protected virtual void OnChildrenReordered()
    {
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.Object.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves under <paramref name="newParent"/> (null: a root of the same scene). With <paramref name="keepWorld"/>
    /// the world position, rotation and scale stay; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = Object.ActiveInHierarchy;

        if (parent != null)
        {
            parent.AddListenersUp(-listenersBelow);
            parent.children.Remove(this);
            LeaveParentCleanList();
            parent.OnChildrenReordered();
        }
        else
        {
            Object.Scene?.RemoveRoot(Object);
        }

        parent = newParent;
        if (newParent != null)
        {
            newParent.AddListenersUp(listenersBelow);
            newParent.children.Add(this);
            if (newParent.Object.Scene != Object.Scene)
            {
                Object.MoveToScene(newParent.Object.Scene);
            }
            newParent.OnChildrenReordered();
        }
        else
        {
            Object.Scene?.AddRoot(Object);
        }

        if (keepWorld)
        {
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
            Position = worldPos;
        }
        MarkDirty();
        Object.RefreshHierarchyActive();
        OnParentChanged();
        Object.Runtime.OnHierarchyActiveMaybeChanged(Object, wasActive);
    }

    protected virtual void OnParentChanged()
    {
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent != null)
        {
            parent.AddListenersUp(-listenersBelow);
            parent.children.Remove(this);
            LeaveParentCleanList();
            parent.OnChildrenReordered();
            parent = null;
        }
    }

    protected void MarkDirty()
    {
        if (worldDirty && listenersBelow == 0)
        {
            return;
        }
        worldDirty = true;
        inverseDirty = true;
        changed?.Invoke(this);
        var clean = cleanChildren;
        if (listenersBelow > ownListeners)
        {
            // A listener below hears every change in child order, and may clean a child meanwhile.
            if (clean != null)
            {
                ForgetCleanChildren(clean);
            }
            for (var i = 0; i < children.Count; i++)
            {
                children[i].MarkDirty();
            }
        }
        else if (clean != null)
        {
            // With no listener below a marking only sets flags: the order does not matter.
            for (var i = 0; i < clean.Count; i++)
            {
                clean[i].MarkDirty();
            }
            ForgetCleanChildren(clean);
        }
    }

    private static void ForgetCleanChildren(List<Transform> clean)
    {
        for (var i = 0; i < clean.Count; i++)
        {
            clean[i].inParentCleanList = false;
        }
        clean.Clear();
    }

    private void LeaveParentCleanList()
    {
        if (inParentCleanList)
        {
            parent!.cleanChildren!.Remove(this);
            inParentCleanList = false;
        }
    }

    private void CountListeners()
    {
        var now = changed?.GetInvocationList().Length ?? 0;
        AddListenersUp(now - ownListeners);
        ownListeners = now;
    }

    private void AddListenersUp(int delta)
    {
        if (delta == 0)
        {
            return;
        }
        for (var t = this; t != null; t = t.parent)
        {
            t.listenersBelow += delta;
        }
    }
}
