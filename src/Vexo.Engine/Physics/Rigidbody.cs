using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Maths;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Vexo.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and its children (up to the next
/// Rigidbody) are its shapes. Before each step a transform moved by code teleports the body; after
/// each step a moving body writes its position and z-rotation back (the depth z is kept). A
/// moving body is drawn between its last two steps (see <see cref="MotionInterpolation"/>).
/// </summary>
public sealed class Rigidbody : Component, IDrawnMotion
{
    private BodyType _type = BodyType.Dynamic;
    private float? _explicitMass;
    private Vec2 _velocity;
    private float _angularVelocity; // degrees per second
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping;
    private bool _freezeRotation;
    private bool _isBullet;

    private Vec2 _pendingForce;
    private float _pendingTorque;
    private Vec2? _moveTarget;
    private float? _rotationTarget;
    private (Vec2 linear, float angular)? _restoreVelocity;

    private Vec2 _syncedPos;
    private float _syncedAngle;
    private Vec2 _writtenBodyPos;
    private float _writtenBodyAngle;
    private bool _refusedPose;

    // The last step's start and end, for drawing between them; none until a step after the body
    // was switched on (or placed), so a placed body is drawn where it was put.
    private bool _stepped;
    private Vec2 _stepFrom, _stepTo;
    private float _stepFromAngle, _stepToAngle;

    internal ABody? Body;
    internal readonly List<Collider> Colliders = new();

    /// <summary>The simulation this body is in (set when it is first switched on).</summary>
    internal PhysicsWorld? World;

    /// <summary>Linear velocity when the current step began (contacts report it).</summary>
    internal Vec2 PreStepVelocity;

    private bool Live => Body != null && Body.Enabled && IsEnabledRunning;

    public BodyType BodyType
    {
        get => _type;
        set
        {
            _type = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            ApplyMass();
        }
    }

    public bool IsKinematic { get => _type == BodyType.Kinematic; set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic; }

    /// <summary>Mass in kg. Setting it overrides what the colliders' densities give.</summary>
    public float Mass
    {
        get => Body != null && _type == BodyType.Dynamic ? Body.Mass : _explicitMass ?? 1f;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Log.Error($"Physics: refused mass {value} on '{GameObject?.Name}': must be > 0"); return; }
            _explicitMass = value;
            ApplyMass();
        }
    }

    /// <summary>Drops an explicit mass: the colliders' densities decide again.</summary>
    public void UseAutoMass() { _explicitMass = null; ApplyMass(); }

    public Vec2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToVec2() : _velocity;
        set
        {
            if (!PhysicsGuard.Finite(value, "velocity", GameObject)) return;
            _velocity = value;
            if (Body != null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * AetherConvert.Rad2Deg : _angularVelocity;
        set
        {
            if (!PhysicsGuard.Finite(value, "angular velocity", GameObject)) return;
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value * AetherConvert.Deg2Rad;
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!PhysicsGuard.Finite(value, "gravity scale", GameObject)) return;
            _gravityScale = value;
            if (Body != null) Body.IgnoreGravity = value != 1f;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set { if (!PhysicsGuard.Finite(value, "linear damping", GameObject)) return; _linearDamping = MathF.Max(0, value); if (Body != null) Body.LinearDamping = _linearDamping; }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { if (!PhysicsGuard.Finite(value, "angular damping", GameObject)) return; _angularDamping = MathF.Max(0, value); if (Body != null) Body.AngularDamping = _angularDamping; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body != null) { Body.FixedRotation = value; ApplyMass(); } }
    }

    /// <summary>Continuous collision against other moving bodies, for small fast bodies.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (Body != null) Body.IsBullet = value; }
    }

    /// <summary>The body's position in the plane (the transform's x, y between steps).</summary>
    public Vec2 Position => Body != null ? Body.Position.ToVec2() : Transform.Position.XY;

    /// <summary>The body's rotation in degrees.</summary>
    public float Rotation => Body != null ? Body.Rotation * AetherConvert.Rad2Deg : Transform.Angle2D;

    public Vec2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToVec2() : Position;

    public bool IsSleeping => Body != null && !Body.Awake;
    public void WakeUp() { if (Body != null) Body.Awake = true; }
    public void Sleep() { if (Body != null) Body.Awake = false; }

    /// <summary>
    /// Force: acts for the next step only (Δv = F·dt/m with that step's dt; forces added before a step
    /// add up). Impulse: Δv = F/m now. VelocityChange: Δv = F now.
    /// </summary>
    public void AddForce(Vec2 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Finite(force, "force", GameObject)) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingForce += force; break;
            case ForceMode.Impulse: if (_type == BodyType.Dynamic) Velocity += force / Mass; break;
            case ForceMode.VelocityChange: if (_type == BodyType.Dynamic) Velocity += force; break;
        }
        if (mode != ForceMode.Force) WakeUp();
    }

    /// <summary>Torque in N·m with the same modes (VelocityChange is in degrees per second).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsGuard.Finite(torque, "torque", GameObject)) return;
        if (_type != BodyType.Dynamic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingTorque += torque; break;
            case ForceMode.Impulse:
                if (Body != null && Body.Inertia > 0) Body.ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        if (mode != ForceMode.Force) WakeUp();
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step (kinematic bodies sweep there and push what is in the way).</summary>
    public void MovePosition(Vec2 position)
    {
        if (PhysicsGuard.Finite(position, "move target", GameObject)) _moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (PhysicsGuard.Finite(degrees, "rotation target", GameObject)) _rotationTarget = degrees;
    }

    // --- lifecycle ---

    protected override void OnEnable()
    {
        var physics = PhysicsWorld.For(GameObject);
        if (Body != null && World != physics) LeaveWorld();
        World = physics;
        var pos = Transform.Position.XY;
        var angle = Transform.Angle2D;
        if (!PhysicsGuard.Finite(pos, "position", GameObject) || !PhysicsGuard.Finite(angle, "rotation", GameObject))
        { pos = Vec2.Zero; angle = 0; }
        if (Body == null)
        {
            Body = physics.Aether.CreateBody(pos.ToAether(), angle * AetherConvert.Deg2Rad, ToAether(_type));
            Body.Tag = this;
            Body.LinearDamping = _linearDamping;
            Body.AngularDamping = _angularDamping;
            Body.FixedRotation = _freezeRotation;
            Body.IsBullet = _isBullet;
            Body.IgnoreGravity = _gravityScale != 1f;
            Body.LinearVelocity = _velocity.ToAether();
            Body.AngularVelocity = _angularVelocity * AetherConvert.Deg2Rad;
        }
        else
        {
            // Back in the world where the transform is now, at rest.
            Body.SetTransform(pos.ToAether(), angle * AetherConvert.Deg2Rad);
            Body.LinearVelocity = default;
            Body.AngularVelocity = 0;
            Body.Enabled = true;
            Body.Awake = true;
        }
        _pendingForce = Vec2.Zero;
        _pendingTorque = 0;
        _moveTarget = null;
        _rotationTarget = null;
        _restoreVelocity = null;
        MarkSynced();
        _stepped = false;
        physics.Register(this);
        MotionInterpolation.Of(GameObject.World).Add(this);
        // Colliders already enabled below this body (added before it, or left on a static body) move onto it.
        foreach (var c in GetComponentsInChildren<Collider>())
            if (c.IsEnabledRunning) c.Attach();
        ApplyMass();
    }

    protected override void OnDisable()
    {
        MotionInterpolation.Of(GameObject.World).Remove(this);
        _stepped = false;
        if (Body != null) Body.Enabled = false;
        // Colliders that stay active find another body; the rest leave with this one.
        bool rehome = GameObject.ActiveInHierarchy && !GameObject.IsDestroyPending;
        foreach (var c in Colliders.ToArray())
        {
            c.Detach();
            if (rehome) c.Attach();
        }
    }

    protected override void OnDestroy()
    {
        var physics = World ?? PhysicsWorld.Of(GameObject.World);
        foreach (var c in Colliders.ToArray()) c.Detach();
        physics.Unregister(this);
        MotionInterpolation.Of(GameObject.World).Remove(this);
        if (Body != null && Body.World != null) physics.Aether.Remove(Body); // its joints go with it
        Body = null;
    }

    /// <summary>Switched on under another simulation: the body leaves the old one and starts afresh, at rest.</summary>
    private void LeaveWorld()
    {
        foreach (var c in Colliders.ToArray()) c.Detach();
        if (World != null)
        {
            World.Unregister(this);
            if (Body!.World != null) World.Aether.Remove(Body);
        }
        Body = null;
        _velocity = Vec2.Zero;
        _angularVelocity = 0;
    }

    // --- stepping (called by PhysicsWorld) ---

    internal void BeforeStep(float dt, Vec2 gravity)
    {
        if (!Live) return;
        var body = Body!;
        SyncFromTransform();
        if (_moveTarget is { } target)
        {
            _moveTarget = null;
            if (_type == BodyType.Kinematic)
            {
                _restoreVelocity ??= (body.LinearVelocity.ToVec2(), body.AngularVelocity);
                body.LinearVelocity = ((target - body.Position.ToVec2()) / dt).ToAether();
            }
            else body.SetTransform(target.ToAether(), body.Rotation);
        }
        if (_rotationTarget is { } deg)
        {
            _rotationTarget = null;
            float current = body.Rotation * AetherConvert.Rad2Deg;
            float delta = AetherConvert.DeltaAngle(current, deg);
            if (_type == BodyType.Kinematic)
            {
                _restoreVelocity ??= (body.LinearVelocity.ToVec2(), body.AngularVelocity);
                body.AngularVelocity = delta * AetherConvert.Deg2Rad / dt;
            }
            else body.SetTransform(body.Position, (current + delta) * AetherConvert.Deg2Rad);
        }
        if (_type == BodyType.Dynamic)
        {
            if (_pendingForce != Vec2.Zero)
            {
                var f = _pendingForce.ToAether();
                var at = body.WorldCenter;
                body.ApplyForce(ref f, ref at);
            }
            if (_pendingTorque != 0) body.ApplyTorque(_pendingTorque);
            // The library knows gravity on or off; other scales are added here as a velocity change.
            if (_gravityScale != 1f && _gravityScale != 0f && body.Awake)
                body.LinearVelocity += (gravity * (_gravityScale * dt)).ToAether();
        }
        _pendingForce = Vec2.Zero;
        _pendingTorque = 0;
        PreStepVelocity = body.LinearVelocity.ToVec2();
        // Where this step starts, teleports included: a body put somewhere moves on from there, it
        // is not drawn sliding over from where it was.
        _stepFrom = body.Position.ToVec2();
        _stepFromAngle = body.Rotation * AetherConvert.Rad2Deg;
    }

    internal void AfterStep()
    {
        if (!Live) { _stepped = false; return; }
        WriteBack();
        _stepTo = Transform.Position.XY;
        _stepToAngle = Transform.Angle2D;
        _stepped = true;
    }

    private void WriteBack()
    {
        var body = Body!;
        if (_restoreVelocity is { } v)
        {
            _restoreVelocity = null;
            body.LinearVelocity = v.linear.ToAether();
            body.AngularVelocity = v.angular;
        }
        if (_type == BodyType.Static) return;
        var p = body.Position.ToVec2();
        if (p == _writtenBodyPos && body.Rotation == _writtenBodyAngle) return;
        var t = Transform;
        t.Position = new Vec3(p.x, p.y, t.Position.z);
        var e = t.EulerAngles;
        t.EulerAngles = new Vec3(e.x, e.y, body.Rotation * AetherConvert.Rad2Deg);
        MarkSynced();
    }

    void IDrawnMotion.PlaceDrawn(MotionInterpolation motion, float fraction)
    {
        if (!_stepped || !Live || _type == BodyType.Static || World is not { IsPrivate: false, AutoSimulation: true }) return;
        var t = Transform;
        var now = t.Position;
        float angle = t.Angle2D;
        // Placed since the step (moved by code): drawn where it was put.
        if (now.XY != _stepTo || angle != _stepToAngle) { _stepped = false; return; }
        if (_stepFrom == _stepTo && _stepFromAngle == _stepToAngle) return;
        motion.Keep(t);
        var p = Vec2.LerpUnclamped(_stepFrom, _stepTo, fraction);
        t.Position = new Vec3(p.x, p.y, now.z);
        var e = t.EulerAngles;
        t.EulerAngles = new Vec3(e.x, e.y, _stepFromAngle + AetherConvert.DeltaAngle(_stepFromAngle, _stepToAngle) * fraction);
    }

    void IDrawnMotion.EndDrawn() { }

    /// <summary>A transform moved by code since the last sync teleports the body (velocity is kept).</summary>
    private void SyncFromTransform()
    {
        var body = Body!;
        var pos = Transform.Position.XY;
        var angle = Transform.Angle2D;
        // Written so that NaN counts as moved (and is then refused).
        bool moved = !((pos - _syncedPos).SqrMagnitude <= 1e-8f);
        float turn = AetherConvert.DeltaAngle(_syncedAngle, angle);
        bool turned = !(MathF.Abs(turn) <= 1e-3f);
        if (!moved && !turned && !_refusedPose) return;
        if (!pos.IsFinite || !float.IsFinite(angle))
        {
            if (!_refusedPose) Log.Error($"Physics: refused to move '{GameObject.Name}' to a non-finite transform {pos}, {angle}°");
            _refusedPose = true;
            return;
        }
        _refusedPose = false;
        // Keep the body's unwrapped angle continuous (joints measure it).
        float bodyAngle = turned ? body.Rotation + turn * AetherConvert.Deg2Rad : body.Rotation;
        body.SetTransform(pos.ToAether(), bodyAngle);
        MarkSynced();
    }

    private void MarkSynced()
    {
        _syncedPos = Transform.Position.XY;
        _syncedAngle = Transform.Angle2D;
        if (Body != null) { _writtenBodyPos = Body.Position.ToVec2(); _writtenBodyAngle = Body.Rotation; }
    }

    internal void ApplyMass()
    {
        if (Body == null || _type != BodyType.Dynamic) return;
        Body.ResetMassData();
        if (_explicitMass is not { } m) return;
        float m0 = Body.Mass, i0 = Body.Inertia;
        Body.Mass = m;
        // Inertia scales with mass so the shape still turns the way it should.
        if (!_freezeRotation && m0 > 0 && i0 > 0) Body.Inertia = i0 * m / m0;
    }

    private static ABodyType ToAether(BodyType t) => t switch
    {
        BodyType.Static => ABodyType.Static,
        BodyType.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Dynamic,
    };
}
