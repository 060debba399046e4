/*
 * Turns a counted point into its consequences: scoreboard, cheer, the basket's next spawn or the
 * end of the match, and the crown. Score drives it and calls SpawnBasket while the match goes on.
 * SpawnBasket picks a place, switches the basket off and moves it there, and Arm switches it on
 * again, at once or when the tween completes. The spawns share basketSize, positionIndex,
 * firstSight and basketTween, so each call depends on what the last one left.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>Points, the crown and the basket's moves after each of them.</summary>
public partial class Match
{
    public const string SCORE_SOUND = "success";
    /// <summary>Seconds of the basket's first glide in and of its pop after a point.</summary>
    public const float BASKET_MOVE_SECONDS = 0.3f;

    /// <summary>
    /// The glide or pop last started, held so that the next spawn can stop it.
    /// </summary>
    private TweenHandle? basketTween;

    /// <summary>
    /// Nothing here adds to player.Score, so the point must already be counted. Once the match is
    /// decided, further goals change nothing.
    /// </summary>
    public override void Score(Sausage? player)
    {
        if (player == null || Controller?.Decided == true) return;
        ControlStupidAI();
        var basket = Basket;
        basket?.Goal();
        var round = PlayedRound;
        var stadium = Stadium;
        if (player == Player1)
        {
            if (stadium?.Score1 != null) stadium.Score1.Text = player.Score.ToString();
            stadium?.Progress1?.SetScore(player.Score);
        }
        else
        {
            if (stadium?.Score2 != null) stadium.Score2.Text = player.Score.ToString();
            stadium?.Progress2?.SetScore(player.Score);
        }
        // The cheer is the player's; in a versus match both sides are players.
        if (player == Player1 || IsVersus)
        {
            Controller?.CameraController?.Shake();
            Controller?.ShowMessage();
            SoundManager.Instance?.PlaySFX(SCORE_SOUND);
            Utils.Instance?.VibrateLight();
        }

        // With a winScore of 5, a score of 3 only respawns the basket, 4 also starts the late
        // effects and 5 finishes. On a golden point any score finishes.
        if (player.Score < round.winScore && !GoldenPoint)
        {
            SpawnBasket(basketSize, true);
            if (player.Score >= round.winScore - 1) Controller?.ShowLateGameFx();
        }
        else
        {
            Controller?.FinishMatch();
            Controller?.ShowWinFx();
        }

        // At 3:2 the scorer takes the crown and at 3:3 nobody has it. A scorer still behind at 2:3
        // changes nothing.
        int other = (player == Player1 ? Player2?.Score : Player1?.Score) ?? 0;
        if (player.Score > other)
        {
            winningPlayer = player;
            crown?.GameObject.SetActive(true);
        }
        else if (player.Score == other)
        {
            winningPlayer = null;
            crown?.GameObject.SetActive(false);
        }
    }

    /// <summary>The basket for the next point; after the first spawn, a same-size basket on a fixed place only re-arms its patrol.</summary>
    public void SpawnNextBasket() => SpawnBasket(basketSize, true);

    public void SpawnBasket(float size, bool inFx)
    {
        var basket = Basket;
        if (basket == null) return;
        var round = PlayedRound;
        bool random;
        if (firstSight)
        {
            basket.GameObject.SetActive(true);
            random = false;
        }
        else if (size == basketSize && !round.radomBasketPosition)
        {
            basket.Patrol(round.basketMoveRange, round.basketMoveSpeed);
            return;
        }
        else random = round.radomBasketPosition;

        basket.Enable(false);
        basket.Transform.LocalScale = new Vec3(size, size, size);
        basketSize = size;

        // With a single place the loop below could never find a different index and would not end.
        if (random && basketPositions.Length > 1)
        {
            int previous = positionIndex;
            do positionIndex = Rng.Range(0, basketPositions.Length);
            while (positionIndex == previous);
            Player1?.OnBasketChanged();
            Player2?.OnBasketChanged();
        }
        else positionIndex = 0;

        var p = PositionAt(positionIndex);
        // Left running, the old tween would compete with the new one and its callback could arm
        // the basket at the earlier place.
        basketTween?.Kill();
        float range = round.basketMoveRange, speed = round.basketMoveSpeed;
        if (firstSight)
        {
            // Cleared before the glide ends, so a spawn during the glide takes the ordinary path.
            firstSight = false;
            var at = basket.Transform.LocalPosition;
            basketTween = basket.Transform.LocalMove(new Vec3(p.x, p.y, at.z), BASKET_MOVE_SECONDS)
                .SetLink(basket.GameObject)
                .OnComplete(() => Arm(basket, p, range, speed, move: true));
            return;
        }
        basket.MoveTo(p.x, p.y);
        if (!inFx)
        {
            Arm(basket, p, range, speed, move: false);
            return;
        }
        basket.StopPatrol();
        // Replaces the full scale set above, so the pop grows from nothing to basketSize.
        basket.Transform.LocalScale = Vec3.Zero;
        basketTween = basket.Transform.Scale(basketSize, BASKET_MOVE_SECONDS).SetEase(Ease.OutBack)
            .SetLink(basket.GameObject)
            .OnComplete(() => Arm(basket, p, range, speed, move: false));
    }

    private static void Arm(Basket basket, Vec2 p, float range, float speed, bool move)
    {
        if (move) basket.MoveTo(p.x, p.y);
        basket.UpdatePosition();
        basket.Enable(true);
        basket.Patrol(p.x, range, speed);
    }

    /// <summary>World (x, y) of a basket place; the default place when the layout has none there.</summary>
    private Vec2 PositionAt(int index)
    {
        // An index out of range or an empty slot falls back to the default table, clamped: with
        // three defaults, 7 becomes 2. That table needs at least one entry, or Clamp throws.
        if (index >= 0 && index < basketPositions.Length && basketPositions[index] != null) return basketPositions[index].Position.XY;
        var fallback = StadiumLayout.BasketPositions[Math.Clamp(index, 0, StadiumLayout.BasketPositions.Length - 1)];
        return new Vec2(fallback.x, fallback.y);
    }
}
