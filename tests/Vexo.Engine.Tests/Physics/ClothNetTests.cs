using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Engine.Tests.Physics;

public class ClothNetTests
{
    private sealed class CapsulePusher : INetPusher
    {
        public Vec3 A, B;
        public float Radius;
        public bool Active = true;

        public bool TryGetCapsule(out Vec3 a, out Vec3 b, out float radius)
        {
            a = A; b = B; radius = Radius;
            return Active;
        }
    }

    private static ClothNet MakeNet(Vec3 at)
    {
        Rng.Seed(7);
        var go = new GameObject("basket");
        go.Transform.Position = at;
        var net = go.AddComponent<ClothNet>();
        net.TopRadius = 0.5f;
        net.BottomRadius = 0.3f;
        net.Height = 0.6f;
        net.Rings = 7;
        net.Columns = 14;
        return net;
    }

    private static float XyDistanceToSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        var ab = new Vector2(b.x - a.x, b.y - a.y);
        var ap = new Vector2(p.x - a.x, p.y - a.y);
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1) : 0;
        return (ap - ab * t).Length();
    }

    private static float WorstStretch(ClothNet net)
    {
        float worst = 0;
        foreach (var l in net.Links)
        {
            if (l.Kind == NetLinkKind.Bend) continue;
            worst = MathF.Max(worst, Vec3.Distance(net.Points[l.A], net.Points[l.B]) / l.RestLength);
        }
        return worst;
    }

    private static float BottomMeanY(ClothNet net)
    {
        float sum = 0;
        for (int c = 0; c < net.Columns; c++) sum += net.GetPoint(net.Rings - 1, c).y;
        return sum / net.Columns;
    }

    [Fact]
    public void Rim_row_stays_on_the_rim_and_follows_a_moved_and_scaled_transform()
    {
        using var host = new HeadlessHost();
        var net = MakeNet(new Vec3(1, 2, 0));
        host.Seconds(1);
        for (int c = 0; c < net.Columns; c++)
        {
            Assert.True(Vec3.Distance(net.GetPoint(0, c), net.RimPoint(c)) < 1e-4f);
            Assert.Equal(0.5f, Vec3.Distance(net.GetPoint(0, c), new Vec3(1, 2, 0)), 3);
        }

        // The basket patrols sideways and grows: the rim row rides along, the net follows below it.
        for (int f = 0; f < 60; f++)
        {
            net.Transform.Position += new Vec3(0.03f, 0, 0);
            host.Frame();
        }
        net.Transform.LocalScale = new Vec3(1.5f, 1.5f, 1.5f);
        host.Seconds(2);

        var centre = net.Transform.Position;
        Assert.Equal(2.8f, centre.x, 3);
        for (int c = 0; c < net.Columns; c++)
        {
            Assert.True(Vec3.Distance(net.GetPoint(0, c), net.RimPoint(c)) < 1e-4f);
            Assert.Equal(0.75f, Vec3.Distance(net.GetPoint(0, c), centre), 3);
        }
        float bottomX = 0;
        for (int c = 0; c < net.Columns; c++) bottomX += net.GetPoint(net.Rings - 1, c).x / net.Columns;
        Assert.InRange(bottomX, centre.x - 0.05f, centre.x + 0.05f);
        Assert.InRange(centre.y - BottomMeanY(net), 0.6f * 1.5f * 0.85f, 0.6f * 1.5f * net.MaxStretch);
    }

    [Theory]
    [InlineData(0.9f, 6, 0.04f)]
    [InlineData(0.3f, 2, 0.04f)]
    [InlineData(1.0f, 10, 0.0f)]
    public void Net_settles_under_gravity_to_a_stable_length(float stiffness, int iterations, float damping)
    {
        using var host = new HeadlessHost();
        var net = MakeNet(new Vec3(0, 3, 0));
        net.Stiffness = stiffness;
        net.Iterations = iterations;
        net.Damping = damping;
        net.Gravity = new Vec3(0, -30f, 0);

        host.Seconds(4);
        float y1 = BottomMeanY(net);
        host.Seconds(1);
        float y2 = BottomMeanY(net);

        Assert.True(MathF.Abs(y2 - y1) < 0.01f, $"still moving: {y1} -> {y2}");
        float length = 3 - y2;
        Assert.InRange(length, 0.6f * 0.95f, 0.6f * net.MaxStretch);
        Assert.True(WorstStretch(net) <= net.MaxStretch + 0.01f, $"stretched {WorstStretch(net)}");
    }

    public static TheoryData<string, float, float> PushCases => new()
    {
        // a sausage falling through the ring ends inside the lower net
        { "through the ring", 0f, 0.18f },
        // a sausage beside the basket, overlapping its right side
        { "beside the basket", 0.55f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(PushCases))]
    public void A_pusher_moves_nearby_knots_away_and_none_stay_inside(string _, float x, float radius)
    {
        using var host = new HeadlessHost();
        var net = MakeNet(Vec3.Zero);
        var free = MakeNet(new Vec3(10, 0, 0));
        host.Seconds(2);

        var pusher = new CapsulePusher { Radius = radius };
        net.Pushers.Add(pusher);
        for (int f = 0; f <= 60; f++)
        {
            float top = 1.2f - 1.4f * f / 60f;
            pusher.A = new Vec3(x, top, 0);
            pusher.B = new Vec3(x, top - 0.25f, 0);
            host.Frame();
        }
        host.Seconds(0.1f); // the net moves on fixed steps; let it see where the pusher stopped

        int displaced = 0;
        for (int i = net.Columns; i < net.PointCount; i++)
        {
            var p = net.Points[i];
            var reference = free.Points[i] - new Vec3(10, 0, 0);
            float now = XyDistanceToSegment(p, pusher.A, pusher.B);
            float before = XyDistanceToSegment(reference, pusher.A, pusher.B);
            Assert.True(now >= radius - 1e-3f, $"knot {i} inside the pusher ({now})");
            if (before < radius)
            {
                displaced++;
                Assert.True(now > before, $"knot {i} was not moved away");
            }
        }
        Assert.True(displaced >= 2, $"the pusher overlapped only {displaced} knots; the case shows nothing");
        if (x > 0)
        {
            // pushed aside: the right side of the net is now left of where it hangs freely
            Assert.True(net.GetPoint(3, 0).x < free.GetPoint(3, 0).x - 10 - 0.05f);
        }
    }

    [Fact]
    public void PushDepth_leaves_knots_far_in_front_or_behind_alone()
    {
        using var host = new HeadlessHost();
        var net = MakeNet(Vec3.Zero);
        net.PushDepth = 0.1f;
        host.Seconds(2);
        int front = net.Index(3, net.Columns * 3 / 4);
        var before = net.Points[front];
        Assert.True(before.z < -0.3f);
        net.Pushers.Add(new CapsulePusher { A = new Vec3(before.x, 0.2f, 0), B = new Vec3(before.x, -1f, 0), Radius = 0.15f });
        host.Seconds(1);
        Assert.True(Vec3.Distance(net.Points[front], before) < 0.02f);
    }

    [Fact]
    public void Disabled_net_holds_its_shape_and_carries_it_with_the_rim()
    {
        using var host = new HeadlessHost();
        var net = MakeNet(Vec3.Zero);
        net.RandomAcceleration = new Vec3(5, 0, 5);
        host.Seconds(1);
        net.Enabled = false;
        var snapshot = net.Points.ToArray();

        net.RandomAcceleration = new Vec3(500, 500, 500);
        net.Pushers.Add(new CapsulePusher { A = new Vec3(0, 0.5f, 0), B = new Vec3(0, -1f, 0), Radius = 0.25f });
        host.Seconds(1);
        Assert.Equal(snapshot, net.Points.ToArray());

        // Teleported while off: the whole shape moves with the rim, nothing lags behind.
        net.Transform.Position = new Vec3(2, 1, 0);
        var moved = net.Points.ToArray();
        for (int i = 0; i < snapshot.Length; i++)
            Assert.True(Vec3.Distance(moved[i], snapshot[i] + new Vec3(2, 1, 0)) < 1e-4f);

        net.Pushers.Clear();
        net.RandomAcceleration = Vec3.Zero;
        net.Enabled = true;
        host.Frame();
        for (int i = 0; i < snapshot.Length; i++)
            Assert.True(Vec3.Distance(net.Points[i], moved[i]) < 0.05f, $"knot {i} jumped on re-enable");
    }

    [Theory]
    [InlineData("external")]
    [InlineData("gravity")]
    public void Invalid_numbers_reset_the_net_with_one_warning(string what)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var net = MakeNet(new Vec3(0, 1, 0));
        host.Seconds(0.5f);
        if (what == "external") net.ExternalAcceleration = new Vec3(float.NaN, 0, 0);
        else net.Gravity = new Vec3(0, float.PositiveInfinity, 0);
        host.Seconds(0.5f);

        Assert.All(net.Points, p => Assert.True(p.IsFinite));
        Assert.Single(log.Warnings, w => w.Message.Contains("ClothNet"));
        for (int c = 0; c < net.Columns; c++)
            Assert.True(Vec3.Distance(net.GetPoint(0, c), net.RimPoint(c)) < 1e-4f);

        net.ExternalAcceleration = Vec3.Zero;
        net.Gravity = new Vec3(0, -9.81f, 0);
        host.Seconds(2);
        Assert.All(net.Points, p => Assert.True(p.IsFinite));
        Assert.InRange(1 - BottomMeanY(net), 0.5f, 0.6f * net.MaxStretch);
    }

    [Fact]
    public void Violent_random_acceleration_never_explodes_the_net()
    {
        using var host = new HeadlessHost();
        var net = MakeNet(Vec3.Zero);
        net.RandomAcceleration = new Vec3(3000, 3000, 3000);
        net.ExternalAcceleration = new Vec3(300, 0, 0);
        float worst = 0;
        for (int f = 0; f < 180; f++)
        {
            host.Frame();
            worst = MathF.Max(worst, WorstStretch(net));
            foreach (var p in net.Points) Assert.True(p.IsFinite && p.Magnitude < 2f, $"knot flew to {p}");
        }
        // Shaken at hundreds of g the knots cannot all be placed, but nothing tears away.
        Assert.True(worst < 1.5f, $"links stretched to {worst}x");

        net.RandomAcceleration = Vec3.Zero;
        net.ExternalAcceleration = Vec3.Zero;
        host.Seconds(2);
        Assert.True(WorstStretch(net) <= net.MaxStretch + 0.01f, $"still stretched {WorstStretch(net)}x after calming");
        Assert.InRange(-BottomMeanY(net), 0.55f, 0.6f * net.MaxStretch);
    }

    /// <summary>
    /// A sausage popping up from under the net, through the ring, turns the net up over the rim and
    /// is gone (it hops away): lying across as it flies, or slanting up off the ring's middle, where
    /// a net whose cords could push would stand as a stiff shell for many seconds. The net falls
    /// back under gravity within a second.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.07f, 1.4f)]
    [InlineData(30f, 0.25f, 0.05f, 0.2f)]
    [InlineData(30f, 0.25f, 0.12f, 0.2f)]
    [InlineData(30f, 0.25f, 0.2f, 0.2f)]
    [InlineData(60f, 0.25f, 0.12f, 0.2f)]
    [InlineData(0f, 0f, 0.2f, 0.2f)]
    public void A_net_pushed_up_through_the_ring_from_below_falls_back_within_a_second(float slant, float offset, float risePerFrame, float top)
    {
        using var host = new HeadlessHost();
        var net = MakeNet(Vec3.Zero);
        host.Seconds(1);
        var along = new Vec3(MathF.Cos(slant * MathF.PI / 180f), MathF.Sin(slant * MathF.PI / 180f), 0) * 0.45f;
        var centre = new Vec3(offset, -1.4f, 0);
        var sausage = new CapsulePusher { A = centre - along, B = centre + along, Radius = 0.25f };
        net.Pushers.Add(sausage);
        float highest = float.MinValue;
        while (centre.y < top)
        {
            centre += new Vec3(0, risePerFrame, 0);
            sausage.A = centre - along;
            sausage.B = centre + along;
            host.Frame();
            highest = MathF.Max(highest, BottomMeanY(net));
        }
        Assert.True(highest > 0f, $"the test's push did not turn the net up over the rim: its bottom row rose to {highest:0.00}");
        sausage.Active = false;

        host.Seconds(1f);
        Assert.True(BottomMeanY(net) < -0.4f, $"the net still stands up over the ring: its bottom row at {BottomMeanY(net):0.00}");
        Assert.True(WorstStretch(net) < 1.16f);
    }

    [Fact]
    public void A_knot_one_pusher_moves_into_another_is_pushed_out_of_that_one_too()
    {
        using var host = new HeadlessHost();
        var net = MakeNet(Vec3.Zero);
        host.Seconds(1);
        // The first fills the net and shoves its knots out beyond where any knot hung before; the
        // second sits out there, clear of the net as it was.
        net.Pushers.Add(new CapsulePusher { A = new Vec3(0, -0.7f, 0), B = new Vec3(0, 0.1f, 0), Radius = 0.6f });
        var outside = new CapsulePusher { A = new Vec3(0.7f, -0.7f, 0), B = new Vec3(0.7f, 0.1f, 0), Radius = 0.1f };
        net.Pushers.Add(outside);
        net.MaxSubStep = 0.05f; // one sub-step: the second pusher sees the knots just as the first left them
        net.Step(0.02f);

        float reach = outside.Radius + net.CollisionMargin;
        var inside = Enumerable.Range(net.Columns, net.PointCount - net.Columns)
            .Where(i => XyDistanceToSegment(net.Points[i], outside.A, outside.B) < reach - 1e-4f).ToList();
        Assert.True(inside.Count == 0, $"knots {string.Join(", ", inside)} stayed inside the second pusher");
        Assert.Contains(Enumerable.Range(net.Columns, net.PointCount - net.Columns),
            i => XyDistanceToSegment(net.Points[i], outside.A, outside.B) < reach + 0.01f); // it did touch some
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(7, 14)]
    [InlineData(7, 16)]
    [InlineData(4, 9)]
    public void The_solver_order_gives_exactly_the_result_of_the_links_own_order(int rings, int columns)
    {
        var rest = NetMesh.RestShape(rings, columns, 0.5f, 0.3f, 0.6f);
        var links = NetMesh.Links(rings, columns, rest);
        const int passes = 3;
        var order = NetMesh.SolveOrder(links, rest.Length, columns, passes);
        Assert.Equal(Enumerable.Range(0, links.Length).SelectMany(i => Enumerable.Repeat(i, passes)), order.Order());

        // Plain passes over shaken knots, pass after pass and in the solver's order: the knots must
        // end bit for bit alike.
        var rng = new Random(rings * 100 + columns);
        var shaken = rest.Select(p => p + new Vec3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.3f).ToArray();
        var own = (Vec3[])shaken.Clone();
        var reordered = (Vec3[])shaken.Clone();
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < links.Length; i++) Satisfy(own, links[i], columns);
        foreach (int i in order) Satisfy(reordered, links[i], columns);
        Assert.Equal(own.Select(p => (p.x, p.y, p.z)), reordered.Select(p => (p.x, p.y, p.z)));
    }

    private static void Satisfy(Vec3[] pos, NetLink l, int pinned)
    {
        bool pa = l.A < pinned, pb = l.B < pinned;
        if (pa && pb) return;
        var d = pos[l.B] - pos[l.A];
        float len = d.Magnitude;
        var corr = d * ((len - l.RestLength) / len * 0.9f);
        if (pa) pos[l.B] -= corr;
        else if (pb) pos[l.A] += corr;
        else { corr *= 0.5f; pos[l.A] += corr; pos[l.B] -= corr; }
    }
}
