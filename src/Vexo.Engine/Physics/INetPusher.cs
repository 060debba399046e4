using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

/// <summary>A shape that pushes the cloth net: a capsule from A to B with a radius (a circle has A == B).</summary>
public interface INetPusher
{
    /// <summary>False when the shape is inactive and should not push.</summary>
    bool TryGetCapsule(out Vec3 a, out Vec3 b, out float radius);
}
