using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests.Gameplay;

/// <summary>
/// The scoreboard above the arena, seen through the real camera of the real gameplay scene: the
/// camera rises and sinks with the player, and the boards' name tabs stay whole inside the view
/// at every height it takes (and through a shake's jolt).
/// </summary>
public class ScoreboardViewTests
{
    /// <summary>View pixels the tabs keep from the edges.</summary>
    private const float MARGIN = 6f;

    [Theory]
    [InlineData(StadiumLayout.FLOOR, 0f)]
    [InlineData(StadiumLayout.CEILING, 0f)]
    [InlineData(StadiumLayout.FLOOR, -CameraShake)]
    [InlineData(StadiumLayout.CEILING, CameraShake)]
    public void The_name_tabs_stay_inside_the_view_at_every_camera_height(float playerHeight, float shake)
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        var stadium = gameplay.Stadium!;
        stadium.ShowMatchInfo(false, "Opponent");
        run.Host.Seconds(1.2f);
        var rig = gameplay.CameraController!;
        rig.Chase((playerHeight - CameraController.REST_Y) * CameraController.FOLLOW + CameraController.REST_Y);
        rig.Camera!.Transform.LocalPosition = new Vec3(0f, shake, 0f);
        run.Host.Frame();

        var camera = rig.Camera;
        var size = camera.View.ViewSize;
        var tabs = Descendants(stadium.MatchInfo!.Transform).Where(t => t.GameObject.Name == "NameTab").ToList();
        Assert.Equal(2, tabs.Count);
        foreach (var tab in tabs)
        {
            var shape = tab.GameObject.GetComponent<ShapeRenderer>()!;
            var half = shape.Size * 0.5f;
            foreach (var (dx, dy) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
            {
                var corner = camera.WorldToScreen(tab.Position + new Vec3(dx * half.x, dy * half.y, 0f));
                Assert.True(corner.y >= MARGIN && corner.y <= size.y - MARGIN && corner.x >= MARGIN && corner.x <= size.x - MARGIN,
                    $"{tab.Parent!.GameObject.Name}'s tab corner at ({corner.x:0}, {corner.y:0}) leaves the {size.x} × {size.y} view with the camera at {rig.Transform.LocalPosition.y:0.00} (shake {shake})");
            }
        }
    }

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        foreach (var child in t.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    /// <summary>The largest jolt a shake gives the camera.</summary>
    private const float CameraShake = 0.1f;
}
