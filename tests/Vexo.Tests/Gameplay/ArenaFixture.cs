using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Tests.Gameplay;

/// <summary>A floor, two walls and a sausage standing on the floor, in a fresh headless world.</summary>
internal sealed class ArenaFixture : IDisposable
{
    public const float HalfWidth = 5f;

    public HeadlessHost Host { get; }
    public Sausage Sausage { get; }
    public GameObject Floor { get; }

    public ArenaFixture(float x = 0f, int layer = Layers.Player1, bool walls = true)
    {
        Host = new HeadlessHost();
        Floor = Static("Floor", Layers.Floor, new Vec2(0, -0.5f), new Vec2(40, 1));
        if (walls)
        {
            Static("LeftWall", Layers.Wall, new Vec2(-HalfWidth - 0.5f, 5), new Vec2(1, 20));
            Static("RightWall", Layers.Wall, new Vec2(HalfWidth + 0.5f, 5), new Vec2(1, 20));
            Static("Ceiling", Layers.Wall, new Vec2(0, 8.5f), new Vec2(12, 1));
        }
        Sausage = SausageLayout.Build("Sausage", layer).GetComponent<Sausage>()!;
        Sausage.MoveTo(new Vec3(x, Vexo.Sausage.Height / 2 + 0.01f, 0));
        Host.Seconds(1f);
    }

    public static GameObject Static(string name, int layer, Vec2 centre, Vec2 size)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vec3(centre.x, centre.y, 0);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public Vec2 Mid => Sausage.mid!.rigidbody!.Position;

    /// <summary>Fires one jump and follows the middle segment until it is back at take-off height: (rise, run, air time).</summary>
    private const float LANDED = 0.02f;

    public (float rise, float run, float time) Hop(float fx, float fy)
    {
        var start = Mid;
        Sausage.Jump(fx, fy);
        float top = float.NegativeInfinity, time = 0;
        Vec2 p;
        do
        {
            Host.Frame();
            time += Host.FrameTime;
            p = Mid;
            top = MathF.Max(top, p.y);
            // Back on the floor it settles within a hair of where it stood.
        } while ((p.y > start.y + LANDED || time < 0.1f) && time < 5f);
        return (top - start.y, p.x - start.x, time);
    }

    public void Dispose() => Host.Dispose();
}
