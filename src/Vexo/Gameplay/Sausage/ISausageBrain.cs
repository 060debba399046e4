namespace Vexo;

/// <summary>
/// What a sausage needs from the controller that plays it (the opponent controllers): the hooks
/// it forwards to, and the time of the last jump, which a scoring pass stamps.
/// </summary>
public interface ISausageBrain
{
    void Init(Sausage sausage);
    void DoFrame();
    void OnScored();
    void OnBasketChanged();
    void OnCollided();

    /// <summary>Real time of the last jump or scoring pass, seconds since start-up.</summary>
    float lastJumpTime { get; set; }
}
