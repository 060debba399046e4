using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

/// <summary>One point where two colliders touch, in world coordinates.</summary>
public readonly record struct ContactPoint(Vec2 Point, Vec2 Normal);

/// <summary>
/// A contact as one side sees it. <see cref="Collider"/>, <see cref="Rigidbody"/> and <see cref="GameObject"/>
/// are the OTHER side. Normals point from the other collider towards this body.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider self, Rigidbody? otherBody, Vec2 normal, ContactPoint[] contacts, Vec2 relativeVelocity)
    {
        Collider = other;
        ThisCollider = self;
        Rigidbody = otherBody;
        Normal = normal;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; }
    /// <summary>The other collider's body (null for a static collider).</summary>
    public Rigidbody? Rigidbody { get; }
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Contact normal, pointing from the other collider towards this body.</summary>
    public Vec2 Normal { get; }
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;
    public ContactPoint GetContact(int index) => Contacts[index];
    /// <summary>Velocity of the other body relative to this one, as they were when the step began.</summary>
    public Vec2 RelativeVelocity { get; }

    public override string ToString() => $"Collision with '{GameObject.Name}' normal {Normal}";
}

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vec2 Point, Vec2 Normal, float Distance, float Fraction)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
