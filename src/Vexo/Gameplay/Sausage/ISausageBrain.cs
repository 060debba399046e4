namespace Vexo;

/// <summary>
/// What a sausage needs from the controller that plays it (the opponent controllers, see
/// <see cref="SausageAI"/>): the hooks it forwards to.
/// </summary>
public interface ISausageBrain
{
    void Init(Sausage sausage);
    void DoFrame();
    void OnScored();
    void OnBasketChanged();
    void OnCollided();

    /// <summary>A segment passed down through the basket ring.</summary>
    void OnScoring();
}
