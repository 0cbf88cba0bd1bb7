/*
 * Keeps an object's local position, rotation and scale in a tree of parents and children, and
 * derives world values from them on demand. The local setters store a value and call MarkDirty,
 * which flags the whole subtree; the next read of LocalToWorld rebuilds the matrix, refreshing the
 * parents first. World setters convert through the parent and store the result as local values.
 * SetParent moves a node between child lists and scene roots, then lets the SceneObject work out
 * whether its active state changed.
 */
using System.Numerics;

namespace Velmorak.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the tree of objects.
/// World matrices are cached and recomputed only after a change somewhere above.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// True until LocalToWorld is read. A clean node has clean ancestors, because rebuilding its
    /// matrix reads the parent's matrix first.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change that moves this transform in the world; drawing caches compare it.</summary>
    public int Version { get; private set; }

    private static int _parentChangeCount;

    /// <summary>
    /// Counts re-parentings in the whole process, so that caches of "nearest ancestor" can tell when to look
    /// again. Counted atomically: runtimes on other threads re-parent too, and a lost count would leave a cache stale.
    /// </summary>
    public static int ParentChangeCount => Volatile.Read(ref _parentChangeCount);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // An equal value leaves Version alone, so caches that compare it stay valid.
            if (_localPosition == value)
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value)
                return;
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value)
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation as Euler angles in degrees, applied Z, then X, then Y. Each angle reads back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // The parent's inverse matrix turns the world point into a local one: under an unrotated
        // parent at x = 10 with scale 2, world x = 14 is stored as 2.
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first, so the local turn happens inside the parent's. The
        // setter cancels the parent's rotation from the left to match.
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up to the root and ignores rotations between them: 3 under a
    /// parent of 2 gives 6.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                s *= p._localScale;
            return s;
        }
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost matrix applies first: scale, rotate, then translate.
    /// With scale 2 and position x = 5, local x = 1 lands at 7.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromQuaternion(_localRotation)
        * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                _localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale on an
    /// axis, yields identity.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// A root reads its place in the scene's list, but setting the index of a root does nothing.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent is null ? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0 : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null)
                return;
            var list = Parent._children;
            list.Remove(this);
            // The count is taken after the removal, so among three children int.MaxValue clamps to
            // 2, the last place.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a slash-separated path of names, active or not; null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        // Empty steps are dropped, so "a//b" equals "a/b" and an empty path returns this
        // transform. Each step takes the first live match and does not go back to try a later
        // sibling of the same name.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part && !child.SceneObject.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Finds the first descendant at any depth with the given name, in hierarchy order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, which also makes SetParent refuse an object as its
    /// own parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    /// <summary>Re-parents the object; by default its world position, rotation and scale stay as they were.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, Parent))
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own descendant");

        // Both values depend on the old ancestors, so they must be read before the links change.
        var world = LocalToWorld;
        var wasActive = SceneObject.ActiveInHierarchy;
        if (Parent is null)
            SceneObject.Scene?.RemoveRoot(SceneObject);
        else
            Parent._children.Remove(this);

        Parent = parent;
        Interlocked.Increment(ref _parentChangeCount);
        if (parent is null)
            Runtime.Current.Scenes.AdoptRoot(SceneObject);
        else
        {
            parent._children.Add(this);
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }

        // Needs the new Parent already set. It writes the fields directly, so the MarkDirty below
        // must follow.
        if (keepWorld)
            SetLocalFromWorld(world);
        MarkDirty();
        // Comes last because it can run behaviour callbacks, which then see the finished tree and
        // position.
        SceneObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private void SetLocalFromWorld(Matrix4x4 world)
    {
        var local = Parent is null ? world : world * Parent.WorldToLocal;
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation))
        {
            _localScale = scale;
            _localRotation = rotation;
            // When the matrix cannot be decomposed, only the position is taken and the old
            // rotation and scale remain.
            _localPosition = translation;
        }
        else
            _localPosition = local.Translation;
    }

    private void MarkDirty()
    {
        Version++;
        // Only a dirty leaf can stop here. A dirty node with children still descends, since each
        // descendant's Version must rise too.
        if (_dirty && _children.Count == 0)
            return;
        _dirty = true;
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkDirty();
    }

    /// <summary>
    /// Shortens the parent's child list, which is why teardown walks children from the last to the
    /// first.
    /// </summary>
    internal void DetachForTeardown()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
