using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Position, rotation and scale relative to the parent, and the child order.
/// World values are derived through the parent chain on every read; z scale may be 0
/// (the flat world ignores it) and inverse mapping skips a zero axis instead of failing.
/// The local-to-world matrix is kept until the transform or one of its ancestors changes,
/// so children share their parent's. Readers that keep something worked out from a transform
/// compare its stamps; components that must act at once on a change of its own values hear
/// of it through <see cref="Component.OnTransformChanged"/>.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new();
    private bool _hasChildren;

    // A dirty transform has only dirty descendants, so marking stops at the first one
    // already marked and a change costs nothing while the matrix is not read.
    private bool _worldDirty = true;
    private Matrix4x4 _world;
    private int _worldStamp;
    // the local matrix's rotation-and-scale rows, kept while rotation and scale stay: most
    // changes move a transform or its parent, and then only the products are worked out again
    private bool _localDirty = true;
    private Vector4 _local1, _local2, _local3;
    // The world matrix's rotation-and-scale rows are kept too while neither the local ones nor
    // the parent's changed (a chain that only moves, like the spike row): then only the
    // translation row is worked out again, with the same products as the whole matrix.
    private int _rowsStamp;
    private int _parentRowsSeen;
    private bool _rowsStale = true;
    // neither turned nor scaled: mapping a point through this level is a plain add, with the
    // same result as the full rotation (its products are by 1 and 0); most objects are so
    private bool _plain = true;
    // counts changes of this transform's own values and parent, not those above it
    private int _localStamp;
    // components of this object that hear of those changes
    private int _listeners;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            OwnChange();
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _plain = IsPlain();
            _localDirty = true;
            OwnChange();
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _plain = IsPlain();
            _localDirty = true;
            OwnChange();
            Changed();
        }
    }

    private void RemoveChild(Transform child)
    {
        children.Remove(child);
        _hasChildren = children.Count > 0;
    }

    private void OwnChange()
    {
        _localStamp++;
        if (_listeners != 0) Notify();
    }

    private void Notify()
    {
        // a listener may stop listening when it hears: the count says when the rest need no look
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count && _listeners > 0; i++)
            if (comps[i].hearsTransform) comps[i].OnTransformChanged();
    }

    /// <summary>One more (or one fewer) component of this object hears of its changes.</summary>
    internal void Listen(bool on) => _listeners += on ? 1 : -1;

    private bool IsPlain() => _localScale == Vector3.One && _localRotation == Quaternion.Identity;

    private void Changed()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        if (!_hasChildren) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(children);
        for (int i = 0; i < span.Length; i++)
        {
            // a leaf (each spike of the row) is marked without a look at its own child list
            var child = span[i];
            if (child._worldDirty) continue;
            if (child._hasChildren) child.Changed();
            else child._worldDirty = true;
        }
    }

    /// <summary>Local to world (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    internal ref readonly Matrix4x4 localToWorld
    {
        get
        {
            if (_worldDirty) ComputeWorld();
            return ref _world;
        }
    }

    /// <summary>Changes each time the world matrix is worked out anew; read it after <see cref="localToWorld"/>.</summary>
    internal int worldStamp => _worldStamp;

    /// <summary>Changes with the world matrix's turn-and-scale rows; read it after <see cref="localToWorld"/>.</summary>
    internal int rowsStamp => _rowsStamp;

    /// <summary>Changes with this transform's own position, rotation, scale or parent.</summary>
    internal int localStamp => _localStamp;

    private void ComputeWorld()
    {
        bool rowsStale = _localDirty || _rowsStale;
        if (_localDirty) ComputeLocal();
        var t = _localPosition;
        ref var w = ref _world;
        if (_parent is null)
        {
            if (rowsStale)
            {
                Row(ref w.M11) = _local1;
                Row(ref w.M21) = _local2;
                Row(ref w.M31) = _local3;
            }
            Row(ref w.M41) = new Vector4(t, 1f);
        }
        else
        {
            // row vectors: local × parent, the local's last column being (0, 0, 0, 1)
            var parent = _parent;
            ref var p = ref Unsafe.AsRef(in parent.localToWorld);
            var p1 = Row(ref p.M11);
            var p2 = Row(ref p.M21);
            var p3 = Row(ref p.M31);
            if (rowsStale || parent._rowsStamp != _parentRowsSeen)
            {
                Row(ref w.M11) = Times(p1, p2, p3, _local1.X, _local1.Y, _local1.Z);
                Row(ref w.M21) = Times(p1, p2, p3, _local2.X, _local2.Y, _local2.Z);
                Row(ref w.M31) = Times(p1, p2, p3, _local3.X, _local3.Y, _local3.Z);
                _parentRowsSeen = parent._rowsStamp;
                rowsStale = true;
            }
            Row(ref w.M41) = Times(p1, p2, p3, t.X, t.Y, t.Z) + Row(ref p.M41);
        }
        if (rowsStale)
        {
            _rowsStamp++;
            _rowsStale = false;
        }
        _worldDirty = false;
        _worldStamp++;
    }

    // a matrix row as one vector: the four floats of a row lie side by side
    private static ref Vector4 Row(ref float first) => ref Unsafe.As<float, Vector4>(ref first);

    // a row of the product: the parent's three rows weighted by x, y and z
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Times(Vector4 p1, Vector4 p2, Vector4 p3, float x, float y, float z) => p1 * x + p2 * y + p3 * z;

    private void ComputeLocal()
    {
        LocalRows(_localRotation, _localScale, out _local1, out _local2, out _local3);
        _localDirty = false;
    }

    // the same products as scale × rotation, without the full multiply
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void LocalRows(Quaternion rotation, Vector3 scale, out Vector4 l1, out Vector4 l2, out Vector4 l3)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        l1 = new Vector4(m.M11 * scale.X, m.M12 * scale.X, m.M13 * scale.X, 0f);
        l2 = new Vector4(m.M21 * scale.Y, m.M22 * scale.Y, m.M23 * scale.Y, 0f);
        l3 = new Vector4(m.M31 * scale.Z, m.M32 * scale.Z, m.M33 * scale.Z, 0f);
    }

    /// <summary>
    /// <see cref="localToWorld"/> worked out from the local values up the chain, reading and keeping
    /// nothing: checks of what others keep compare with it. The same products give the same bits.
    /// </summary>
    internal Matrix4x4 LocalToWorldAfresh()
    {
        LocalRows(_localRotation, _localScale, out var l1, out var l2, out var l3);
        var t = _localPosition;
        Matrix4x4 w = default;
        if (_parent is null)
        {
            Row(ref w.M11) = l1;
            Row(ref w.M21) = l2;
            Row(ref w.M31) = l3;
            Row(ref w.M41) = new Vector4(t, 1f);
            return w;
        }
        var p = _parent.LocalToWorldAfresh();
        var p1 = Row(ref p.M11);
        var p2 = Row(ref p.M21);
        var p3 = Row(ref p.M31);
        Row(ref w.M11) = Times(p1, p2, p3, l1.X, l1.Y, l1.Z);
        Row(ref w.M21) = Times(p1, p2, p3, l2.X, l2.Y, l2.Z);
        Row(ref w.M31) = Times(p1, p2, p3, l3.X, l3.Y, l3.Z);
        Row(ref w.M41) = Times(p1, p2, p3, t.X, t.Y, t.Z) + Row(ref p.M41);
        return w;
    }

    public Transform? parent => _parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Product of the scales up the chain; exact while no parent is rotated against a non-uniform scale.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    /// <summary>No rotation on this transform or any above it (its world rotation is exactly the identity).</summary>
    internal bool unturnedUpTheChain
    {
        get
        {
            for (var t = this; t is not null; t = t._parent)
                if (t._localRotation != Quaternion.Identity) return false;
            return true;
        }
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>A point in this transform's local space mapped to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _plain ? _localPosition + local : _localPosition + Vector3.Transform(_localScale * local, _localRotation);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    /// <summary>A world point mapped into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        if (_plain) return p - _localPosition;
        var unrotated = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDivide(unrotated.X, _localScale.X), SafeDivide(unrotated.Y, _localScale.Y), SafeDivide(unrotated.Z, _localScale.Z));
    }

    private static float SafeDivide(float v, float s) => s == 0f ? 0f : v / s;

    internal void AttachRaw(Transform newParent)
    {
        _parent = newParent;
        _rowsStale = true;
        OwnChange();
        newParent.children.Add(this);
        newParent._hasChildren = true;
        Changed();
    }

    internal void DetachRaw()
    {
        if (_parent is not null) _parent.RemoveChild(this);
        else gameObject.scene?.roots.Remove(gameObject);
        _parent = null;
        _rowsStale = true;
        OwnChange();
        Changed();
    }

    protected internal override bool WantsFrames => false;

    /// <summary>Re-parents, keeping the world position, rotation and (approximately) scale unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (_parent is not null) _parent.RemoveChild(this);
        else gameObject.scene?.roots.Remove(gameObject);
        _parent = newParent;
        _rowsStale = true;
        OwnChange();
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent._hasChildren = true;
            gameObject.scene = newParent.gameObject.scene;
        }
        else gameObject.scene?.roots.Add(gameObject);
        Changed();

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
        }

        Lifecycle.HierarchyActivityChanged(gameObject, wasActive);
    }

    public int GetSiblingIndex() => _parent is null ? gameObject.scene?.roots.IndexOf(gameObject) ?? 0 : _parent.children.IndexOf(this);

    /// <summary>Moves this transform to the given position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is not null) Move(_parent.children, this, index);
        else if (gameObject.scene is { } scene) Move(scene.roots, gameObject, index);
    }

    private static void Move<T>(List<T> list, T item, int index)
    {
        if (!list.Remove(item)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }
}
