namespace Holdout.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, and its place among the
/// parent's ordered children. World values are derived and cached until a local value up the chain changes.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>Bumped on every change of this transform's own local values (and on a move to another parent).</summary>
    private int _stamp;
    /// <summary>The <see cref="Version"/> the cached world values were worked out at, and whether there are any.</summary>
    private int _cachedVersion;
    private bool _cached;

    public Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }
    public string Name => GameObject.Name;

    /// <summary>
    /// Changes on every change of this transform or of one above it; renderers and physics use it to skip
    /// unchanged objects. It is the sum of the stamps up the chain, each bumped by its own transform's
    /// changes, so a change marks the whole subtree at once: nothing walks the children, and a reader
    /// compares the sum with the one its cached values were worked out at.
    /// </summary>
    public int Version
    {
        get
        {
            int v = _stamp;
            for (var t = _parent; t is not null; t = t._parent) v = unchecked(v + t._stamp);
            return v;
        }
    }

    public Transform? Parent => _parent;
    /// <summary>The children in order; a foreach over them allocates nothing.</summary>
    public ListView<Transform> Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        // Goes through the parent's inverse matrix, so the parent's scale counts: under an
        // unrotated parent at x = 10 with scale 2, world x = 12 is stored as local x = 1.
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Solves parent * local = world for the local rotation, the reverse of the product in
        // Refresh.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>The scale in world space, ignoring rotation-induced skew.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// A matrix that has no inverse, for example one with a zero scale on some axis, gives
    /// identity, so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// An animator's pose write: a rotation already of unit length (it is not normalised again) and,
    /// with <paramref name="withPosition"/>, a position; a bone already in that pose is left alone, so its
    /// subtree keeps its world matrices.
    /// </summary>
    internal void SetLocalPose(Quaternion unitRotation, Vector3 position, bool withPosition)
    {
        // The comparison is exact, so a negated quaternion counts as a change although it
        // describes the same rotation.
        if (unitRotation == _localRotation && (!withPosition || position == _localPosition)) return;
        _localRotation = unitRotation;
        if (withPosition) _localPosition = position;
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>
    /// A local delta is turned but not scaled, so moving by one unit covers one world unit whatever
    /// the object's scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Turns by Euler degrees, about the local axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        // In a quaternion product the right factor acts first. Putting q on the left therefore
        // turns about the world's axes, and putting it on the right turns about the object's own.
        var q = MathX.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, MathX.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // Targets closer than a millionth of a unit give no usable direction, so the current
        // rotation is kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Reparents, keeping the world pose when <paramref name="worldPositionStays"/> is true.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        if (parent is not null)
        {
            if (parent.GameObject.IsDestroyed || parent.GameObject.IsBeingDestroyed)
                throw new InvalidOperationException($"cannot parent \"{Name}\" under \"{parent.Name}\": that object is destroyed");
            for (var t = parent; t is not null; t = t._parent)
                if (ReferenceEquals(t, this))
                    throw new InvalidOperationException($"cannot parent \"{Name}\" under its own descendant \"{parent.Name}\"");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;

        var oldScene = GameObject.Scene;
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene.RemoveRoot(GameObject);

        int oldVersion = Version;
        _parent = parent;
        KeepVersionMoving(oldVersion);
        if (parent is not null)
        {
            parent._children.Add(this);
            if (!ReferenceEquals(parent.GameObject.Scene, oldScene)) GameObject.MoveToScene(parent.GameObject.Scene);
        }
        else
        {
            oldScene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            MarkDirty();
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public int GetSiblingIndex() =>
        _parent is null ? GameObject.Scene.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? null : _parent._children;
        if (list is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }
        list.Remove(this);
        // The index is clamped after removal, when the list is one shorter: with three children,
        // int.MaxValue becomes 2, the last place. Order does not affect world values, so nothing
        // is marked dirty.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The first descendant (depth-first) with that name, or a path like "Arm/Hand".</summary>
    public Transform? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var t = this;
            // Each part is matched only against direct children, and the first match is final: if
            // two children are called "Arm" and only the second has a "Hand", "Arm/Hand" gives
            // null.
            foreach (var part in nameOrPath.Split('/'))
            {
                t = t._children.FirstOrDefault(c => c.Name == part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in _children)
        {
            if (c.Name == nameOrPath) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child.
            var deep = c.Find(nameOrPath);
            if (deep is not null) return deep;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        int oldVersion = Version;
        _parent = null;
        KeepVersionMoving(oldVersion);
    }

    /// <summary>
    /// After a move to another parent: the subtree's versions must differ from every one they had, so this
    /// stamp takes the sum up past the old one (a new chain's sum could be lower, or even equal).
    /// </summary>
    private void KeepVersionMoving(int oldVersion)
    {
        int now = Version;
        _stamp = unchecked(_stamp + (oldVersion - now) + 1);
    }

    /// <summary>Makes the transform of a clone's object; subclasses make their own kind.</summary>
    protected internal virtual Transform CreateForClone(GameObject owner) => new(owner);

    /// <summary>Copies the local values into a transform made for a clone; subclasses copy their own.</summary>
    protected internal virtual void CopyLocalTo(Transform target)
    {
        // Writes the fields directly, so the rotation is copied exactly and a single MarkDirty
        // covers all three values.
        target._localPosition = _localPosition;
        target._localRotation = _localRotation;
        target._localScale = _localScale;
        target.MarkDirty();
    }

    private void MarkDirty() => _stamp++;

    /// <summary>Brings the cached world values up to date with the chain above, and returns the transform's <see cref="Version"/>.</summary>
    private int Refresh()
    {
        int parentVersion = _parent is null ? 0 : _parent.Refresh();
        int version = unchecked(_stamp + parentVersion);
        if (_cached && version == _cachedVersion) return version;
        // Scale, then rotation, then translation, built in place: the rotation's rows scaled, the position below.
        var local = Matrix4x4.CreateFromQuaternion(_localRotation);
        var sc = _localScale;
        local.M11 *= sc.X; local.M12 *= sc.X; local.M13 *= sc.X;
        local.M21 *= sc.Y; local.M22 *= sc.Y; local.M23 *= sc.Y;
        local.M31 *= sc.Z; local.M32 *= sc.Z; local.M33 *= sc.Z;
        local.M41 = _localPosition.X; local.M42 = _localPosition.Y; local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // The parent's values are fresh: it was refreshed above.
            _localToWorld = local * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _cachedVersion = version;
        _cached = true;
        return version;
    }
}
