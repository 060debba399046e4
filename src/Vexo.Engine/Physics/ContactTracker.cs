using System.Runtime.CompilerServices;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using AFixedArray2 = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Vexo.Engine.Physics;

/// <summary>
/// Compares the touching collider pairs after each step with those of the step before and turns the
/// difference into enter / stay / exit calls. Nothing runs inside the library's callbacks: pairs are
/// collected after the step, then dispatched: exits first, then the pairs touching now in the order
/// the library lists them. Pairs are kept and reused, so a step in steady contact allocates nothing.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public GameObject OwnerA = null!, OwnerB = null!;
        public Rigidbody? BodyA, BodyB;
        public bool Trigger;
        public Vec2 NormalAB;
        public Points Points;
        public int PointCount;
        public Vec2 VelocityA, VelocityB;
        // The step in which the pair last touched, and whether it touched in the step before that.
        public long SeenStep;
        public bool WasTouching;
    }

    [InlineArray(Collision.MaxContacts)]
    private struct Points { private Vec2 _first; }

    private enum Phase { Enter, Stay, Exit }

    private readonly Dictionary<(int, int), Pair> _pairs = new();
    private List<Pair> _touching = new(), _touchedBefore = new();
    private readonly Stack<Pair> _spare = new();
    // Pairs that ended, reused once no dispatch runs any more (a contact call may step again).
    private readonly List<Pair> _ended = new();
    private int _dispatching;
    private readonly List<(Pair pair, Phase phase)> _pending = new();
    private long _step;

    public void Collect(AWorld world)
    {
        _step++;
        (_touchedBefore, _touching) = (_touching, _touchedBefore);
        _touching.Clear();
        var head = world.ContactList;
        for (var contact = head.Next; contact != null && contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA?.Tag is not Collider ca || contact.FixtureB?.Tag is not Collider cb || ca == cb) continue;
            contact.GetWorldManifold(out AVec2 normal, out AFixedArray2 points);
            var n = normal.ToVec2();
            if (ca.Id > cb.Id) { (ca, cb) = (cb, ca); n = -n; }
            var pair = Touching(ca, cb, n);
            int count = Math.Min(contact.Manifold.PointCount, 2);
            for (int i = 0; i < count && pair.PointCount < Collision.MaxContacts; i++) pair.Points[pair.PointCount++] = points[i].ToVec2();
        }

        foreach (var pair in _touchedBefore)
            if (pair.SeenStep != _step)
            {
                _pairs.Remove((pair.A.Id, pair.B.Id));
                _pending.Add((pair, Phase.Exit));
            }
        foreach (var pair in _touching)
            _pending.Add((pair, pair.WasTouching ? Phase.Stay : Phase.Enter));
    }

    /// <summary>The pair of <paramref name="a"/> and <paramref name="b"/> as it touches in this step, set up on its first contact of the step.</summary>
    private Pair Touching(Collider a, Collider b, Vec2 normalAB)
    {
        var key = (a.Id, b.Id);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.SeenStep == _step) return pair;
            pair.WasTouching = pair.SeenStep == _step - 1;
        }
        else
        {
            pair = _spare.Count > 0 ? _spare.Pop() : new Pair();
            pair.WasTouching = false;
            _pairs[key] = pair;
        }
        pair.SeenStep = _step;
        pair.A = a; pair.B = b;
        pair.OwnerA = a.BodyOwner; pair.OwnerB = b.BodyOwner;
        pair.BodyA = a.AttachedRigidbody; pair.BodyB = b.AttachedRigidbody;
        pair.Trigger = a.IsTrigger || b.IsTrigger;
        pair.NormalAB = normalAB;
        pair.PointCount = 0;
        pair.VelocityA = pair.BodyA?.PreStepVelocity ?? Vec2.Zero;
        pair.VelocityB = pair.BodyB?.PreStepVelocity ?? Vec2.Zero;
        _touching.Add(pair);
        return pair;
    }

    public void Dispatch()
    {
        if (_pending.Count == 0) return;
        _dispatching++;
        try { DispatchPending(); }
        finally
        {
            if (--_dispatching == 0) ReleaseEnded();
        }
    }

    private void DispatchPending()
    {
        using var copy = new PooledCopy<(Pair pair, Phase phase)>(_pending);
        _pending.Clear();
        foreach (var (pair, phase) in copy.Items)
        {
            if (pair.Trigger)
            {
                SendTrigger(pair.A, pair.OwnerA, pair.B, phase);
                SendTrigger(pair.B, pair.OwnerB, pair.A, phase);
            }
            else
            {
                var points = ((ReadOnlySpan<Vec2>)pair.Points)[..pair.PointCount];
                var call = phase switch { Phase.Enter => ContactCalls.CollisionEnter, Phase.Stay => ContactCalls.CollisionStay, _ => ContactCalls.CollisionExit };
                // Each side's normal points from the other collider towards itself.
                if (Listens(pair.A, pair.OwnerA, call))
                    Deliver(pair.A, pair.OwnerA, call, new Collision(pair.B, pair.A, pair.BodyB, -pair.NormalAB, points, pair.VelocityB - pair.VelocityA), null);
                if (Listens(pair.B, pair.OwnerB, call))
                    Deliver(pair.B, pair.OwnerB, call, new Collision(pair.A, pair.B, pair.BodyA, pair.NormalAB, points, pair.VelocityA - pair.VelocityB), null);
            }
            if (phase == Phase.Exit) _ended.Add(pair);
        }
    }

    private void ReleaseEnded()
    {
        foreach (var pair in _ended)
        {
            pair.A = pair.B = null!;
            pair.OwnerA = pair.OwnerB = null!;
            pair.BodyA = pair.BodyB = null;
            _spare.Push(pair);
        }
        _ended.Clear();
    }

    private void SendTrigger(Collider self, GameObject owner, Collider other, Phase phase)
    {
        var call = phase switch { Phase.Enter => ContactCalls.TriggerEnter, Phase.Stay => ContactCalls.TriggerStay, _ => ContactCalls.TriggerExit };
        if (Listens(self, owner, call)) Deliver(self, owner, call, default, other);
    }

    private static bool Listens(Collider self, GameObject owner, ContactCalls call) =>
        Listens(owner, call) || (self.GameObject != owner && Listens(self.GameObject, call));

    private static bool Listens(GameObject go, ContactCalls call)
    {
        if (go.IsDestroyed) return false;
        foreach (var c in go.ComponentList) if ((c.ContactCalls & call) != 0) return true;
        return false;
    }

    /// <summary>Calls every live component of the body's owner and of the collider's own object, each guarded.</summary>
    private void Deliver(Collider self, GameObject owner, ContactCalls call, in Collision collision, Collider? other)
    {
        DeliverTo(owner, call, collision, other);
        if (self.GameObject != owner) DeliverTo(self.GameObject, call, collision, other);
    }

    private void DeliverTo(GameObject go, ContactCalls call, in Collision collision, Collider? other)
    {
        if (go.IsDestroyed) return;
        using var receivers = new PooledCopy<Component>(go.ComponentList);
        foreach (var c in receivers.Items)
        {
            if ((c.ContactCalls & call) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (call)
                {
                    case ContactCalls.CollisionEnter: c.OnCollisionEnter(collision); break;
                    case ContactCalls.CollisionStay: c.OnCollisionStay(collision); break;
                    case ContactCalls.CollisionExit: c.OnCollisionExit(collision); break;
                    case ContactCalls.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case ContactCalls.TriggerStay: c.OnTriggerStay(other!); break;
                    case ContactCalls.TriggerExit: c.OnTriggerExit(other!); break;
                }
            }
            catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.On{call} on '{go.Name}': {e}"); }
        }
    }
}
