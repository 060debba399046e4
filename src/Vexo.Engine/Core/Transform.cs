using System.Numerics;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vec3 _localScale = Vec3.One;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    internal List<Transform> ChildList => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => Parent?.Root ?? this;

    public Vec3 LocalPosition { get => _localPosition; set { _localPosition = value; Moved(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Moved(); } }
    public Vec3 LocalScale { get => _localScale; set { _localScale = value; Moved(); } }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public Vec3 LocalEulerAngles
    {
        get => QuaternionToEuler(_localRotation);
        set { _localRotation = EulerToQuaternion(value); Moved(); }
    }

    /// <summary>Puts back a local pose read earlier, exactly as it was (no normalising on the way).</summary>
    internal void RestoreLocal(Vec3 position, Quaternion rotation, Vec3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        Moved();
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    // The world matrix is kept until this transform or one above it moves. A stale one means every
    // transform below it is stale too, so marking stops where it finds one already marked. Its
    // inverse and the world rotation are kept with it: each is worked out again the first time it
    // is asked for after the world matrix was.
    private Matrix4x4 _world, _worldInverse;
    private Quaternion _worldRotation;
    private bool _worldStale = true, _inverseKept, _rotationKept;

    private void Moved()
    {
        if (_worldStale) return;
        _worldStale = true;
        for (int i = 0; i < _children.Count; i++) _children[i].Moved();
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!_worldStale) return _world;
            _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
            _worldStale = false;
            _inverseKept = _rotationKept = false;
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            if (_inverseKept) return _worldInverse;
            _worldInverse = Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
            _inverseKept = true;
            return _worldInverse;
        }
    }

    public Vec3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set { _localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); Moved(); }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return _localRotation;
            _ = LocalToWorldMatrix;
            if (_rotationKept) return _worldRotation;
            _worldRotation = Quaternion.Concatenate(_localRotation, Parent.Rotation);
            _rotationKept = true;
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vec3 EulerAngles { get => QuaternionToEuler(Rotation); set => Rotation = EulerToQuaternion(value); }

    /// <summary>World rotation about z in degrees: the one angle planar play uses.</summary>
    public float Angle2D
    {
        get => EulerAngles.z;
        set => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    /// <summary>Product of the scales up the hierarchy (ignores rotation's shear).</summary>
    public Vec3 LossyScale => Parent == null ? _localScale : Vec3.Scale(_localScale, Parent.LossyScale);

    public Vec3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vec3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vec3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vec3 InverseTransformPoint(Vec3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vec3 TransformDirection(Vec3 local) => Vector3.Transform(local, Rotation);
    public Vec3 InverseTransformDirection(Vec3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vec3 delta) => Position += delta;
    public void Rotate(Vec3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerToQuaternion(eulerDegrees), _localRotation);

    public void SetPositionAndRotation(Vec3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        if (Parent == null) GameObject.Scene?.RemoveRoot(GameObject);
        Parent = parent;
        GameObject.World.HierarchyChanged();
        if (parent != null)
        {
            parent._children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else GameObject.Scene?.AddRoot(GameObject);
        _worldStale = false;
        Moved();
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vec3.One;
            _localScale = new Vec3(Div(scale.x, ps.x), Div(scale.y, ps.y), Div(scale.z, ps.z));
            Moved();
        }
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => Parent != null ? Parent._children.IndexOf(this) : GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Scene?.MoveRoot(GameObject, index); return; }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first, this transform first.</summary>
    public IEnumerable<Transform> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < _children.Count; i++)
            foreach (var d in _children[i].SelfAndDescendants()) yield return d;
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    public static Quaternion EulerToQuaternion(Vec3 deg)
    {
        const float k = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(deg.y * k, deg.x * k, deg.z * k);
    }

    public static Vec3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (roll z, then pitch x, then yaw y).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        const float d = 180f / MathF.PI;
        return new Vec3(Wrap(x * d), Wrap(y * d), Wrap(z * d));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        return deg >= 359.9995f ? 0f : deg;
    }
}
