/*
 * Checks that KillAll on a TweenGroup ends the tweens added to it and touches nothing else, by
 * running a group beside a tween that never joined it.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;

namespace Vexo.Engine.Tests.Tweening;

public class TweenGroupTests
{
    [Fact]
    public void Killing_the_group_stops_its_running_tweens_where_they_are_and_leaves_others_alone()
    {
        using var host = new HeadlessHost(1f / 16f);
        var a = new GameObject("a");
        var b = new GameObject("b");
        var group = new TweenGroup();
        int completed = 0;
        group.Add(a.Transform.Move(new Vec3(4, 0, 0), 1f).OnComplete(() => completed++));
        group.Add(Tweens.DelayedCall(0.1f, () => completed++));
        var outside = b.Transform.Move(new Vec3(4, 0, 0), 1f);
        host.Frames(4);

        // After 0.25 s the move is a quarter through its time and the 0.1 s call has fired.
        // Completing the move here would raise the count to 2.
        group.KillAll();
        var stoppedAt = a.Transform.Position;
        host.Frames(20);
        Assert.Equal(stoppedAt, a.Transform.Position);
        Assert.Equal(1, completed); // the delayed call had already run; the move never completes
        Assert.Equal(new Vec3(4, 0, 0), b.Transform.Position);
        Assert.False(outside.IsActive);
    }
}
