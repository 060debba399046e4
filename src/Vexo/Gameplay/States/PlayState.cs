using EngineInput = Vexo.Engine.Input.Input;

namespace Vexo;

/// <summary>
/// Play: the stage runs one frame each frame; no interstitial may interrupt it, and the side keys
/// are the two halves of the view.
/// </summary>
public class PlayState : GameState
{
    private readonly Gameplay gameplay;

    public PlayState(Gameplay gameplay) { this.gameplay = gameplay; }

    public override void Enter()
    {
        SetInterstitialAllowed(false);
        EngineInput.PlayKeys = true;
        // Two players' keys are read by the match itself, each for its own sausage.
        EngineInput.KeysTapInPlay = gameplay.Stage is not Match { IsVersus: true };
        // The coin panel would cover the match clock (a rematch comes straight from the result screen).
        UIGlobal.HideCoinInfo();
        Vexo.Engine.Core.Log.Debug("[Gameplay] In play");
        // A first start plays the tutorial before any home screen.
        if (gameplay.Stage is Tutorial) SceneManager.Instance?.TellStartUp("the tutorial");
    }

    public override void Execute() => gameplay.Stage?.DoFrame();

    public override void Exit()
    {
        SetInterstitialAllowed(true);
        EngineInput.PlayKeys = false;
        EngineInput.KeysTapInPlay = true;
    }

    private static void SetInterstitialAllowed(bool allowed)
    {
        var ads = Ads.Instance;
        if (ads != null) ads.InterstitialAllowed = allowed;
    }
}
