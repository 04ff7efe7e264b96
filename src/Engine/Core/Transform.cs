/*
 * Keeps a tree of local poses and derives world matrices from them on demand. Pose setters all end
 * up writing a local position, rotation or scale, and a changed value goes through MarkDirty,
 * which flags the node and its descendants and raises their versions. Reading a world value calls
 * Rebuild, which asks the parent for its matrix first, so a chain of dirty ancestors is rebuilt
 * from the top down. SetParent does a full move, including scene membership and activation, while
 * SetParentRaw and DetachRaw only change the links and the change counters.
 */
using System.Numerics;

namespace Longpole.Engine;

/// <summary>Coordinate space for <see cref="Transform.Translate"/> and <see cref="Transform.Rotate"/>.</summary>
public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale in a hierarchy. x right, y up, z forward; positive yaw turns +z
/// toward +x. World matrices rebuild lazily behind a dirty flag (a dirty node's descendants are
/// always dirty too).
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// List order is sibling order: SiblingIndex rearranges it, and Find takes the first match in
    /// it.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Cached along with _worldRotation; both hold good only while _worldDirty is false, so read
    /// them after Rebuild.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    /// <summary>
    /// Kept apart from _worldDirty so that the inversion is paid for only when WorldToLocalMatrix
    /// is read.
    /// </summary>
    private bool _inverseDirty = true;

    public Transform? Parent { get; private set; }

    /// <summary>Bumped whenever this transform or an ancestor moves; physics reads it.</summary>
    public int Version { get; private set; }

    /// <summary>How many colliders and rigid bodies of a physics world sit on this transform.</summary>
    internal int PhysicsUsers { get; set; }

    /// <summary>
    /// Bumped whenever a transform that colliders or rigid bodies sit on moves or changes parent: while it stands
    /// still, physics has nothing to bring in line.
    /// </summary>
    internal static long PhysicsChangeCount { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>
    /// A root takes its index from the scene's root list, and setting the index of a root does
    /// nothing.
    /// </summary>
    public int SiblingIndex
    {
        get => Parent == null ? GameObject.Scene.RootIndexOf(GameObject) : Parent._children.IndexOf(this);
        set
        {
            if (Parent == null)
            {
                return;
            }

            var list = Parent._children;
            list.Remove(this);
            // The clamp uses the count after removal, so with three children a value of 10 becomes
            // 2, which is the last place.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value)
            {
                return;
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised before the comparison, so assigning a rescaled copy of the current
            // rotation normally counts as no change. The comparison is by component: q and -q
            // differ here although they turn things the same way.
            value = SafeNormalize(value);
            if (_localRotation == value)
            {
                return;
            }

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
            {
                return;
            }

            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => LocalRotation = MathEx.FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // A world point is brought into the parent's space before it is stored: under an
        // unrotated, unscaled parent at (10, 0, 0), setting (12, 0, 0) stores (2, 0, 0).
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            Rebuild();
            return _worldRotation;
        }
        set
        {
            value = SafeNormalize(value);
            // World rotation is parent * local, so the local part is the parent's inverse times
            // the wanted value.
            LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.FromEuler(value);
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis up to the root: a local scale of 2 under a parent of 3 gives
            // 6.
            for (var p = Parent; p != null; p = p.Parent)
            {
                s *= p._localScale;
            }

            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Rebuild();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Rebuild();
            if (_inverseDirty)
            {
                // A world matrix with a scale of 0 on some axis has no inverse, and Invert then
                // fills its result with NaN. Identity keeps those NaNs out of positions computed
                // from it.
                if (!Matrix4x4.Invert(_world, out _worldInverse))
                {
                    _worldInverse = Matrix4x4.Identity;
                }

                _inverseDirty = false;
            }

            return _worldInverse;
        }
    }

    /// <summary>
    /// The two assignments mark the node separately, so Version can rise by two in one call.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Undoes the rotation only, so the length of the vector is kept whatever the scale.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>
    /// A Self delta is turned but not scaled, so its length is in world units. With a yaw of 90
    /// degrees, (0, 0, 2) moves the object 2 along world +x.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathEx.FromEuler(eulerDegrees);
        if (space == Space.Self)
        {
            // The right-hand factor acts first, so q turns about the object's own axes; the other
            // branch puts q on the left to turn about the world axes.
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.Deg2Rad);
        // Swings the offset from the point, then turns the object by the same q so that it keeps
        // the same side toward the point. From (1, 0, 0), 90 degrees about +y through the origin
        // ends at (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns forward toward the target point; a zero direction leaves the rotation alone.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // The length is squared, so this catches distances under one millionth, where no usable
        // direction is left.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = MathEx.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is
    /// kept; otherwise the local pose is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make loops up the chain, such as Root, run forever.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error($"SetParent: '{Name}' cannot become a child of its own descendant '{parent!.Name}'");
                return;
            }
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            // Read before the links change, because afterwards these values would come out
            // relative to the new parent.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        var go = GameObject;
        // A transform sits either in the scene's root list or in a parent's child list, so it
        // leaves one before joining the other.
        if (Parent == null)
        {
            go.Scene.RemoveRoot(go);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
        if (parent != null)
        {
            SetParentRaw(parent);
        }
        else
        {
            go.Scene.AddRoot(go);
        }

        // Only a new parent can bring a change of scene; an object detached to the root stays in
        // the scene it had.
        if (parent != null && parent.GameObject.Scene != go.Scene)
        {
            SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            // The links are final by now, so these setters convert through the new parent. Scale
            // is divided out per axis: a world scale of 6 under a parent of 3 is stored as 2, and
            // an axis where the parent is 0 keeps the world value to avoid dividing by zero.
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        // Needed when the object becomes a root with its local pose kept: neither SetParentRaw nor
        // a setter has marked it then, and the cached matrix would still include the old parent.
        MarkDirty();
        var parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        // Comes last, since it may run enable or disable callbacks, which should find links, scene
        // and pose settled.
        World.Current.PropagateActive(go, parentActive && go.ActiveSelf);
    }

    /// <summary>
    /// Makes no check for cycles and does not leave an old list; the caller must have done both.
    /// </summary>
    internal void SetParentRaw(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Cuts the link without marking the node dirty or adding it to the scene's roots; World calls
    /// it once a destroyed object has been torn down.
    /// </summary>
    internal void DetachRaw()
    {
        if (Parent != null)
        {
            PhysicsChangeCount++;
            Parent._children.Remove(this);
            Parent = null;
        }
    }

    internal void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        foreach (var c in _children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each part is looked up among direct children only, and there is no going back: with two
        // children named "a", "a/b" searches just the first that is not destroyed.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part && !c.IsDestroyed)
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

    /// <summary>Breadth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // The queue makes shallower matches win. A destroyed child is dropped with its whole
        // subtree, and the starting transform's own name is not tested.
        var queue = new Queue<Transform>();
        queue.Enqueue(this);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            foreach (var c in t._children)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (c.GameObject.Name == name)
                {
                    return c;
                }

                queue.Enqueue(c);
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself, and any depth of ancestor
        // matches.
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    private void MarkDirty()
    {
        if (PhysicsUsers > 0)
        {
            PhysicsChangeCount++;
        }

        Version++;
        if (_worldDirty)
        {
            // Descendants of a dirty node are dirty already; still bump their versions.
            foreach (var c in _children)
            {
                c.BumpVersions();
            }

            return;
        }

        _worldDirty = true;
        _inverseDirty = true;
        // A child may be dirty already under a clean parent; its own MarkDirty then takes the
        // version-only branch.
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    private void BumpVersions()
    {
        if (PhysicsUsers > 0)
        {
            PhysicsChangeCount++;
        }

        Version++;
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var c in _children)
        {
            c.BumpVersions();
        }
    }

    private void Rebuild()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Vectors are rows here, so factors apply left to right: scale, then rotation, then
        // translation, and after those the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix cleans the parent first, so a clean node never has a
            // dirty ancestor. MarkDirty's early return depends on that.
            _world = local * Parent.LocalToWorldMatrix;
            // Composed from rotations rather than taken from the matrix, where scale would distort
            // it; normalising stops rounding errors from building up along the chain.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _worldDirty = false;
        _inverseDirty = true;
    }

    private static Quaternion SafeNormalize(Quaternion q)
    {
        var len = q.Length();
        // A quaternion of length zero, such as default, or one with NaN holds no rotation and
        // cannot be divided by its length.
        if (len < 1e-12f || float.IsNaN(len))
        {
            return Quaternion.Identity;
        }

        // Lengths within 0.00001 of 1 pass through untouched, so assigning a rotation back to
        // itself compares equal and marks nothing.
        return len is > 0.99999f and < 1.00001f ? q : Quaternion.Multiply(q, 1f / len);
    }
}
