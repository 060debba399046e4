using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes, and a component that records the contact calls it gets.</summary>
internal static class PhysicsFixture
{
    /// <summary>Frames of 0.02 s: one frame is one fixed step.</summary>
    public static HeadlessHost Host() => new(0.02f);

    public static Rigidbody Ball(string name, Vec2 at, float radius = 0.25f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vec3(at.x, at.y, 0);
        go.AddComponent<CircleCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static BoxCollider StaticBox(string name, Vec2 at, Vec2 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vec3(at.x, at.y, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}

internal sealed class ContactLog : Component
{
    public readonly List<(string Kind, Collision? Collision, Collider? Other)> Events = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);
    public Collision First(string kind) => Events.First(e => e.Kind == kind).Collision!.Value;

    protected internal override void OnCollisionEnter(Collision c) => Events.Add(("enter", c, c.Collider));
    protected internal override void OnCollisionStay(Collision c) => Events.Add(("stay", c, c.Collider));
    protected internal override void OnCollisionExit(Collision c) => Events.Add(("exit", c, c.Collider));
    protected internal override void OnTriggerEnter(Collider other) => Events.Add(("trigger-enter", null, other));
    protected internal override void OnTriggerStay(Collider other) => Events.Add(("trigger-stay", null, other));
    protected internal override void OnTriggerExit(Collider other) => Events.Add(("trigger-exit", null, other));
}
