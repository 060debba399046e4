using Vexo.Engine.Core;

namespace Vexo.Tests.Core;

public class ObjectPoolTests
{
    private sealed class Ball : Component
    {
        public int Serial;
    }

    private static int _built;

    private static readonly Prefab BallPrefab = new("Ball", () =>
    {
        var go = new GameObject("Ball");
        go.AddComponent<Ball>().Serial = ++_built;
        return go;
    });

    [Fact]
    public void Spawn_pops_the_last_parked_first_then_copies_the_template()
    {
        using var host = new HeadlessHost();
        var template = GameObject.Instantiate(BallPrefab).GetComponent<Ball>()!;
        template.Transform.LocalPosition = new Vexo.Engine.Maths.Vec3(1, 2, 3);
        var pool = new ObjectPool<Ball>(template, 4);

        var a = pool.Spawn()!;
        var b = pool.Spawn()!;
        Assert.NotSame(template, a);
        Assert.NotSame(a, b);
        Assert.Equal(template.Transform.LocalPosition, a.Transform.LocalPosition);

        pool.Despawn(a);
        pool.Despawn(b);
        pool.Despawn(null);
        Assert.Equal(2, pool.InactiveCount);

        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());
        var fresh = pool.Spawn()!;
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.NotSame(template, fresh);
        Assert.True(fresh.Serial > b.Serial);
    }

    [Fact]
    public void Pool_leaves_activity_alone()
    {
        using var host = new HeadlessHost();
        var template = GameObject.Instantiate(BallPrefab).GetComponent<Ball>()!;
        var pool = new ObjectPool<Ball>(template, 0);
        var a = pool.Spawn()!;
        a.GameObject.SetActive(false);
        pool.Despawn(a);
        Assert.False(pool.Spawn()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_template_that_cannot_be_copied_gives_null_and_a_log_line()
    {
        using var host = new HeadlessHost();
        using var cap = Log.Capture();
        var handMade = new GameObject("hand made").AddComponent<Ball>();
        var pool = new ObjectPool<Ball>(handMade, 1);
        Assert.Null(pool.Spawn());
        Assert.Single(cap.Errors);
    }
}
