using System.Numerics;

namespace Rewild.Engine;

/// <summary>
/// Position, rotation (Euler degrees) and scale relative to the parent, and the ordered children.
/// The world matrix is a 2D affine map; a rotation about x or y (a panel turned edge-on) draws as a squash by its
/// cosine. World matrices are cached and recomputed when this transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private bool _worldDirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform root => _parent is null ? this : _parent.root;

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkWorldDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    /// <summary>Position in world space (canvas units, origin at the screen centre, y up). z adds up along the parents.</summary>
    public Vector3 position
    {
        get
        {
            Vector2 p = Vector2.Transform(Vector2.Zero, worldMatrix);
            return new Vector3(p, WorldZ());
        }
        set
        {
            Vector2 local = _parent is null ? new Vector2(value.X, value.Y) : _parent.InverseTransformPoint2(new Vector2(value.X, value.Y));
            float parentZ = _parent?.WorldZ() ?? 0f;
            localPosition = new Vector3(local, value.Z - parentZ);
        }
    }

    /// <summary>The world rotation about z in degrees (the sum of the chain).</summary>
    public Vector3 eulerAngles
    {
        get
        {
            Vector3 sum = _localEuler;
            for (Transform? t = _parent; t is not null; t = t._parent) sum += t._localEuler;
            return sum;
        }
        set
        {
            Vector3 parentSum = _parent?.eulerAngles ?? Vector3.Zero;
            localEulerAngles = value - parentSum;
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? t = _parent; t is not null; t = t._parent) s *= t._localScale;
            return s;
        }
    }

    public Matrix3x2 worldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                Matrix3x2 local = LocalMatrix();
                _world = _parent is null ? local : local * _parent.worldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    private Matrix3x2 LocalMatrix()
    {
        float sx = _localScale.X * MathF.Cos(_localEuler.Y * Mathf.Deg2Rad);
        float sy = _localScale.Y * MathF.Cos(_localEuler.X * Mathf.Deg2Rad);
        Vector3 p = localPosition;
        return Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(_localEuler.Z * Mathf.Deg2Rad) *
               Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    private float WorldZ()
    {
        float z = 0;
        for (Transform? t = this; t is not null; t = t._parent) z += t.localPosition.Z;
        return z;
    }

    internal void MarkWorldDirty()
    {
        NotifySceneChanged();
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (Transform child in _children) child.MarkWorldDirty();
        OnWorldChanged();
    }

    /// <summary>Called when the world matrix of this transform went stale; rectangles use it to tell their children.</summary>
    protected virtual void OnWorldChanged() { }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector2 p = Vector2.Transform(new Vector2(local.X, local.Y), worldMatrix);
        return new Vector3(p, WorldZ() + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world) => new(InverseTransformPoint2(new Vector2(world.X, world.Y)), world.Z - WorldZ());

    internal Vector2 InverseTransformPoint2(Vector2 world) =>
        Matrix3x2.Invert(worldMatrix, out Matrix3x2 inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>
    /// Moves this transform under a new parent (or to the scene root). With <paramref name="worldPositionStays"/> the
    /// world position, rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent is not null && (newParent == this || newParent.IsChildOf(this)))
        {
            Log.Error($"Cannot parent {gameObject.GetPath()} under itself or its descendant {newParent.gameObject.GetPath()}");
            return;
        }
        if (newParent is not null && newParent.gameObject.scene != gameObject.scene)
        {
            Log.Error($"Cannot parent {gameObject.GetPath()} under {newParent.gameObject.GetPath()}: they belong to different scenes");
            return;
        }
        Vector3 worldPos = position, worldEuler = eulerAngles, worldScale = lossyScale;

        if (_parent is null) gameObject.scene?.RemoveRoot(gameObject);
        _parent?._children.Remove(this);
        _parent = newParent;
        if (newParent is null) gameObject.scene?.AddRoot(gameObject);
        else newParent._children.Add(this);

        OnParentChanged();
        _worldDirty = false; // force the walk below to reach every descendant
        MarkWorldDirty();
        if (worldPositionStays)
        {
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            eulerAngles = worldEuler;
            position = worldPos;
        }
        gameObject.scene?.NotifyHierarchyChanged();
        gameObject.RefreshActiveInHierarchy();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Called after the parent changed, before positions are restored.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Links a freshly built child without callbacks or position changes (cloning, templates).</summary>
    internal void AttachUnder(Transform newParent)
    {
        gameObject.scene?.RemoveRoot(gameObject);
        _parent = newParent;
        newParent._children.Add(this);
        _worldDirty = false;
        MarkWorldDirty();
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Finds a descendant by a relative path "a/b/c" of child names.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    private Transform? FindChild(string name)
    {
        foreach (Transform child in _children)
            if (child.gameObject.name == name && !child.destroyed) return child;
        return null;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.scene?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        gameObject.scene?.NotifyHierarchyChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Copies the local values (not the hierarchy) from another transform of the same kind.</summary>
    internal virtual void CopyLocalValuesFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localEuler = source._localEuler;
        _localScale = source._localScale;
        MarkWorldDirty();
    }

    internal Vector3 StoredLocalPosition { get => _localPosition; set { _localPosition = value; MarkWorldDirty(); } }
}
