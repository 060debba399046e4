using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// For looking at the reward screens without playing up to them (the window's pictures, a
/// designer's check): once the first gameplay scene is up, the run goes straight to the coin
/// round, into the chest room or the shop. Nothing of the player's progress is paid for it.
/// </summary>
public sealed class StartAt : Component
{
    public enum Screen { Bonus = 0, ChestRoom = 1, Shop = 2 }

    public Screen screen;
    private bool done;

    /// <summary>Starts the run at <paramref name="screen"/> (call before or right after the boot).</summary>
    public static StartAt Begin(Screen screen)
    {
        var go = new GameObject(nameof(StartAt));
        GameObject.DontDestroyOnLoad(go);
        var start = go.AddComponent<StartAt>();
        start.screen = screen;
        // The coin round is chosen when the first gameplay scene sets itself up.
        if (screen == Screen.Bonus) Vexo.Gameplay.IsBonus = true;
        return start;
    }

    protected override void Update()
    {
        if (done || screen == Screen.Bonus) return;
        var manager = SceneManager.Instance;
        if (Vexo.Gameplay.Instance?.Stage == null || manager == null || manager.IsBusy) return;
        done = true;
        if (screen == Screen.Shop)
        {
            // As the home screen's shop button opens it, over the home screen.
            manager.OpenScene(SceneID.Shop);
            return;
        }
        // The way a won tournament leaves the arena: the chest room stands alone.
        manager.ClosePopups();
        manager.CloseScene(SceneID.Home);
        manager.CloseScene(SceneID.Gameplay);
        manager.OpenScene(SceneID.ChestRoom);
    }
}
