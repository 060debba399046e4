using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

/// <summary>One point where two colliders touch, in world coordinates.</summary>
public readonly record struct ContactPoint(Vec2 Point, Vec2 Normal);

/// <summary>
/// A contact as one side sees it. <see cref="Collider"/>, <see cref="Rigidbody"/> and <see cref="GameObject"/>
/// are the OTHER side. Normals point from the other collider towards this body. A value: a copy
/// kept after the call still holds what the call saw, and a contact call allocates nothing.
/// </summary>
public readonly struct Collision
{
    /// <summary>The most contact points one collision carries; further points of the same pair are left out.</summary>
    public const int MaxContacts = 8;

    private readonly ContactPoints _points;
    private readonly int _count;

    internal Collision(Collider other, Collider self, Rigidbody? otherBody, Vec2 normal, ReadOnlySpan<Vec2> points, Vec2 relativeVelocity)
    {
        Collider = other;
        ThisCollider = self;
        Rigidbody = otherBody;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        _count = Math.Min(points.Length, MaxContacts);
        for (int i = 0; i < _count; i++) _points[i] = new ContactPoint(points[i], normal);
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
    public int ContactCount => _count;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index), $"{_count} contact points");

    /// <summary>Velocity of the other body relative to this one, as they were when the step began.</summary>
    public Vec2 RelativeVelocity { get; }

    public override string ToString() => $"Collision with '{GameObject.Name}' normal {Normal}";

    [System.Runtime.CompilerServices.InlineArray(MaxContacts)]
    private struct ContactPoints { private ContactPoint _first; }
}

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vec2 Point, Vec2 Normal, float Distance, float Fraction)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
