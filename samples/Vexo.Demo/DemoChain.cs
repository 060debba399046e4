using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;

namespace Vexo.Demo;

/// <summary>A chain of jointed circles that the demo drops into the hoop again and again.</summary>
public sealed class DemoChain : Component
{
    private const int Links = 7;
    private const float Radius = 0.2f;
    private readonly List<Rigidbody> _bodies = new();
    public ClothNet? Net;
    private float _nextDrop;

    protected override void Start()
    {
        Rigidbody? previous = null;
        for (int i = 0; i < Links; i++)
        {
            var seg = new GameObject("Link" + i);
            seg.Transform.SetParent(Transform, false);
            seg.Transform.LocalPosition = new Vec3(i * Radius * 1.6f, 0, 0);
            var shape = seg.AddComponent<ShapeRenderer>();
            shape.Kind = ShapeKind.Sphere; shape.Radius = Radius * 1.15f;
            shape.Color = Rgba.Lerp(Rgba.Hex("#ff7b54"), Rgba.Hex("#ffcf56"), i / (float)(Links - 1)); shape.Gloss = 0.7f;
            var rb = seg.AddComponent<Rigidbody>();
            rb.Mass = 0.2f; rb.LinearDamping = 0.2f; rb.AngularDamping = 0.5f;
            var col = seg.AddComponent<CircleCollider>();
            col.Radius = Radius; col.Restitution = 0.45f; col.Friction = 0.3f;
            Net?.Pushers.Add(col);
            if (previous != null)
            {
                var hinge = seg.AddComponent<HingeJoint>();
                hinge.ConnectedBody = previous;
                hinge.Anchor = new Vec2(-Radius * 0.8f, 0);
                hinge.UseLimits = true; hinge.LowerAngle = -35; hinge.UpperAngle = 35;
                hinge.UseSpring = true; hinge.SpringStiffness = 0.6f; hinge.SpringDamping = 0.05f;
            }
            previous = rb;
            _bodies.Add(rb);
        }
        Drop();
    }

    protected override void Update()
    {
        if (Vexo.Engine.Timing.Time.GameTime >= _nextDrop) Drop();
    }

    /// <summary>Puts the chain back above the hoop and throws it in.</summary>
    public void Drop()
    {
        _nextDrop = Vexo.Engine.Timing.Time.GameTime + 5f;
        GameObject.SetActive(false);
        Transform.Position = new Vec3(-2.6f + Rng.Range(-0.4f, 0.4f), 7.2f, 0);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Transform.LocalPosition = new Vec3(i * Radius * 1.6f, 0, 0);
        GameObject.SetActive(true);
        foreach (var b in _bodies) b.Velocity = new Vec2(3.1f, 1.5f);
    }
}
