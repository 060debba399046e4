using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Tests.Gameplay;

public class PanTests
{
    [Fact]
    public void A_sausage_stands_in_the_pan_until_its_collision_is_switched_off()
    {
        using var a = new ArenaFixture(walls: false);
        var pan = PanLayout.Build(handleLeft: true).GetComponent<Pan>()!;
        pan.Transform.Position = new Vec3(-2.3f, 2f, 0);
        a.Sausage.MoveTo(pan.SausagePosition);
        a.Host.Seconds(1f);
        Assert.InRange(a.Mid.y, 2.4f, 2.8f);
        Assert.InRange(a.Mid.x, -2.6f, -2.0f);

        pan.DisableCollision();
        a.Host.Seconds(1f);

        Assert.All(pan.GetComponentsInChildren<BoxCollider>(includeInactive: true), b => Assert.False(b.Enabled));
        Assert.True(a.Mid.y < 1f);
    }

    [Fact]
    public void The_pan_animation_flips_the_lid_off_and_settles_the_pan_back()
    {
        using var host = new HeadlessHost();
        var pan = PanLayout.Build(handleLeft: false).GetComponent<Pan>()!;
        var rest = pan.animator!.LocalPosition;

        pan.Animate();
        host.Seconds(1.5f);

        Assert.False(pan.cap!.ActiveSelf);
        Assert.Equal(rest.y, pan.animator.LocalPosition.y, 3);
        // Animating again with the lid already off only jolts the pan.
        pan.Animate();
        host.Seconds(1f);
        Assert.False(pan.cap.ActiveSelf);
    }
}
