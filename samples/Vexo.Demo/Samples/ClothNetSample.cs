using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo.Demo;

/// <summary>
/// The cloth net: a net hung from a rim sways in a gusting wind, and a ball dropped through it
/// every few seconds stretches it on the way down.
/// </summary>
internal static class ClothNetSample
{
    public static void Build()
    {
        SampleStage.Camera(height: 3.2f, distance: 7f);
        SampleStage.Floor();

        var rim = new GameObject("Rim");
        rim.Transform.Position = new Vec3(0, 4f, 0);
        var ring = rim.AddComponent<ShapeRenderer>();
        ring.Kind = ShapeKind.Torus; ring.Radius = 0.8f; ring.TubeRadius = 0.06f; ring.Color = Rgba.Hex("#ff6a1a"); ring.Gloss = 0.9f;

        var net = new GameObject("Net");
        net.Transform.SetParent(rim.Transform, false);
        var cloth = net.AddComponent<ClothNet>();
        cloth.TopRadius = 0.78f; cloth.BottomRadius = 0.45f; cloth.Height = 1.1f; cloth.PushDepth = 0.6f;
        net.AddComponent<NetRenderer>();
        // Wind from the left, then from the right, and back.
        Tweens.Value(-4f, 4f, 2.5f, x => cloth.ExternalAcceleration = new Vec3(x, 0, x * 0.4f))
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var ball = new GameObject("Ball");
        var shape = ball.AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Sphere; shape.Radius = 0.38f; shape.Color = Rgba.Hex("#ff8c42"); shape.Gloss = 0.6f;
        ball.AddComponent<Rigidbody>().Mass = 0.6f;
        var collider = ball.AddComponent<CircleCollider>();
        collider.Radius = 0.38f; collider.Restitution = 0.5f;
        cloth.Pushers.Add(collider);
        ball.AddComponent<Redrop>().At = rim.Transform.Position + new Vec3(0.1f, 2.2f, 0);
    }

    /// <summary>Puts the ball back above the rim every few seconds.</summary>
    private sealed class Redrop : Component
    {
        private const float EVERY_SECONDS = 3f;
        public Vec3 At;
        private float next;

        protected override void Update()
        {
            if (Vexo.Engine.Timing.Time.GameTime < next) return;
            next = Vexo.Engine.Timing.Time.GameTime + EVERY_SECONDS;
            GameObject.SetActive(false);
            Transform.Position = At;
            GameObject.SetActive(true);
            GetComponent<Rigidbody>()!.Velocity = Vec2.Zero;
        }
    }
}
