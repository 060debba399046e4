using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The pause overlay over a match in play: the frozen game dimmed behind a card with RESUME (the
/// main button, also Escape or the pad's start button) and QUIT GAME. It only shows and tells;
/// the match controller freezes and resumes the match.
/// </summary>
public class UIPause : Component
{
    /// <summary>Above the screens and the coin bar, below an ad and the toasts.</summary>
    public const int SORT_ORDER = 40;

    public event Action? Resumed;
    public event Action? QuitRequested;

    public bool Shown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void Resume() => Resumed?.Invoke();

    public void Quit() => QuitRequested?.Invoke();
}
