using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

internal static partial class StadiumBuilder
{
    private const int DOTS = 10;
    private static readonly Rgba Ink = Rgba.Hex("#1a1a2e");

    /// <summary>
    /// The panel above the arena: the player's board on the left, the clock in the middle, the
    /// opponent's board on the right; in the bonus stage one coin banner instead.
    /// </summary>
    private static void BuildMatchInfo(Stadium s, Palette p)
    {
        // The panel hangs from an anchor that rides with the camera's height, so a low camera never cuts its top.
        var anchor = ArtKit.Node(s.Transform, Stadium.MATCH_INFO_ANCHOR, Vec3.Zero);
        var info = ArtKit.Node(anchor.Transform, "MatchInfo", StadiumLayout.MatchInfoPosition);
        s.matchInfo = info;
        var t = info.Transform;

        (s.scoreBanner1, s.name1, s.score1, s.progress1) = BuildScoreBanner(t, "ScoreBanner1", -2.85f, p, p.Accent);
        (s.scoreBanner2, s.name2, s.score2, s.progress2) = BuildScoreBanner(t, "ScoreBanner2", 2.85f, p, ArtKit.Shade(p.Wall, 1.1f));
        s.name1.Text = Stadium.DEFAULT_PLAYER_NAME;

        var timeBoard = ArtKit.Node(t, "TimeBoard", new Vec3(0f, 0.12f));
        s.timeBoard = timeBoard;
        p.Paint(ArtKit.Rounded(timeBoard.Transform, "Frame", Vec3.Zero, new Vec3(2.05f, 1.1f, 0.3f), p.Wall, 0.3f, 0.6f), p.Wall);
        ArtKit.Rounded(timeBoard.Transform, "Face", new Vec3(0f, 0f, -0.12f), new Vec3(1.8f, 0.85f, 0.1f), Ink, 0.25f, 0.7f);
        ArtKit.Sphere(timeBoard.Transform, "Light", new Vec3(0f, 0.62f, -0.05f), 0.1f, p.Accent, 0.9f).Lit = false;

        var bonus = ArtKit.Node(t, "BonusBanner", Vec3.Zero);
        s.bonusBanner = bonus;
        var bt = bonus.Transform;
        p.Paint(ArtKit.Rounded(bt, "Frame", Vec3.Zero, new Vec3(8.6f, 1.75f, 0.3f), p.Wall, 0.45f, 0.6f), p.Wall);
        ArtKit.Rounded(bt, "Face", new Vec3(0f, 0f, -0.12f), new Vec3(8.25f, 1.45f, 0.1f), p.Board, 0.38f, 0.5f);
        ArtKit.Rounded(bt, "ClockWindow", new Vec3(0f, 0.12f, -0.16f), new Vec3(1.8f, 0.85f, 0.1f), Ink, 0.25f, 0.7f);
        var coin = ArtKit.Shape(bt, "Coin", ShapeKind.Cylinder, new Vec3(-3.2f, 0.05f, -0.3f), new Vec3(0.8f, 0.14f, 0.8f), Rgba.Hex("#ffc83d"), 0.9f);
        coin.Radius = 0.4f;
        coin.Transform.LocalEulerAngles = new Vec3(90f, 0f, 0f);
        ArtKit.Shape(bt, "CoinInner", ShapeKind.Cylinder, new Vec3(-3.2f, 0.05f, -0.38f), new Vec3(0.56f, 0.02f, 0.56f), Rgba.Hex("#ffe27a"), 0.9f)
            .Transform.LocalEulerAngles = new Vec3(90f, 0f, 0f);
        s.bonusText = ArtKit.Label(bt, "BonusText", new Vec3(-2.6f, 0.02f, -0.3f), "0", 0.8f, Rgba.White, Ink, 0.12f, TextAlignment.Left);
        ArtKit.Label(bt, "BonusTitle", new Vec3(2.75f, 0.18f, -0.3f), "BONUS", 0.5f, Rgba.Hex("#ffd23f"), Ink, 0.12f);
        ArtKit.Label(bt, "BonusRate", new Vec3(2.75f, -0.32f, -0.3f), "3 PER BASKET", 0.26f, p.BoardText, p.Board, 0.05f);
        bonus.SetActive(false);

        // The clock sits on the panel itself, so the bonus banner shows it in its window too.
        s.time = ArtKit.Label(t, "Time", new Vec3(0f, 0.12f, -0.35f), "01:00", 0.55f, Rgba.White, Ink, 0.06f);
    }

