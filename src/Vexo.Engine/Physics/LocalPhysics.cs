using Vexo.Engine.Core;

namespace Vexo.Engine.Physics;

/// <summary>
/// Gives the objects under this one a simulation of their own (<see cref="PhysicsWorld.CreatePrivate"/>):
/// they collide only with each other and move only when <see cref="Simulate"/> is called, for
/// measuring or previewing motion without disturbing the scene. Bodies join the simulation of
/// the place they are in when they are switched on; an object moved under (or out from) here while
/// active changes over when it is next switched off and on.
/// </summary>
public sealed class LocalPhysics : Component
{
    private PhysicsWorld? _physics;

    public PhysicsWorld Physics => _physics ??= PhysicsWorld.CreatePrivate(GameObject.World);

    /// <summary>Steps the private simulation by <paramref name="dt"/> seconds and reports its contacts.</summary>
    public void Simulate(float dt) => Physics.Simulate(dt);
}
