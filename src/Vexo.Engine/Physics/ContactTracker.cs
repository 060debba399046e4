using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using AFixedArray2 = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Vexo.Engine.Physics;

/// <summary>
/// Compares the touching collider pairs after each step with those of the step before and turns the
/// difference into enter / stay / exit calls. Nothing runs inside the library's callbacks: pairs are
/// collected after the step, then dispatched.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        public required Collider A, B;
        public required GameObject OwnerA, OwnerB;
        public Rigidbody? BodyA, BodyB;
        public bool Trigger;
        public Vec2 NormalAB;
        public readonly List<Vec2> Points = new();
        public Vec2 VelocityA, VelocityB;
    }

    private Dictionary<(int, int), Pair> _current = new();
    private Dictionary<(int, int), Pair> _previous = new();
    private readonly List<(Pair pair, Phase phase)> _pending = new();

    private enum Phase { Enter, Stay, Exit }

    public void Collect(AWorld world)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        var head = world.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA?.Tag is not Collider ca || contact.FixtureB?.Tag is not Collider cb || ca == cb) continue;
            contact.GetWorldManifold(out AVec2 normal, out AFixedArray2 points);
            var n = normal.ToVec2();
            if (ca.Id > cb.Id) { (ca, cb) = (cb, ca); n = -n; }
            var key = (ca.Id, cb.Id);
            if (!_current.TryGetValue(key, out var pair))
            {
                pair = new Pair
                {
                    A = ca, B = cb,
                    OwnerA = ca.BodyOwner, OwnerB = cb.BodyOwner,
                    BodyA = ca.AttachedRigidbody, BodyB = cb.AttachedRigidbody,
                    Trigger = ca.IsTrigger || cb.IsTrigger,
                    NormalAB = n,
                    VelocityA = ca.AttachedRigidbody?.PreStepVelocity ?? Vec2.Zero,
                    VelocityB = cb.AttachedRigidbody?.PreStepVelocity ?? Vec2.Zero,
                };
                _current[key] = pair;
            }
            int count = Math.Min(contact.Manifold.PointCount, 2);
            for (int i = 0; i < count; i++) pair.Points.Add(points[i].ToVec2());
        }

        foreach (var (key, pair) in _previous)
            if (!_current.ContainsKey(key)) _pending.Add((pair, Phase.Exit));
        foreach (var (key, pair) in _current)
            _pending.Add((pair, _previous.ContainsKey(key) ? Phase.Stay : Phase.Enter));
    }

    public void Dispatch()
    {
        if (_pending.Count == 0) return;
        var list = _pending.ToArray();
        _pending.Clear();
        foreach (var (pair, phase) in list)
        {
            if (pair.Trigger)
            {
                SendTrigger(pair.A, pair.OwnerA, pair.B, phase);
                SendTrigger(pair.B, pair.OwnerB, pair.A, phase);
            }
            else
            {
                var pointsA = pair.Points.Select(p => new ContactPoint(p, -pair.NormalAB)).ToArray();
                var pointsB = pair.Points.Select(p => new ContactPoint(p, pair.NormalAB)).ToArray();
                // Each side's normal points from the other collider towards itself.
                Send(pair.A, pair.OwnerA, new Collision(pair.B, pair.A, pair.BodyB, -pair.NormalAB, pointsA, pair.VelocityB - pair.VelocityA), phase);
                Send(pair.B, pair.OwnerB, new Collision(pair.A, pair.B, pair.BodyA, pair.NormalAB, pointsB, pair.VelocityA - pair.VelocityB), phase);
            }
        }
    }

    private static void Send(Collider self, GameObject owner, Collision collision, Phase phase)
    {
        Action<Component> call = phase switch
        {
            Phase.Enter => c => c.OnCollisionEnter(collision),
            Phase.Stay => c => c.OnCollisionStay(collision),
            _ => c => c.OnCollisionExit(collision),
        };
        Deliver(self, owner, "OnCollision" + phase, call);
    }

    private static void SendTrigger(Collider self, GameObject owner, Collider other, Phase phase)
    {
        Action<Component> call = phase switch
        {
            Phase.Enter => c => c.OnTriggerEnter(other),
            Phase.Stay => c => c.OnTriggerStay(other),
            _ => c => c.OnTriggerExit(other),
        };
        Deliver(self, owner, "OnTrigger" + phase, call);
    }

    /// <summary>Calls every live component of the body's owner and of the collider's own object, each guarded.</summary>
    private static void Deliver(Collider self, GameObject owner, string step, Action<Component> call)
    {
        DeliverTo(owner, step, call);
        if (self.GameObject != owner) DeliverTo(self.GameObject, step, call);
    }

    private static void DeliverTo(GameObject go, string step, Action<Component> call)
    {
        if (go.IsDestroyed) return;
        foreach (var c in go.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.{step} on '{go.Name}': {e}"); }
        }
    }
}
