using Vexo.Engine.Core;
using Vexo.Tests.Gameplay;

namespace Vexo.Tests.AI;

/// <summary>The gameplay scene's start-up measures the jump model once per run.</summary>
public class JumpModelStartupTests
{
    [Fact]
    public void The_first_match_measures_the_jump_and_later_loads_keep_it()
    {
        using var run = new GameplayRun();
        using var log = Log.Capture();
        Assert.Null(AIManager.Measured);
        Assert.Equal(MatchContext.DEFAULT_JUMP_DISTANCE, MatchContext.None.JumpDistance);

        var first = run.Open();
        var path = AIManager.Measured;
        Assert.NotNull(path);
        Assert.NotSame(AIManager.FallbackPath, path);
        Assert.Single(log.Entries, e => e.Message.StartsWith("AIManager:"));
        // The player's one-tap aim reads the measured distance.
        Assert.Equal(path!.Distance, first.Context.JumpDistance);

        // The next load of the scene (the next match) does not measure again.
        GameObject.Destroy(first.GameObject);
        run.Host.Frame();
        var second = run.Open();
        Assert.Same(path, AIManager.Instance!.JumpPath);
        Assert.Single(log.Entries, e => e.Message.StartsWith("AIManager:"));
        Assert.Equal(path.Distance, second.Context.JumpDistance);
    }
}
