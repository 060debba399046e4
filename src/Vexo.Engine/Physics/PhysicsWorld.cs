using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ACategory = nkast.Aether.Physics2D.Dynamics.Category;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Vexo.Engine.Physics;

/// <summary>
/// The rigid-body simulation of one world. It steps once per fixed step (unless
/// <see cref="AutoSimulation"/> is off), keeps bodies and transforms in step and reports contacts
/// to components after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public const int AllLayers = -1;

    private readonly World _world;
    private readonly IDisposable? _fixedHandler;
    private readonly uint[] _layerMasks = new uint[32];
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<HingeJoint> _hinges = new();
    private readonly ContactTracker _contacts = new();
    private ABody? _ground;
    private bool _stepping;

    internal readonly AWorld Aether;

    private PhysicsWorld(World world, bool isPrivate)
    {
        _world = world;
        IsPrivate = isPrivate;
        Array.Fill(_layerMasks, uint.MaxValue);
        Aether = new AWorld(new Vec2(0, -9.81f).ToAether());
        if (isPrivate) AutoSimulation = false;
        else _fixedHandler = world.AddHandler(FramePhase.FixedStep, OnFixedStep);
    }

    /// <summary>The world's shared simulation, which the frames step.</summary>
    public static PhysicsWorld Of(World world) => world.Service(w => new PhysicsWorld(w, isPrivate: false));
    public static PhysicsWorld Current => Of(World.Current);

    /// <summary>
    /// A simulation of its own that only <see cref="Simulate"/> steps: its bodies neither touch the
    /// shared world's nor move with the frames. It starts with the shared world's gravity and layer
    /// collision matrix. Objects join it by sitting under a <see cref="LocalPhysics"/>.
    /// </summary>
    public static PhysicsWorld CreatePrivate(World world)
    {
        var shared = Of(world);
        var w = new PhysicsWorld(world, isPrivate: true);
        w.Aether.Gravity = shared.Aether.Gravity;
        Array.Copy(shared._layerMasks, w._layerMasks, w._layerMasks.Length);
        w.QueriesHitTriggers = shared.QueriesHitTriggers;
        return w;
    }

    /// <summary>
    /// The simulation an object's bodies belong in: that of the nearest <see cref="LocalPhysics"/>
    /// at or above it, else the world's shared one.
    /// </summary>
    public static PhysicsWorld For(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is LocalPhysics local && !local.IsDestroyed) return local.Physics;
        return Of(go.World);
    }

    /// <summary>A private simulation: only <see cref="Simulate"/> steps it.</summary>
    public bool IsPrivate { get; }

    /// <summary>Bodies in the simulation (with the fixture-less ones that static colliders and joints use).</summary>
    public int BodyCount => Aether.BodyList.Count;

    public Vec2 Gravity
    {
        get => Aether.Gravity.ToVec2();
        set { if (PhysicsGuard.Finite(value, "gravity", null)) Aether.Gravity = value.ToAether(); }
    }

    /// <summary>When false, frames do not step the simulation; <see cref="Simulate"/> does. A private simulation never steps with the frames.</summary>
    public bool AutoSimulation
    {
        get => _autoSimulation;
        set
        {
            if (value && IsPrivate) { Log.Warning("Physics: a private simulation is stepped only by Simulate; automatic stepping stays off"); return; }
            _autoSimulation = value;
        }
    }

    private bool _autoSimulation = true;

    /// <summary>Whether ray casts and overlap tests report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Steps taken so far (automatic and manual).</summary>
    public long StepCount { get; private set; }

    private void OnFixedStep()
    {
        if (AutoSimulation) Step(_world.Time.FixedDeltaTime);
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds now, then reports contacts.</summary>
    public void Simulate(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0) { Log.Error($"Physics: refused to simulate a step of {dt} s"); return; }
        Step(dt);
    }

    private void Step(float dt)
    {
        if (_stepping) { Log.Error("Physics: a step was asked for while stepping (from a contact handler?); ignored"); return; }
        _stepping = true;
        try
        {
            var gravity = Gravity;
            using (var statics = new PooledCopy<Collider>(_staticColliders))
                foreach (var c in statics.Items) c.SyncOwnBody();
            using (var bodies = new PooledCopy<Rigidbody>(_bodies))
                foreach (var rb in bodies.Items) rb.BeforeStep(dt, gravity);
            using (var hinges = new PooledCopy<HingeJoint>(_hinges))
                foreach (var h in hinges.Items) h.BeforeStep();
            Aether.Step(dt);
            StepCount++;
            using (var bodies = new PooledCopy<Rigidbody>(_bodies))
                foreach (var rb in bodies.Items) rb.AfterStep();
            using (var hinges = new PooledCopy<HingeJoint>(_hinges))
                foreach (var h in hinges.Items) h.AfterStep(dt);
            _contacts.Collect(Aether);
        }
        finally { _stepping = false; }
        _contacts.Dispatch();
    }

    // --- layers ---

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!ValidLayer(a) || !ValidLayer(b)) return;
        if (collide) { _layerMasks[a] |= 1u << b; _layerMasks[b] |= 1u << a; }
        else { _layerMasks[a] &= ~(1u << b); _layerMasks[b] &= ~(1u << a); }
        foreach (var body in Aether.BodyList)
            foreach (var f in body.FixtureList)
                if (f.Tag is Collider c) ApplyFilter(f, c.GameObject.Layer);
    }

    public bool GetLayerCollision(int a, int b) => ValidLayer(a) && ValidLayer(b) && (_layerMasks[a] & (1u << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? unchecked((int)_layerMasks[layer]) : 0;

    private static bool ValidLayer(int layer)
    {
        if (layer is >= 0 and <= 31) return true;
        Log.Error($"Physics: layer {layer} is out of range 0..31");
        return false;
    }

    internal void ApplyFilter(AFixture f, int layer)
    {
        f.CollisionCategories = unchecked((ACategory)(int)(1u << layer));
        f.CollidesWith = unchecked((ACategory)(int)_layerMasks[layer]);
    }

    // --- bookkeeping for components ---

    internal void Register(Rigidbody rb) { if (!_bodies.Contains(rb)) _bodies.Add(rb); }
    internal void Unregister(Rigidbody rb) => _bodies.Remove(rb);
    internal void RegisterStatic(Collider c) { if (!_staticColliders.Contains(c)) _staticColliders.Add(c); }
    internal void UnregisterStatic(Collider c) => _staticColliders.Remove(c);
    internal void Register(HingeJoint h) { if (!_hinges.Contains(h)) _hinges.Add(h); }
    internal void Unregister(HingeJoint h) => _hinges.Remove(h);

    /// <summary>A fixture-less static body at the origin: what joints connected to "the world" hang on.</summary>
    internal ABody Ground => _ground ??= Aether.CreateBody(default, 0, ABodyType.Static);

    internal bool IsStepping => _stepping;

    public void Dispose()
    {
        _fixedHandler?.Dispose();
        Aether.Clear();
    }
}
