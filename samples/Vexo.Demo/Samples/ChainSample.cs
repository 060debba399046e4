using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;

namespace Vexo.Demo;

/// <summary>
/// A chain on physics: balls linked by hinge joints, the first pinned to the world. Let go level,
/// the chain falls, swings under its pin and settles hanging.
/// </summary>
internal static class ChainSample
{
    private const int LINKS = 9;
    private const float RADIUS = 0.22f, GAP = RADIUS * 1.7f;

    public static void Build()
    {
        SampleStage.Camera();
        SampleStage.Floor();

        // The pin is only drawn: a joint without a connected body holds on to the world.
        var pin = new GameObject("Pin");
        pin.Transform.Position = new Vec3(-1.5f, 5.5f, 0);
        Ball(pin, Rgba.Hex("#2b2d42"), RADIUS * 0.6f);

        Rigidbody? previous = null;
        for (int i = 1; i <= LINKS; i++)
        {
            var link = new GameObject("Link" + i);
            link.Transform.Position = pin.Transform.Position + new Vec3(i * GAP, 0, 0);
            Ball(link, Rgba.Lerp(Rgba.Hex("#ff7b54"), Rgba.Hex("#ffcf56"), i / (float)LINKS), RADIUS);
            var body = link.AddComponent<Rigidbody>();
            body.Mass = 0.2f; body.LinearDamping = 0.1f;
            link.AddComponent<CircleCollider>().Radius = RADIUS;
            // Each link turns about a point halfway back to the one before it.
            var hinge = link.AddComponent<HingeJoint>();
            hinge.ConnectedBody = previous;
            hinge.Anchor = new Vec2(-GAP / 2, 0);
            previous = body;
        }
    }

    private static void Ball(GameObject go, Rgba colour, float radius)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Kind = ShapeKind.Sphere; shape.Radius = radius; shape.Color = colour; shape.Gloss = 0.7f;
    }
}
