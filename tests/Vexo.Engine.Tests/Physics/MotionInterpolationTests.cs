using Vexo.Engine.Core;
using Vexo.Engine.Interpolation;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using static Vexo.Engine.Tests.Physics.PhysicsFixture;

namespace Vexo.Engine.Tests.Physics;

using Physics = Vexo.Engine.Physics.Physics;

public class MotionInterpolationTests
{
    /// <summary>A ball gliding right at a steady speed and a net whose basket slides the same way every frame.</summary>
    private sealed class Scene
    {
        public const float Speed = 3f;
        public readonly HeadlessHost Host = new(1f / 60f); // the display's rate against 50 Hz physics
        public readonly Rigidbody Ball;
        public readonly ClothNet Net;
        public readonly List<float> BallDrawn = new(), KnotDrawn = new();

        public Scene(bool interpolate)
        {
            Physics.Gravity = Vec2.Zero;
            MotionInterpolation.Of(Host.World).Enabled = interpolate;
            Ball = Ball("ball", Vec2.Zero);
            Ball.Velocity = new Vec2(Speed, 0);
            var basket = new GameObject("basket");
            basket.Transform.Position = new Vec3(0, 5, 0);
            Net = basket.AddComponent<ClothNet>();
            basket.AddComponent<Slider>();
            // Where the frame's drawing sees them: between the poses put in place and taken back.
            Host.World.AddHandler(FramePhase.Render, () =>
            {
                BallDrawn.Add(Ball.Transform.Position.x);
                KnotDrawn.Add(Net.DrawnPoints[Net.PointCount - 1].x);
            });
        }

        public static int Repeats(List<float> drawn) => drawn.Zip(drawn.Skip(1)).Count(p => p.First == p.Second);
    }

    private sealed class Slider : Component
    {
        protected internal override void Update() => Transform.Position += new Vec3(Scene.Speed * Vexo.Engine.Timing.Time.DeltaTime, 0, 0);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 100)] // one frame in six runs no step, so it shows the bodies where they were
    public void At_60_frames_a_second_against_50_steps_no_frame_draws_the_moving_bodies_unmoved(bool interpolate, int repeats)
    {
        var scene = new Scene(interpolate);
        scene.Host.Frames(10); // settle into the rhythm
        scene.BallDrawn.Clear();
        scene.KnotDrawn.Clear();
        for (int i = 0; i < 600; i++)
        {
            scene.Host.Frame();
            // Outside the drawing, play sees the simulated body exactly.
            Assert.Equal(scene.Ball.Position, scene.Ball.Transform.Position.XY);
        }
        Assert.InRange(Scene.Repeats(scene.BallDrawn), repeats - repeats / 20, repeats + repeats / 20);
        Assert.InRange(Scene.Repeats(scene.KnotDrawn), repeats - repeats / 20, repeats + repeats / 20);
        if (!interpolate) return;
        // Each frame moves the ball by a frame's worth of its speed, not by 0 or by a whole step.
        var moves = scene.BallDrawn.Zip(scene.BallDrawn.Skip(1), (a, b) => b - a).ToList();
        Assert.All(moves, m => Assert.InRange(m, Scene.Speed / 60f * 0.98f, Scene.Speed / 60f * 1.02f));
    }

    [Fact]
    public void A_placed_body_is_drawn_where_it_was_put_never_on_the_way_there()
    {
        var scene = new Scene(interpolate: true);
        scene.Host.Frames(20);
        // Moved by code between steps, then switched off and on again where it stands (a respawn).
        scene.Ball.Transform.Position = new Vec3(100, 0, 0);
        scene.Host.Frame();
        Assert.True(scene.BallDrawn[^1] >= 100f, $"drawn at {scene.BallDrawn[^1]}");
        scene.Host.Frames(5);
        Assert.All(scene.BallDrawn.TakeLast(6).Zip(scene.BallDrawn.TakeLast(5)), p => Assert.True(p.Second >= p.First && p.First >= 100f));

        scene.Ball.GameObject.SetActive(false);
        scene.Ball.Transform.Position = new Vec3(-50, 0, 0);
        scene.Ball.GameObject.SetActive(true);
        scene.Host.Frames(3);
        Assert.All(scene.BallDrawn.TakeLast(3), x => Assert.InRange(x, -50f, -49f));
    }
}