    private static (GameObject banner, TextLabel3D name, TextLabel3D score, Progress progress) BuildScoreBanner(
        Transform panel, string name, float x, Palette p, Rgba tab)
    {
        var banner = ArtKit.Node(panel, name, new Vec3(x, 0f));
        var t = banner.Transform;
        p.Paint(ArtKit.Rounded(t, "Frame", Vec3.Zero, new Vec3(3.3f, 1.85f, 0.3f), p.Wall, 0.4f, 0.6f), p.Wall);
        ArtKit.Rounded(t, "Face", new Vec3(0f, -0.04f, -0.12f), new Vec3(3.02f, 1.55f, 0.1f), p.Board, 0.34f, 0.5f);
        ArtKit.Rounded(t, "NameTab", new Vec3(0f, 0.7f, -0.2f), new Vec3(2.4f, 0.5f, 0.1f), tab, 0.2f, 0.6f);
        var nameLabel = ArtKit.Label(t, "Name", new Vec3(0f, 0.7f, -0.35f), "", 0.34f, Rgba.White, Ink, 0.12f);
        var score = ArtKit.Label(t, "Score", new Vec3(0f, 0.02f, -0.35f), "0", 0.78f, p.BoardText, p.Board, 0.04f);
        var track = new Vec2(1.95f, 0.42f);
        ArtKit.Rounded(t, "DotTrack", new Vec3(0f, -0.56f, -0.2f), new Vec3(track.x, track.y, 0.08f), Ink.WithAlpha(1f), 0.2f, 0.6f);

        var row = ArtKit.Node(t, "Progress", new Vec3(0f, -0.56f, -0.26f));
        var progress = row.AddComponent<Progress>();
        progress.bar = track;
        progress.circles = new SpriteRenderer[DOTS];
        for (int i = 0; i < DOTS; i++)
        {
            var dot = ArtKit.Node(row.Transform, "Dot" + i, Vec3.Zero).AddComponent<SpriteRenderer>();
            dot.Sprite = DotSprite.Shared;
            dot.Size = new Vec2(1f, 1f);
            dot.Color = progress.normalColor;
            dot.SortingOrder = 10;
            progress.circles[i] = dot;
        }
        progress.Init(5);
        progress.SetScore(0);
        return (banner, nameLabel, score, progress);
    }

    /// <summary>
    /// The backboard behind the ring, in the stadium's colours. The match moves it under the
    /// basket with its local position zero, so it is drawn around its own origin at the ring.
    /// </summary>
    private static void BuildBasketBoard(Stadium s, Palette p)
    {
        var board = ArtKit.Node(s.Transform, "BasketBoard", StadiumLayout.BasketPositions[0]);
        s.basketBoard = board;
        var t = board.Transform;
        p.Paint(ArtKit.Rounded(t, "Board", new Vec3(0f, 0.95f, 0.55f), new Vec3(2.7f, 1.8f, 0.14f), p.Banner, 0.2f, 0.8f), p.Banner);
        ArtKit.Rounded(t, "Rim", new Vec3(0f, 0.95f, 0.6f), new Vec3(2.95f, 2.05f, 0.1f), p.Wall, 0.25f, 0.5f);
        // The shooter's square above the ring.
        var line = p.Accent;
        ArtKit.Box(t, "SquareTop", new Vec3(0f, 1.15f, 0.46f), new Vec3(1.1f, 0.09f, 0.02f), line, 0.2f).Lit = false;
        ArtKit.Box(t, "SquareLeft", new Vec3(-0.51f, 0.75f, 0.46f), new Vec3(0.09f, 0.8f, 0.02f), line, 0.2f).Lit = false;
        ArtKit.Box(t, "SquareRight", new Vec3(0.51f, 0.75f, 0.46f), new Vec3(0.09f, 0.8f, 0.02f), line, 0.2f).Lit = false;
        ArtKit.Box(t, "Arm", new Vec3(0f, 0.2f, 0.4f), new Vec3(0.22f, 0.12f, 0.35f), Rgba.Hex("#9aa3ad"), 0.7f);
    }
}
