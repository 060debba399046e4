using Vexo.Engine.Core;

namespace Vexo;

/// <summary>The exit popup: leave the game (everything is saved on the way out) or go back to it.</summary>
public class UIExit : Popup
{
    public void Back() => SceneManager.Instance?.ClosePopup();

    public void Exit()
    {
        Log.Info("[UIExit] The player leaves the game");
        // Quitting tells every service first: the profile writes a pending save, the preferences are kept.
        GameObject.World.Quit();
    }

    public override void OnBackButtonPressed() => Back();
}
