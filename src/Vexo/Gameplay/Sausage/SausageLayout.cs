using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Builds the sausage: seven overlapping capsule segments stacked upright along y (segment 0 at
/// the bottom, 3 the middle), each hinged to the one below with a bend limit and a spring that
/// pulls the chain straight, so it wobbles and bends but never comes apart. Each segment carries
/// a bone node at its centre; skins and faces hang their shapes on those bones.
/// </summary>
public static class SausageLayout
{
    public const string PREFAB = "Sausage";
    public const string JUMP_TEST = "JumpTest";

    public const int SEGMENTS = 7;
    public const int MIDDLE = SEGMENTS / 2;
    /// <summary>Body radius; the chain with its round ends is <see cref="Sausage.Height"/> long.</summary>
    public const float RADIUS = 0.22f;
    /// <summary>Distance between neighbouring segment centres.</summary>
    public const float SPACING = (Sausage.Height - 2 * RADIUS) / SEGMENTS;

    /// <summary>
    /// The whole sausage weighs this much: one step of the jump force (12 × 0.02 s) lifts it at
    /// about 6.9 units/s. With <see cref="LINEAR_DAMPING"/> this gives the hop the arena is laid out
    /// for: about 1.4 wide, 2 high and 1.3 s in the air.
    /// </summary>
    public const float TOTAL_MASS = 0.035f;
    /// <summary>
    /// The middle segment carries this share of the mass: the jump force lands on it alone, and a
    /// heavier middle keeps the first step's jerk on the joints small.
    /// </summary>
    public const float MIDDLE_SHARE = 0.7f;
    /// <summary>Air drag: the hop loses some of its sideways speed on the way down, so it drops into the ring rather than sailing past.</summary>
    public const float LINEAR_DAMPING = 0.3f;
    public const float ANGULAR_DAMPING = 1.5f;
    /// <summary>Bend allowed at each joint, degrees either way.</summary>
    public const float BEND_LIMIT = 18f;
    public const float SPRING_STIFFNESS = 0.008f;
    public const float SPRING_DAMPING = 0.0001f;
    public const float FRICTION = 0.5f;
    public const float BOUNCINESS = 0.15f;

    public static float SegmentMass(int index) =>
        index == MIDDLE ? TOTAL_MASS * MIDDLE_SHARE : TOTAL_MASS * (1 - MIDDLE_SHARE) / (SEGMENTS - 1);

    /// <summary>Local y of a segment's centre in the upright rest pose.</summary>
    public static float SegmentY(int index) => (index - MIDDLE) * SPACING;

    /// <summary>Where a local y of the upright sausage lies along the bone chain (0 is the first bone).</summary>
    public static float BoneAt(float y) => y / SPACING + MIDDLE;

    public static readonly Prefab Prefab = new(PREFAB, () => Build(PREFAB, Layers.Player1));

    /// <summary>The bare sausage the jump measurement fires: same body, no skin.</summary>
    public static readonly Prefab JumpTestPrefab = new(JUMP_TEST, () => Build(JUMP_TEST, Layers.Player2, faces: false));

    public static void Register()
    {
        Resources.Register(PREFAB, Prefab);
        Resources.Register(JUMP_TEST, JumpTestPrefab);
    }

    /// <summary>A sausage on a physics layer (<see cref="Layers.Player1"/> or <see cref="Layers.Player2"/>), not yet wearing a skin.</summary>
    public static GameObject Build(string name, int layer, bool faces = true)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Layer = layer;
        var sausage = root.AddComponent<Sausage>();
        sausage.ChunkRadius = RADIUS;

        var chunks = new SausageChunk[SEGMENTS];
        var bones = new Transform[SEGMENTS];
        Rigidbody? below = null;
        for (int i = 0; i < SEGMENTS; i++)
        {
            var go = new GameObject("Chunk" + i) { Layer = layer };
            go.Transform.SetParent(root.Transform, false);
            go.Transform.LocalPosition = new Vec3(0, SegmentY(i), 0);
            var body = go.AddComponent<Rigidbody>();
            body.Mass = SegmentMass(i);
            body.LinearDamping = LINEAR_DAMPING;
            body.AngularDamping = ANGULAR_DAMPING;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.SetAxis(Vec2.Zero, Vec2.Up, SPACING, RADIUS);
            capsule.Friction = FRICTION;
            capsule.Bounciness = BOUNCINESS;
            if (below != null)
            {
                var hinge = go.AddComponent<HingeJoint>();
                hinge.ConnectedBody = below;
                hinge.Anchor = new Vec2(0, -SPACING / 2);
                hinge.ConnectedAnchor = new Vec2(0, SPACING / 2);
                hinge.UseLimits = true;
                hinge.LowerAngle = -BEND_LIMIT;
                hinge.UpperAngle = BEND_LIMIT;
                hinge.UseSpring = true;
                hinge.SpringTargetAngle = 0;
                hinge.SpringStiffness = SPRING_STIFFNESS;
                hinge.SpringDamping = SPRING_DAMPING;
            }
            var chunk = go.AddComponent<SausageChunk>();
            chunk.sausage = sausage;
            chunk.rigidbody = body;
            chunks[i] = chunk;

            var bone = new GameObject("Bone" + i) { Layer = layer };
            bone.Transform.SetParent(go.Transform, false);
            bones[i] = bone.Transform;
            below = body;
        }
        sausage.chunks = chunks;
        sausage.mid = chunks[MIDDLE];
        sausage.bones = bones;

        var puff = new GameObject("JumpFX") { Layer = layer };
        puff.Transform.SetParent(chunks[0].Transform, false);
        puff.Transform.LocalPosition = new Vec3(0, -RADIUS, 0.1f);
        sausage.jumpFX = ParticlePresets.Puff(puff.AddComponent<ParticleEmitter>(), 0.6f);

        if (faces) sausage.emotions = SausageFaces.Build(root.Transform, bones);
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// The two sausages hit each other, the walls, the floor and the basket, but a sausage's own
    /// segments overlap and must not push each other apart.
    /// </summary>
    public static void SetupLayerCollisions()
    {
        Physics.SetLayerCollision(Layers.Player1, Layers.Player1, false);
        Physics.SetLayerCollision(Layers.Player2, Layers.Player2, false);
        Physics.SetLayerCollision(Layers.Player1, Layers.Player2, true);
    }

    /// <summary>The first sausage on a player layer in the loaded scenes (a sausage that no match set up).</summary>
    public static Sausage? FindPlayer(int layer)
    {
        foreach (var s in World.Current.Scenes.FindObjectsOfType<Sausage>())
            if (s.GameObject.Layer == layer) return s;
        return null;
    }
}
