namespace Vexo.Engine.Physics;

/// <summary>How a body moves: pushed by forces, moved by code only, or not at all.</summary>
public enum BodyType
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its argument.</summary>
public enum ForceMode
{
    /// <summary>A force acting for one fixed step: Δv = F·dt / m.</summary>
    Force = 0,
    /// <summary>An instant push: Δv = F / m.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, whatever the mass: Δv = F.</summary>
    VelocityChange = 2,
}
