using System.Collections;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The timed coin round: the player's sausage plays alone against the clock. Every basket and
/// every coin picked up pays 3 coins and sends the basket to a new random spot. When the clock
/// runs out the bonus result offers what was earned.
/// </summary>
public partial class Bonus : Stage
{
    public const int COINS_PER_SCORE = 3;
    public const string COIN_SOUND = "coin";
    public const float BASKET_SCALE = 1.25f;
    public const float BASKET_GROW_SECONDS = 0.3f;
    public const float TITLE_SHRINK_SECONDS = 0.5f;

    // --- set by the layout ---

    public Pan? pan1;
    public Basket? basket;
    /// <summary>The "go" sign.</summary>
    public Image? GoLabel;
    /// <summary>Played on every score; element 0 is moved to the basket first.</summary>
    public ParticleEmitter[] effects = Array.Empty<ParticleEmitter>();
    /// <summary>The intro title, shown until the kick-off.</summary>
    public GameObject? bonusText;
    /// <summary>The floating coin pickups.</summary>
    public Coin[] coins = Array.Empty<Coin>();

    // --- run time ---

    public int earnedCoinAmount;

    /// <summary>The result has its amount: nothing scored after that counts.</summary>
    public bool Finished { get; private set; }

    private TweenHandle? basketTween;

    private static Gameplay? Controller => Gameplay.Instance;
    private Sausage? Player1 => Controller?.Player1;
    private Stadium? Stadium => Controller?.Stadium;

    protected override void OnEnable()
    {
        bonusText?.SetActive(true);
        foreach (var coin in coins)
            if (coin != null) { coin.PickedUp -= OnCoinPickedUp; coin.PickedUp += OnCoinPickedUp; }
    }

    protected override void OnDisable()
    {
        bonusText?.SetActive(false);
        foreach (var coin in coins)
            if (coin != null) coin.PickedUp -= OnCoinPickedUp;
    }

    protected override void OnDestroy()
    {
        basketTween?.Kill();
    }

    /// <summary>Kick-off of the coin round.</summary>
    public override void Go()
    {
        Gameplay.IsBonus = false;
        basket?.GameObject.SetActive(true);
        if (bonusText != null)
        {
            var title = bonusText;
            title.Transform.Scale(0f, TITLE_SHRINK_SECONDS).SetEase(Ease.InBack).SetLink(title)
                .OnComplete(() => title.SetActive(false));
        }
        earnedCoinAmount = 0;
        ShowAmount();
        var arena = Controller is { } c ? new ArenaBounds(c.Left, c.Right, c.MaxY) : (ArenaBounds?)null;
        foreach (var coin in coins) if (coin != null) coin.arena = arena;
        StartCoroutine(KickOff());
    }

    public override void DoFrame()
    {
        var player = Player1;
        player?.DoFrame();
        if (Taps.Current is { } tap) player?.Jump(tap);
        Controller?.CameraController?.ChasePlayer1();
    }

    /// <summary>A basket (or, with no sausage, a coin): 3 coins, and the basket jumps somewhere new.</summary>
    public override void Score(Sausage? player)
    {
        // From the clock's end on (the slow motion included) the round takes nothing more: a coin
        // touched then is refused as a basket is.
        if (Finished || Controller is { Decided: true }) return;
        SoundManager.Instance?.PlaySFX(COIN_SOUND);
        Controller?.CameraController?.Shake();
        earnedCoinAmount += COINS_PER_SCORE;
        ShowAmount();
        if (basket == null) return;

        basket.Enable(false);
        if (effects.Length > 0 && effects[0] != null)
            effects[0].Transform.LocalPosition = basket.Transform.LocalPosition;
        // One frame later, so the effect starts where it was just moved to.
        StartCoroutine(PlayEffectsNextFrame());

        var spot = NextBasketSpot();
        basket.MoveTo(spot.x, spot.y);
        basketTween?.Kill();
        basket.Transform.LocalScale = Vec3.Zero;
        var b = basket;
        basketTween = b.Transform.Scale(BASKET_SCALE, BASKET_GROW_SECONDS).SetLink(b.GameObject).OnComplete(() =>
        {
            b.Enable(true);
            Player1?.OnBasketChanged();
        });
    }

    /// <summary>The clock ran out: the bonus result offers what was earned.</summary>
    public override void OnFinished()
    {
        Finished = true;
        SceneManager.Instance?.OpenScene(SceneID.BonusResult, earnedCoinAmount, SceneOpenType.Additive);
        Stadium?.PutAwayMatchInfo();
    }

    /// <summary>Anywhere a hop can reach, a wall's width clear of the walls and a jump's height clear of the floor and ceiling.</summary>
    public Vec2 NextBasketSpot()
    {
        var c = Controller;
        float left = c?.Left ?? StadiumLayout.LEFT, right = c?.Right ?? StadiumLayout.RIGHT;
        float maxY = c?.MaxY ?? StadiumLayout.CEILING - 1f;
        float h = AIManager.Instance?.JumpPath?.Height ?? AIManager.FALLBACK_HEIGHT;
        return RandomSpot(left + 1f, right - 1f, h, maxY - h);
    }

    /// <summary>A uniform spot in the box; a box turned inside out by odd bounds collapses to its middle.</summary>
    internal static Vec2 RandomSpot(float xMin, float xMax, float yMin, float yMax)
    {
        if (xMax < xMin) xMin = xMax = (xMin + xMax) / 2f;
        if (yMax < yMin) yMin = yMax = (yMin + yMax) / 2f;
        return new Vec2(Rng.Range(xMin, xMax), Rng.Range(yMin, yMax));
    }

    private void OnCoinPickedUp(Coin coin) => Score(null);

    private IEnumerator PlayEffectsNextFrame()
    {
        yield return null;
        foreach (var e in effects) e?.Play();
    }

    private void ShowAmount()
    {
        var label = Stadium?.BonusText;
        if (label != null) label.Text = earnedCoinAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
