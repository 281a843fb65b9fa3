using System.Numerics;

namespace Quillmarch.Engine.Core;

public enum Space { Self, World }

/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// Axes: +X right, +Y up, +Z forward (left-handed). Euler angles are degrees, applied z, then x,
/// then y, so (0, 90, 0) turns +Z into +X and a positive x angle pitches forward down.
/// World values are cached and recomputed only after this transform or an ancestor changed.
/// Reading them from several threads at once is safe while nothing is being set: threads that
/// race to bring the same transform up to date write the same numbers.
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // A setter only flags its own transform; a reader finds out whether an ancestor moved by
    // comparing the parent's count of world updates with the one it last built on. So setting
    // a bone touches nothing but that bone (figures are posed on several threads at once), and
    // the world values are worked out only when asked for.
    private bool _localChanged = true;
    private int _worldUpdates;
    private int _parentUpdatesSeen;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public string name => sceneObject.name;
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; _localChanged = true; }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localChanged = true; }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; _localChanged = true; }
    }

    public Vector3 localEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Euler.FromQuaternion(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    /// Approximate world scale (exact without rotated non-uniform parents).
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Matrix4x4.Invert(localToWorldMatrix, out var inverse) ? Vector3.Transform(world, inverse) : world - position;
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"'{name}' cannot be parented under its own child '{newParent!.name}'");

        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (keepWorld)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            _localChanged = true;
            position = worldPosition;
            rotation = worldRotation;
        }
        _localChanged = true; // built on another parent's updates now
        sceneObject.OnParentChanged();
    }

    /// A child by name, or by a path of names ("Health/Healthbar"); inactive children count.
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.sceneObject.Alive && child.name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// A descendant at any depth with this name, depth first.
    public Transform? FindDeep(string childName)
    {
        foreach (var child in _children)
        {
            if (!child.sceneObject.Alive) continue;
            if (child.name == childName) return child;
            var found = child.FindDeep(childName);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(direction, worldUp);
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.DegToRad);
        if (relativeTo == Space.Self) localRotation = _localRotation * delta;
        else rotation = delta * rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    /// The rotation that turns +Z onto forward with +Y as close to up as it can be.
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    internal int IndexOfChild(Transform child) => _children.IndexOf(child);

    /// A torn-down part of a pooled tree that stood apart goes back under its parent at the
    /// place it was built in, while its tree is revived (nothing has woken, so no hooks).
    internal void ReturnToParent(Transform parent, int index)
    {
        _parent = parent;
        parent._children.Insert(Math.Min(index, parent._children.Count), this);
        _localChanged = true;
    }

    internal void DetachFromParentForTeardown()
    {
        // a world value that was out of date is worked out afresh, without the parent
        if (!IsUpToDate()) _localChanged = true;
        _parent?._children.Remove(this);
        _parent = null;
    }

    private bool IsUpToDate() =>
        !_localChanged && (_parent == null || (_parent.IsUpToDate() && _parent._worldUpdates == _parentUpdatesSeen));

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// Scale, then rotation, then translation, built directly: the same numbers as the product of
    /// the three matrices (their zeros add nothing), for a third of the work.
    internal static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        if (scale != Vector3.One)
        {
            m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
            m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
            m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        }
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private void Refresh()
    {
        var parent = _parent;
        if (parent == null)
        {
            if (!Volatile.Read(ref _localChanged)) return;
            _localToWorld = LocalMatrix(_localPosition, _localRotation, _localScale);
            _worldRotation = _localRotation;
        }
        else
        {
            parent.Refresh();
            int parentUpdates = Volatile.Read(ref parent._worldUpdates);
            if (!Volatile.Read(ref _localChanged) && parentUpdates == _parentUpdatesSeen) return;
            _localToWorld = LocalMatrix(_localPosition, _localRotation, _localScale) * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _parentUpdatesSeen = parentUpdates;
        }
        // released after the values: a thread that sees the count or the flag sees them too
        Volatile.Write(ref _worldUpdates, _worldUpdates + 1);
        Volatile.Write(ref _localChanged, false);
    }
}
