/*
 * Holds a scene object's pose relative to its parent and works out the world pose only when it is
 * asked for. Changes to the local values or the parent end in Touch, which marks the cached world
 * values stale through the whole subtree, raises versions and notifies watchers. World getters go
 * through Refresh, which rebuilds the cache from the parent's world pose. World setters convert
 * into the parent's space and store local values, so the local fields are the source and the world
 * fields only a cache.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Core;

/// <summary>Hears that a transform's world pose changed.</summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// Called from Touch once the transform is marked stale, but before its children are, so a
    /// child's world pose read in here can still be the old one.
    /// </summary>
    void Moved();
}

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world pose cached.
/// See <see cref="Angles"/> for the rotation convention.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];
    /// <summary>
    /// Starts true so that the first world read computes the pose instead of returning the field
    /// defaults.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>Counts every change of this transform's world pose (own or a parent's), so that bodies and caches can tell when game code moved it.</summary>
    public int Version { get; private set; }

    /// <summary>Told of each change of the world pose (a static body in the physics world).</summary>
    internal ITransformWatcher? MoveWatcher;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        // Refresh builds world rotation as parent * local, so the parent's inverse must stand on
        // the left to undo it.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.Euler(value);
    }

    /// <summary>The world scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Angles.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each assignment is a change of its own: Version rises by two and the watcher is told
        // twice, the first time with the old rotation.
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets the local position and rotation as one change.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Touch();
    }

    /// <summary>Local to world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // With row vectors the leftmost matrix applies first: scale, then rotation, then
            // translation, the same order as TransformPoint.
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var v = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        // Scale is undone last, the reverse of TransformPoint. An axis with zero scale cannot be
        // inverted and gives 0.
        return new Vector3(Div(v.X, _lossyScale.X), Div(v.Y, _lossyScale.Y), Div(v.Z, _lossyScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler angles in degrees, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Angles.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes, on the right about the object's own
        // axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // A target at practically the same point gives no direction, so the rotation is left as it
        // is.
        if (d.LengthSquared() > 1e-12f) Rotation = Angles.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root), keeping the world pose unless asked not to.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Walks up from the new parent; meeting this transform there would close a loop, and the
        // recursive walks over parents and children would not end.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"{GameObject.Name} cannot be a child of its own child {parent!.GameObject.Name}");
        // The world pose is read before the links change, because a stale cache would otherwise be
        // rebuilt against the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var from = _parent;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Fields are written directly so the move counts as one change. For a world position
            // of x = 10 under an unrotated parent at x = 4 with scale 2, the local x is (10 - 4) /
            // 2 = 3.
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local values stay, since the same local pose under another parent
        // is another world pose.
        Touch();
        GameObject.OnParentChanged();
        var comps = GameObject.Components;
        // Components hear of it last, when links and pose are final, and receive the previous
        // parent, null if there was none.
        for (int i = 0; i < comps.Count; i++) comps[i].ParentChanged(from);
    }

    /// <summary>A descendant by name or by a path of names ("WHEELS/FL").</summary>
    public Transform? Find(string path)
    {
        // An empty path returns this transform. At each step the first live child of that name is
        // taken without backtracking, so a later sibling of the same name is not searched.
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (!c.GameObject.IsDestroyed && c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public int SiblingIndex => _parent is null ? GameObject.Scene?.RootIndex(GameObject) ?? 0 : _parent._children.IndexOf(this);

    /// <summary>
    /// Counts a transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    public string Path => _parent is null ? GameObject.Name : _parent.Path + "/" + GameObject.Name;

    /// <summary>
    /// Edits only the list: the child's own parent link stays, and no change is signalled.
    /// </summary>
    internal void RemoveChild(Transform child) => _children.Remove(child);

    private void Touch()
    {
        if (!_worldDirty)
        {
            _worldDirty = true;
        }
        Version++;
        MoveWatcher?.Moved();
        // Descends even if this transform was already stale, because each descendant's Version and
        // watcher must register every change.
        foreach (var c in _children) c.Touch();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Reading the parent refreshes it first, so stale ancestors are brought up to date
            // from the top down.
            _position = _parent.TransformPoint(_localPosition);
            _rotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Yields 0 for a divisor near zero, keeping infinity and NaN from a flattened axis out of the
    /// local values.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;
}
