using Vexo.Engine.Maths;

namespace Vexo.Engine.Physics;

/// <summary>The current world's physics: gravity, stepping, the layer collision matrix and queries.</summary>
public static class Physics
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    private static PhysicsWorld W => PhysicsWorld.Current;

    public static Vec2 Gravity { get => W.Gravity; set => W.Gravity = value; }

    /// <summary>When false, frames do not step the simulation; call <see cref="Simulate"/>.</summary>
    public static bool AutoSimulation { get => W.AutoSimulation; set => W.AutoSimulation = value; }

    public static bool QueriesHitTriggers { get => W.QueriesHitTriggers; set => W.QueriesHitTriggers = value; }

    /// <summary>Steps the simulation by <paramref name="dt"/> seconds now and reports its contacts.</summary>
    public static void Simulate(float dt) => W.Simulate(dt);

    public static void SetLayerCollision(int layerA, int layerB, bool collide) => W.SetLayerCollision(layerA, layerB, collide);
    public static bool GetLayerCollision(int layerA, int layerB) => W.GetLayerCollision(layerA, layerB);
    public static int GetLayerCollisionMask(int layer) => W.GetLayerCollisionMask(layer);

    public static bool Raycast(Vec2 origin, Vec2 direction, float distance, out RaycastHit hit, int layerMask = AllLayers)
        => W.Raycast(origin, direction, distance, out hit, layerMask);

    public static List<Collider> OverlapCircle(Vec2 center, float radius, int layerMask = AllLayers)
        => W.OverlapCircle(center, radius, layerMask);
}
