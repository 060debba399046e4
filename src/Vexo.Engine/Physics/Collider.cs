using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Vexo.Engine.Physics;

/// <summary>
/// A shape that collides. It joins the nearest enabled <see cref="Rigidbody"/> up the hierarchy (placed
/// where it sits relative to that body), or, without one, gets a static body of its own that follows
/// its transform. Shapes take the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    internal readonly int Id = Interlocked.Increment(ref _nextId);

    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _restitution;
    private float _density = 1f;
    private readonly List<AFixture> _fixtures = new();
    private ABody? _ownBody;
    private Vec2 _syncedPos;
    private float _syncedAngle;
    private bool _refusedPose;
    private GameObject? _layerSource;
    private PhysicsWorld? _world;

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; foreach (var f in _fixtures) f.IsSensor = value; }
    }

    public float Friction
    {
        get => _friction;
        set { if (!NonNegative(value, "friction")) return; _friction = value; foreach (var f in _fixtures) f.Friction = value; }
    }

    public float Restitution
    {
        get => _restitution;
        set { if (!NonNegative(value, "restitution")) return; _restitution = value; foreach (var f in _fixtures) f.Restitution = value; }
    }

    /// <summary>Same as <see cref="Restitution"/>.</summary>
    public float Bounciness { get => Restitution; set => Restitution = value; }

    /// <summary>Mass per unit area; the body's mass comes from it unless the body sets an explicit mass.</summary>
    public float Density
    {
        get => _density;
        set { if (!NonNegative(value, "density")) return; _density = value; Refresh(); }
    }

    /// <summary>The object whose body this collider's shapes are on.</summary>
    internal GameObject BodyOwner => AttachedRigidbody?.GameObject ?? GameObject;

    internal bool IsAttached => _fixtures.Count > 0 || _ownBody != null || AttachedRigidbody != null;

    private bool NonNegative(float v, string what)
    {
        if (float.IsFinite(v) && v >= 0) return true;
        Log.Error($"Physics: refused {what} {v} on '{GameObject?.Name}': must be a finite number >= 0");
        return false;
    }

    protected override void OnEnable() => Attach();
    protected override void OnDisable() => Detach();
    protected override void OnDestroy() => Detach();

    /// <summary>Rebuilds the shapes (call after moving a child collider relative to its body by code).</summary>
    public void Refresh()
    {
        if (!IsEnabledRunning) return;
        Detach();
        Attach();
    }

    /// <summary>Adds this collider's shapes, in the body's local frame, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(ShapeBuilder builder, List<AShape> into);

    /// <summary>The nearest live body up the hierarchy, not looking past a <see cref="LocalPhysics"/> (a body above it is in another simulation).</summary>
    internal static Rigidbody? FindRigidbody(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            bool boundary = false;
            foreach (var c in t.GameObject.Components)
            {
                if (c is Rigidbody rb && rb.IsEnabledRunning && rb.Body != null) return rb;
                if (c is LocalPhysics) boundary = true;
            }
            if (boundary) return null;
        }
        return null;
    }

    /// <summary>Puts the shapes on the right body; does nothing when already there.</summary>
    internal void Attach()
    {
        if (!IsEnabledRunning || IsDestroyed) return;
        var target = FindRigidbody(Transform);
        if (IsAttached && target == AttachedRigidbody) return;
        Detach();
        var physics = target?.World ?? PhysicsWorld.For(GameObject);
        _world = physics;
        ABody body;
        Transform owner;
        if (target != null)
        {
            body = target.Body!;
            owner = target.Transform;
            AttachedRigidbody = target;
            target.Colliders.Add(this);
        }
        else
        {
            var pos = Transform.Position;
            var angle = Transform.Angle2D;
            if (!PhysicsGuard.Finite(pos.XY, "position", GameObject) || !PhysicsGuard.Finite(angle, "rotation", GameObject))
            { pos = Vec3.Zero; angle = 0; }
            body = physics.Aether.CreateBody(pos.XY.ToAether(), angle * AetherConvert.Deg2Rad, ABodyType.Static);
            body.Tag = this;
            _ownBody = body;
            _syncedPos = Transform.Position.XY;
            _syncedAngle = Transform.Angle2D;
            owner = Transform;
            physics.RegisterStatic(this);
        }

        var shapes = new List<AShape>();
        try { BuildShapes(new ShapeBuilder(Transform, owner, GameObject), shapes); }
        catch (Exception e) { Log.Error($"Physics: could not build the shape of {GetType().Name} on '{GameObject.Name}': {e.Message}"); shapes.Clear(); }
        foreach (var shape in shapes)
        {
            shape.Density = _density;
            var f = body.CreateFixture(shape);
            f.Tag = this;
            f.IsSensor = _isTrigger;
            f.Friction = _friction;
            f.Restitution = _restitution;
            physics.ApplyFilter(f, GameObject.Layer);
            _fixtures.Add(f);
        }
        _layerSource = GameObject;
        GameObject.LayerChanged += OnLayerChanged;
        AttachedRigidbody?.ApplyMass();
    }

    internal void Detach()
    {
        if (_layerSource != null) { _layerSource.LayerChanged -= OnLayerChanged; _layerSource = null; }
        var rb = AttachedRigidbody;
        foreach (var f in _fixtures)
            if (f.Body != null && f.Body.World != null) f.Body.Remove(f);
        _fixtures.Clear();
        if (rb != null)
        {
            rb.Colliders.Remove(this);
            AttachedRigidbody = null;
            rb.ApplyMass();
        }
        if (_ownBody != null)
        {
            var physics = _world ?? PhysicsWorld.Of(GameObject.World);
            if (_ownBody.World != null) physics.Aether.Remove(_ownBody);
            _ownBody = null;
            physics.UnregisterStatic(this);
        }
    }

    private void OnLayerChanged(GameObject go)
    {
        var physics = _world ?? PhysicsWorld.Of(GameObject.World);
        foreach (var f in _fixtures) physics.ApplyFilter(f, go.Layer);
    }

    /// <summary>A static collider's body follows its transform when code moved it.</summary>
    internal void SyncOwnBody()
    {
        if (_ownBody == null) return;
        var pos = Transform.Position.XY;
        var angle = Transform.Angle2D;
        // Written so that NaN counts as moved (and is then refused).
        bool moved = !((pos - _syncedPos).SqrMagnitude <= 1e-8f) || !(MathF.Abs(AetherConvert.DeltaAngle(_syncedAngle, angle)) <= 1e-3f);
        if (!moved && !_refusedPose) return;
        if (!pos.IsFinite || !float.IsFinite(angle))
        {
            if (!_refusedPose) Log.Error($"Physics: refused to move '{GameObject.Name}' to a non-finite transform {pos}");
            _refusedPose = true;
            return;
        }
        _refusedPose = false;
        _ownBody.SetTransform(pos.ToAether(), angle * AetherConvert.Deg2Rad);
        _syncedPos = pos;
        _syncedAngle = angle;
    }
}
