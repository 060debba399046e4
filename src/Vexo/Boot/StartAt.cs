using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// For looking at the reward screens without playing up to them (the window's pictures, a
/// designer's check): once the first gameplay scene is up, the run goes straight to the coin
/// round or into the chest room. Nothing of the player's progress is paid for it.
/// </summary>
public sealed class StartAt : Component
{
    public enum Screen { Bonus = 0, ChestRoom = 1 }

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
        if (done || screen != Screen.ChestRoom) return;
        var manager = SceneManager.Instance;
        if (Vexo.Gameplay.Instance?.Stage == null || manager == null || manager.IsBusy) return;
        done = true;
        // The way a won tournament leaves the arena: the chest room stands alone.
        manager.ClosePopups();
        manager.CloseScene(SceneID.Home);
        manager.CloseScene(SceneID.Gameplay);
        manager.OpenScene(SceneID.ChestRoom);
    }
}
