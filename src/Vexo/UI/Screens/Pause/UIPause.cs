using Vexo.Engine.Core;
using Vexo.Engine.UI;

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

    public Button? quitButton;

    // The keyboard's ring was on QUIT GAME when it asked: it goes back there when the pause shows again.
    private bool quitHadRing;

    public bool Shown => GameObject.ActiveSelf;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Back from the quit question: the pause as it was left.</summary>
    public void ShowAgain()
    {
        Show();
        if (quitHadRing && quitButton != null) Navigation.Focus(quitButton);
        quitHadRing = false;
    }

    public void Resume() => Resumed?.Invoke();

    public void Quit()
    {
        quitHadRing = Navigation.FocusVisible && Navigation.Focused == quitButton;
        QuitRequested?.Invoke();
    }

    private UINavigation Navigation => UIEventSystem.Of(GameObject.World).Navigation;
}
