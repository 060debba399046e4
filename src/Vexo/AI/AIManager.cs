using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Keeps the opponents' jump model. The model is measured once per run by firing test jumps of a
/// hidden sausage in a physics world of its own, so the arena's bodies do not move meanwhile.
/// </summary>
public class AIManager : Singleton<AIManager>
{
    /// <summary>The model used when the measurement cannot be made (rounded from a measurement with the shipped sausage).</summary>
    public static readonly JumpPath FallbackPath = new(MatchContext.DEFAULT_JUMP_DISTANCE, FALLBACK_HEIGHT);
    public const float FALLBACK_HEIGHT = 2.0f;
    public const float FALLBACK_JUMP_TIME = 1.3f;

    private sealed class RunPart { public JumpPath? Measured; }

    /// <summary>Air time of one average jump, seconds.</summary>
    public float JumpTime { get; private set; }

    /// <summary>The measured model; none until measured.</summary>
    public JumpPath? JumpPath { get; private set; }

    /// <summary>The model measured in this run, without bringing the service up; none before.</summary>
    public static JumpPath? Measured => RunState.Part<RunPart>().Measured;

    protected override void Awake() => DetectJumpPath();

    /// <summary>Measures the model unless that was done already.</summary>
    public void Init()
    {
        if (JumpPath == null) DetectJumpPath();
    }

    /// <summary>Measures the model now and keeps it.</summary>
    public void DetectJumpPath()
    {
        var template = Resources.TryLoad<Prefab>(SausageLayout.JUMP_TEST);
        JumpMeasurement.Result? result = null;
        if (template == null) Log.Error($"AIManager: no \"{SausageLayout.JUMP_TEST}\" sausage to measure the jump with");
        else result = JumpMeasurement.Measure(template, Transform, global::Vexo.Config.JumpX, global::Vexo.Config.JumpY);

        if (result is { } measured)
        {
            JumpPath = measured.Path;
            JumpTime = measured.JumpTime;
            Log.Info($"AIManager: {JumpPath}, {JumpTime:0.###} s in the air");
        }
        else
        {
            // The opponents still need something to plan with: the shipped sausage's jump.
            JumpPath = FallbackPath;
            JumpTime = FALLBACK_JUMP_TIME;
            Log.Warning($"AIManager: the opponents plan with the built-in {JumpPath}, {JumpTime} s in the air");
        }
        RunState.Of(GameObject.World).Get<RunPart>().Measured = JumpPath;
    }
}
