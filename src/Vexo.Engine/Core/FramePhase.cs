namespace Vexo.Engine.Core;

/// <summary>The steps of one frame, in order. Subsystems hook into them through <see cref="World.AddHandler"/>.</summary>
public enum FramePhase
{
    Input = 0,
    SceneLoads = 1,
    Start = 2,
    /// <summary>Runs once per fixed step, after the components' FixedUpdate (physics steps here).</summary>
    FixedStep = 3,
    Update = 4,
    Coroutines = 5,
    Tweens = 6,
    LateUpdate = 7,
    Render = 8,
    Destroy = 9,
    MainThread = 10,
}
