/*
 * Checks how the jump model is measured from a test sausage, and what happens when that
 * measurement fails. Each test opens its own headless host through NewWorld, then either reads the
 * model from AIManager or calls JumpMeasurement.Measure directly. Measure returns null for a
 * template that gives no usable jump, and AIManager then plans with its fallback path and time.
 * Log captures and resource overrides go in place before AIManager.Instance is read, because the
 * tests expect the measurement's messages in that capture.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Physics;

namespace Vexo.Tests.AI;

public class JumpMeasurementTests
{
    private static HeadlessHost NewWorld()
    {
        var host = new HeadlessHost();
        SausageLayout.Register();
        return host;
    }

    [Fact]
    public void The_real_sausage_measures_a_plausible_jump_and_leaves_nothing_behind()
    {
        using var host = NewWorld();
        using var log = Log.Capture();
        var floor = Vexo.Tests.Gameplay.ArenaFixture.Static("floor", Layers.Floor, new(0, -0.5f), new(40, 1));
        // Both counts are taken before the manager is touched, so a step or a body that the
        // measurement leaks into the scene shows up as a difference below.
        int sceneBodies = PhysicsWorld.Current.BodyCount;
        long sceneSteps = PhysicsWorld.Current.StepCount;

        var manager = AIManager.Instance!;
        var path = manager.JumpPath!;
        Assert.NotSame(AIManager.FallbackPath, path);
        // The hop the arena, the basket places and the tutorial's pan are laid out for.
        Assert.InRange(path.Distance, 1.3f, 1.5f);
        Assert.InRange(path.Height, 1.7f, 2.3f);
        Assert.InRange(manager.JumpTime, 1.1f, 1.5f);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);

        // The scene neither stepped nor gained bodies; the test sausage is gone after the frame.
        Assert.Equal(sceneSteps, PhysicsWorld.Current.StepCount);
        Assert.Equal(sceneBodies, PhysicsWorld.Current.BodyCount);
        host.Frame();
        // Inactive objects are searched too, so a test sausage that was only switched off would
        // still fail here.
        Assert.Empty(World.Current.Scenes.FindObjectsOfType<Sausage>(includeInactive: true));
        Assert.Empty(manager.Transform.Children);

        // The built-in model stays close to what the shipped sausage really does.
        Assert.InRange(AIManager.FallbackPath.Distance, path.Distance - 0.3f, path.Distance + 0.3f);
        Assert.InRange(AIManager.FallbackPath.Height, path.Height - 0.3f, path.Height + 0.3f);
        Assert.InRange(AIManager.FALLBACK_JUMP_TIME, manager.JumpTime - 0.2f, manager.JumpTime + 0.2f);

        // The one-tap aim of the player's sausage now reads the measured distance.
        Assert.Equal(path.Distance, MatchContext.None.JumpDistance);
        GameObject.Destroy(floor);
    }

    [Fact]
    public void A_second_init_keeps_the_measured_model()
    {
        using var host = NewWorld();
        var manager = AIManager.Instance!;
        var first = manager.JumpPath;
        manager.Init();
        Assert.Same(first, manager.JumpPath);
        // Init keeps an existing model, whereas DetectJumpPath measures again: the object is new,
        // but its distance must agree to four decimals, so the measurement has to be repeatable.
        manager.DetectJumpPath();
        Assert.NotSame(first, manager.JumpPath);
        Assert.Equal(first!.Distance, manager.JumpPath!.Distance, 4);
    }

    [Fact]
    public void Stronger_forces_jump_farther_and_higher()
    {
        using var host = NewWorld();
        var normal = JumpMeasurement.Measure(SausageLayout.JumpTestPrefab, null, Config.JumpX, Config.JumpY)!.Value;
        var strong = JumpMeasurement.Measure(SausageLayout.JumpTestPrefab, null, Config.JumpX * 1.5f, Config.JumpY * 1.2f)!.Value;
        // If launch speed grew in proportion to force, plain ballistics would give 1.5 · 1.2 = 1.8
        // times the distance and 1.2² = 1.44 times the height. The limits of 1.3 and 1.2 sit below
        // that.
        Assert.True(strong.Path.Distance > normal.Path.Distance * 1.3f);
        Assert.True(strong.Path.Height > normal.Path.Height * 1.2f);
        Assert.True(strong.JumpTime > normal.JumpTime);
    }

    /// <summary>
    /// With gravity off on all its bodies the sausage does not fall back, so there is no landing to
    /// measure.
    /// </summary>
    private static readonly Prefab Floating = new("Floating", () =>
    {
        var go = SausageLayout.Build("Floating", Layers.Player2, faces: false);
        foreach (var body in go.GetComponentsInChildren<Rigidbody>()) body.GravityScale = 0f;
        return go;
    });

    private static readonly Prefab NotASausage = new("Box", () => new GameObject("Box"));

    public static TheoryData<string> BadTemplates => new() { "floating", "not a sausage", "sideways" };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_template_that_gives_no_usable_jump_reports_an_error_and_stops(string kind)
    {
        using var host = NewWorld();
        using var log = Log.Capture();
        // The last arm takes "sideways": the negated horizontal force sends a proper sausage the
        // wrong way, which counts as no usable jump.
        var result = kind switch
        {
            "floating" => JumpMeasurement.Measure(Floating, null, Config.JumpX, Config.JumpY),
            "not a sausage" => JumpMeasurement.Measure(NotASausage, null, Config.JumpX, Config.JumpY),
            _ => JumpMeasurement.Measure(SausageLayout.JumpTestPrefab, null, -Config.JumpX, Config.JumpY),
        };
        Assert.Null(result);
        Assert.Single(log.Errors);
        host.Frame();
        Assert.Empty(World.Current.Scenes.FindObjectsOfType<Sausage>(includeInactive: true));
    }

    [Theory]
    [InlineData(true, "did not come back down")]
    [InlineData(false, "no \"JumpTest\" sausage")]
    public void Without_a_usable_test_sausage_the_opponents_plan_with_the_built_in_jump(bool floating, string error)
    {
        using var host = NewWorld();
        using var log = Log.Capture();
        // With false the override gets a null factory, so the lookup finds no sausage; with true
        // it finds one that does not land.
        using var standIn = Resources.Override(SausageLayout.JUMP_TEST, floating ? () => Floating : null);
        var manager = AIManager.Instance!;
        Assert.Same(AIManager.FallbackPath, manager.JumpPath);
        Assert.Equal(AIManager.FALLBACK_JUMP_TIME, manager.JumpTime);
        Assert.Contains(log.Errors, e => e.Message.Contains(error));
        Assert.Contains(log.Warnings, e => e.Message.Contains("built-in"));
    }
}
