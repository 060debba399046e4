using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.DialogKit;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The rating popup's scene asset: a question, a row of five star buttons and a hint (the three
/// rating controls), the thank-you button that replaces them, and the close cross.
/// </summary>
public static class UIRateLayout
{
    public const string TITLE = "RATE US";
    public const string QUESTION = "DO YOU LIKE VEXO HOOPS?";
    public const string THANKS_LABEL = "THANK YOU!";
    public const int STARS = 5;
    private static readonly Vec2 CardSize = new(900, 900);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.Rate), _ => Build());

    public static UIRate Build()
    {
        var (root, screen) = Root<UIRate>(SceneID.Rate);
        var card = Card(root.Transform, screen, CardSize, TITLE, Rgba.Hex("#ffb21e"), Rgba.Hex("#c9740a"));
        var close = CloseButton(card.Transform, CardSize);
        close.onClick.AddListener(screen.Close);
        close.IsMain = true;

        var question = Label("question", card.Transform, Middle, new Vec2(0, 140), new Vec2(780, 90), QUESTION, 56, Ink, 0);
        var stars = Node("stars", card.Transform, Middle, new Vec2(0, -30), new Vec2(800, 170));
        var preview = stars.GameObject.AddComponent<StarPreview>();
        var row = Enumerable.Range(1, STARS).Select(i => StarButton(stars.Transform, i, screen)).ToArray();
        preview.buttons = row.Select(r => r.button).ToArray();
        preview.faces = row.Select(r => r.face).ToArray();
        var hint = Label("hint", card.Transform, Middle, new Vec2(0, -185), new Vec2(780, 70), "TAP A STAR", 44, Muted, 0);
        screen.buttons = new List<GameObject> { question.GameObject, stars.GameObject, hint.GameObject };

        var thanks = PillButton("thank button", card.Transform, Middle, new Vec2(0, -20), new Vec2(620, 170), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), THANKS_LABEL, Icons.Check());
        thanks.GetComponent<Button>()!.onClick.AddListener(screen.Close);
        // Once shown, the thank-you is what Space or Enter presses.
        thanks.GetComponent<Button>()!.IsMain = true;
        screen.thankButton = thanks.GameObject;
        thanks.GameObject.SetActive(false);

        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>Star <paramref name="count"/> of the row: pressing it rates with that many stars.</summary>
    private static (Button button, Image face) StarButton(Transform row, int count, UIRate screen)
    {
        var rt = Node($"star {count}", row, Middle, new Vec2((count - 3) * 156, 0), new Vec2(150, 150));
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Rgba.White.WithAlpha(0f);
        Picture("shadow", rt.Transform, new Vec2(0, -7), new Vec2(144, 144), Icons.Star(), Rgba.Hex("#c9740a"));
        var face = Picture("star", rt.Transform, Vec2.Zero, new Vec2(144, 144), Icons.Star(), Rgba.Hex("#ffc323"));
        Picture("shine", rt.Transform, new Vec2(-6, 10), new Vec2(70, 70), Icons.Star(), Rgba.White.WithAlpha(0.35f));
        var button = rt.GameObject.AddComponent<Button>();
        button.onClick.AddListener(() => screen.Rate(count));
        return (button, face);
    }
}
