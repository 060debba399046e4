using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using ARevolute = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Vexo.Engine.Physics;

/// <summary>
/// Pins this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when
/// none) at <see cref="Anchor"/>, letting it turn. The joint angle is this body's rotation relative to
/// the connected one, zero as they were when the joint was made, counter-clockwise positive.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? _connected;
    private bool _connectedSet;
    private Vec2 _anchor;
    private Vec2 _connectedAnchor;
    private bool _autoConfigure = true;
    private bool _collideConnected;
    private bool _useLimits, _useMotor;
    private float _lower, _upper;
    private float _motorSpeed, _maxMotorTorque = 1000f;
    private float? _referenceAngle;
    private bool _dirty = true;

    private ARevolute? _joint;
    private PhysicsWorld? _world;
    private bool _warnedAcross;
    private Rigidbody? _jointOwn, _jointConnected;

    /// <summary>The other body; null pins to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set { _connected = value; _connectedSet = value != null; _referenceAngle = null; Rebuild(); }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vec2 Anchor { get => _anchor; set { if (PhysicsGuard.Finite(value, "anchor", GameObject)) { _anchor = value; Rebuild(); } } }

    /// <summary>The pivot in the connected body's local space (world space without one). Set it to stop auto-configuring.</summary>
    public Vec2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (PhysicsGuard.Finite(value, "connected anchor", GameObject)) { _connectedAnchor = value; _autoConfigure = false; Rebuild(); } }
    }

    /// <summary>When on, the connected anchor is wherever <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor { get => _autoConfigure; set { _autoConfigure = value; Rebuild(); } }

    public bool CollideConnected { get => _collideConnected; set { _collideConnected = value; if (_joint != null) _joint.CollideConnected = value; } }

    public bool UseLimits { get => _useLimits; set { _useLimits = value; ApplySettings(); } }
    /// <summary>Degrees.</summary>
    public float LowerAngle { get => _lower; set { if (PhysicsGuard.Finite(value, "lower angle", GameObject)) { _lower = value; ApplySettings(); } } }
    /// <summary>Degrees.</summary>
    public float UpperAngle { get => _upper; set { if (PhysicsGuard.Finite(value, "upper angle", GameObject)) { _upper = value; ApplySettings(); } } }

    /// <summary>A torsion spring pulling the joint angle towards <see cref="SpringTargetAngle"/>.</summary>
    public bool UseSpring { get; set; }
    /// <summary>Degrees.</summary>
    public float SpringTargetAngle { get; set; }
    /// <summary>N·m per radian away from the target.</summary>
    public float SpringStiffness { get; set; }
    /// <summary>N·m per radian per second of joint speed.</summary>
    public float SpringDamping { get; set; }

    public bool UseMotor { get => _useMotor; set { _useMotor = value; ApplySettings(); } }
    /// <summary>Degrees per second.</summary>
    public float MotorSpeed { get => _motorSpeed; set { if (PhysicsGuard.Finite(value, "motor speed", GameObject)) { _motorSpeed = value; ApplySettings(); } } }
    public float MaxMotorTorque { get => _maxMotorTorque; set { if (PhysicsGuard.Finite(value, "motor torque", GameObject)) { _maxMotorTorque = MathF.Max(0, value); ApplySettings(); } } }

    /// <summary>The joint breaks when its reaction force exceeds this (N). Infinite by default.</summary>
    public float BreakForce { get; set; } = float.PositiveInfinity;
    public bool IsBroken { get; private set; }
    /// <summary>Raised once when the joint breaks, with the force that broke it.</summary>
    public event Action<HingeJoint, float>? Broken;

    /// <summary>Current joint angle in degrees (0 when the joint is not in the world).</summary>
    public float JointAngle => _joint != null ? _joint.JointAngle * AetherConvert.Rad2Deg : 0f;
    /// <summary>Degrees per second.</summary>
    public float JointSpeed => _joint != null ? _joint.JointSpeed * AetherConvert.Rad2Deg : 0f;

    public Rigidbody? Rigidbody => GetComponent<Rigidbody>();

    /// <summary>The pivot in world coordinates.</summary>
    public Vec2 WorldAnchor => Transform.TransformPoint(new Vec3(_anchor.x, _anchor.y, 0)).XY;

    protected override void OnEnable()
    {
        var physics = PhysicsWorld.For(GameObject);
        if (_world != null && _world != physics) _world.Unregister(this);
        _world = physics;
        physics.Register(this);
        _dirty = true;
    }

    protected override void OnDisable() => RemoveJoint();

    protected override void OnDestroy()
    {
        RemoveJoint();
        (_world ?? PhysicsWorld.Of(GameObject.World)).Unregister(this);
    }

    private void Rebuild() => _dirty = true;

    private void RemoveJoint()
    {
        if (_joint != null && _joint.World != null) _joint.World.Remove(_joint);
        _joint = null;
        _jointOwn = _jointConnected = null;
    }

    private void ApplySettings()
    {
        if (_joint == null) return;
        float lo = MathF.Min(_lower, _upper), hi = MathF.Max(_lower, _upper);
        _joint.SetLimits(lo * AetherConvert.Deg2Rad, hi * AetherConvert.Deg2Rad);
        _joint.LimitEnabled = _useLimits;
        _joint.MotorSpeed = _motorSpeed * AetherConvert.Deg2Rad;
        _joint.MaxMotorTorque = _maxMotorTorque;
        _joint.MotorEnabled = _useMotor;
        _joint.CollideConnected = _collideConnected;
    }

    // --- stepping (called by PhysicsWorld after bodies followed their transforms) ---

    internal void BeforeStep()
    {
        if (!IsEnabledRunning || IsBroken) return;
        var own = Rigidbody;
        // The library removes joints with their bodies; notice that and the bodies changing.
        if (_joint != null && (_joint.World == null || own != _jointOwn || (_connectedSet ? _connected : null) != _jointConnected)) RemoveJoint();
        if (_dirty) RemoveJoint();
        if (_joint == null && !TryBuild(own)) return;
        var joint = _joint!;
        bool ownLive = own!.Body is { Enabled: true };
        bool otherLive = _jointConnected == null || _jointConnected.Body is { Enabled: true };
        joint.Enabled = ownLive && otherLive;
        if (joint.Enabled && UseSpring && SpringStiffness + SpringDamping > 0)
        {
            float error = SpringTargetAngle * AetherConvert.Deg2Rad - joint.JointAngle;
            float torque = SpringStiffness * error - SpringDamping * joint.JointSpeed;
            if (MathF.Abs(torque) > 1e-6f && float.IsFinite(torque))
            {
                if (own.BodyType == BodyType.Dynamic) own.Body!.ApplyTorque(torque);
                if (_jointConnected is { BodyType: BodyType.Dynamic } c) c.Body!.ApplyTorque(-torque);
            }
        }
    }

    private bool TryBuild(Rigidbody? own)
    {
        if (own?.Body is not { Enabled: true } ownBody) return false;
        Rigidbody? connected = _connectedSet ? _connected : null;
        if (_connectedSet && (connected == null || connected.IsDestroyed || connected.Body is not { Enabled: true })) return false;
        var physics = own!.World ?? PhysicsWorld.Of(GameObject.World);
        if (connected != null && connected.World != physics)
        {
            if (!_warnedAcross) Log.Error($"Physics: the hinge on '{GameObject.Name}' joins bodies of two different simulations; it stays loose");
            _warnedAcross = true;
            return false;
        }
        var otherBody = connected?.Body ?? physics.Ground;

        var pivot = WorldAnchor;
        Vec2 otherLocal;
        if (_autoConfigure) otherLocal = otherBody.GetLocalPoint(pivot.ToAether()).ToVec2();
        else if (connected != null)
            otherLocal = otherBody.GetLocalPoint(connected.Transform.TransformPoint(new Vec3(_connectedAnchor.x, _connectedAnchor.y, 0)).XY.ToAether()).ToVec2();
        else otherLocal = _connectedAnchor;
        if (_autoConfigure) _connectedAnchor = connected != null ? InverseLocal(connected.Transform, pivot) : pivot;

        // The connected body is A, this one B: the library's angle is then B − A − reference.
        var joint = new ARevolute(otherBody, ownBody, otherLocal.ToAether(), ownBody.GetLocalPoint(pivot.ToAether()), false);
        _referenceAngle ??= ownBody.Rotation - otherBody.Rotation;
        joint.ReferenceAngle = _referenceAngle.Value;
        physics.Aether.Add(joint);
        _joint = joint;
        _jointOwn = own;
        _jointConnected = connected;
        _dirty = false;
        ApplySettings();
        return true;
    }

    private static Vec2 InverseLocal(Transform t, Vec2 world) => t.InverseTransformPoint(new Vec3(world.x, world.y, t.Position.z)).XY;

    internal void AfterStep(float dt)
    {
        if (_joint == null || !_joint.Enabled || !float.IsFinite(BreakForce)) return;
        float force = _joint.GetReactionForce(1f / dt).Length();
        if (force <= BreakForce) return;
        RemoveJoint();
        IsBroken = true;
        try { Broken?.Invoke(this, force); }
        catch (Exception e) { Log.Error($"Exception in joint break handler on '{GameObject.Name}': {e}"); }
    }
}
