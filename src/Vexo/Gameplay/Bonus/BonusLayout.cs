using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The coin round's objects in the gameplay scene: its own pan by the left wall, five floating
/// coins within a hop or two of the floor, the sparks at the basket and the coin shower, and on
/// the interface the intro title.
/// </summary>
public static class BonusLayout
{
    /// <summary>Where the coins float at first: low ones for one hop, high ones for two, spread over the arena.</summary>
    public static readonly Vec2[] CoinSpots =
    {
        new(-3.2f, 2.0f), new(3.2f, 2.0f), new(-1.4f, 3.9f), new(1.6f, 4.3f), new(0f, 1.6f),
    };

    public const float COIN_RADIUS = 0.34f;
    public const float COIN_PICKUP_RADIUS = 0.45f;
    public static readonly Rgba CoinGold = Rgba.Hex("#ffc93c");
    public static readonly Rgba CoinRim = Rgba.Hex("#e08e0b");
    public static readonly Rgba CoinMark = Rgba.Hex("#fff1a8");

    public static Bonus Build(GameObject go, Pan pan1, Basket? basket)
    {
        var bonus = go.AddComponent<Bonus>();
        var t = go.Transform;
        bonus.pan1 = pan1;
        bonus.basket = basket;
        bonus.coins = CoinSpots.Select((p, i) => BuildCoin(t, "Coin" + i, p)).ToArray();

        var atBasket = new GameObject("BasketSparks");
        atBasket.Transform.SetParent(t, false);
        var sparks = ParticlePresets.Sparks(atBasket.AddComponent<ParticleEmitter>(), 1.8f);
        var shower = new GameObject("CoinShower");
        shower.Transform.SetParent(t, false);
        shower.Transform.LocalPosition = new Vec3(0f, StadiumLayout.CEILING - 0.6f, -0.6f);
        var coinsFalling = ParticlePresets.Confetti(shower.AddComponent<ParticleEmitter>(), 0.8f);
        coinsFalling.Colours.Clear();
        coinsFalling.Colours.AddRange(new[] { CoinGold, CoinRim, CoinMark });
        coinsFalling.SetBurst(24);
        bonus.effects = new[] { sparks, coinsFalling };
        return bonus;
    }

    /// <summary>The interface of the coin round: its intro title, and the kick-off's "GO!" sign (shared with the match).</summary>
    public static void BuildUi(Bonus bonus, Transform canvasRoot, Image? goLabel)
    {
        bonus.GoLabel = goLabel;
        var title = RectTransform.Create("BonusTitle", canvasRoot).Place(new Vec2(0.5f, 1f), new Vec2(0f, -470f), new Vec2(900f, 300f));
        var heading = Label(title.Transform, "Heading", new Vec2(0f, 40f), new Vec2(900f, 190f), "BONUS ROUND", 150f, CoinGold, Rgba.Hex("#7a3b00"));
        heading.LetterSpacing = 0.04f;
        // On a dark plate: bare white letters over the crowd's colours were hard to read.
        var plate = RectTransform.Create("SubtitlePlate", title.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0f, -95f), new Vec2(940f, 92f));
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Color = Rgba.Hex("#3b1f5c").WithAlpha(0.78f);
        plateImage.CornerRadius = 46f;
        plateImage.RaycastTarget = false;
        Label(title.Transform, "Subtitle", new Vec2(0f, -95f), new Vec2(860f, 80f), "3 COINS FOR EVERY BASKET AND COIN", 48f, Rgba.White, Rgba.Hex("#3b1f5c"));
        title.GameObject.SetActive(false);
        bonus.bonusText = title.GameObject;
    }

    private static Text Label(Transform parent, string name, Vec2 at, Vec2 size, string content, float fontSize, Rgba colour, Rgba outline)
    {
        var rt = RectTransform.Create(name, parent).Place(new Vec2(0.5f, 0.5f), at, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        text.Color = colour;
        text.OutlineColor = outline;
        text.OutlineWidth = fontSize * 0.07f;
        text.ShadowColor = outline.WithAlpha(0.55f);
        text.ShadowOffset = new Vec2(0, fontSize * 0.09f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A gold coin standing up to face the camera, spinning on its node; a still trigger round it takes the touch.</summary>
    private static Coin BuildCoin(Transform parent, string name, Vec2 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vec3(at.x, at.y, 0f);
        var trigger = go.AddComponent<CircleCollider>();
        trigger.Radius = COIN_PICKUP_RADIUS;
        trigger.IsTrigger = true;

        var spinner = new GameObject("Spinner");
        spinner.Transform.SetParent(go.Transform, false);
        // The disc's axis points at the camera.
        var face = new GameObject("Face");
        face.Transform.SetParent(spinner.Transform, false);
        face.Transform.LocalEulerAngles = new Vec3(90f, 0f, 0f);
        Shape(face.Transform, "Disc", ShapeKind.Cylinder, Vec3.Zero, r => { r.Radius = COIN_RADIUS; r.Height = 0.09f; r.Color = CoinGold; r.Gloss = 0.95f; });
        Shape(face.Transform, "Rim", ShapeKind.Torus, Vec3.Zero, r => { r.Radius = COIN_RADIUS - 0.02f; r.TubeRadius = 0.045f; r.Color = CoinRim; r.Gloss = 1f; });
        foreach (float side in new[] { -1f, 1f })
        {
            // A raised middle on both faces, so it reads as a coin from either side while it turns.
            Shape(face.Transform, "Mark", ShapeKind.Cylinder, new Vec3(0f, side * 0.05f, 0f), r => { r.Radius = COIN_RADIUS * 0.55f; r.Height = 0.02f; r.Color = CoinMark; r.Gloss = 0.9f; });
        }

        var coin = go.AddComponent<Coin>();
        coin.spinner = spinner.Transform;
        return coin;
    }

    private static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vec3 at, Action<ShapeRenderer> set) =>
        MatchLayout.Shape(parent, name, kind, at, set);
}
