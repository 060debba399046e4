using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.DialogKit;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>The exit popup's scene asset: the question, a red "EXIT" and a green "BACK" button.</summary>
public static class UIExitLayout
{
    public const string TITLE = "LEAVING?";
    public const string QUESTION = "DO YOU WANT TO QUIT THE GAME?";
    public const string EXIT_LABEL = "EXIT";
    public const string BACK_LABEL = "BACK";
    private static readonly Vec2 CardSize = new(900, 760);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.Exit), _ => Build());

    public static UIExit Build()
    {
        var (root, screen) = Root<UIExit>(SceneID.Exit);
        var card = Card(root.Transform, screen, CardSize, TITLE, Rgba.Hex("#ff5236"), Rgba.Hex("#9e1f12"));
        Picture("door", card.Transform, new Vec2(0, 150), new Vec2(150, 150), Icons.Door(), Rgba.Hex("#ff5236"));
        Label("question", card.Transform, Middle, new Vec2(0, 10), new Vec2(800, 90), QUESTION, 52, Ink, 0);
        var exit = PillButton("exit button", card.Transform, Middle, new Vec2(-200, -180), new Vec2(360, 150), Rgba.Hex("#ff4b3e"), Rgba.Hex("#b5231a"), EXIT_LABEL, null);
        exit.GetComponent<Button>()!.onClick.AddListener(screen.Exit);
        var back = PillButton("back button", card.Transform, Middle, new Vec2(200, -180), new Vec2(360, 150), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), BACK_LABEL, null);
        back.GetComponent<Button>()!.onClick.AddListener(screen.Back);
        // Space or Enter stays in the game; leaving takes a deliberate choice.
        back.GetComponent<Button>()!.IsMain = true;
        root.GameObject.SetActive(true);
        return screen;
    }
}
