using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The few places where the sausage and the basket reach the rest of the match: the match
/// controller (its basket, its stage's scoring, the tap feedback, its root), the measured jump
/// model and the sound service. The match controller wires these when it starts; until then
/// they fall back to something sensible so a sausage and a basket also work on their own.
/// </summary>
public static class MatchHooks
{
    /// <summary>
    /// Horizontal distance of one average jump with the shipped sausage and the default jump
    /// forces, as the jump measurement reports it (rounded); used until a measured value is wired.
    /// </summary>
    public const float DEFAULT_JUMP_DISTANCE = 1.4f;

    /// <summary>The basket the sausages play on (the match controller's basket). Default: the first active one in the loaded scenes.</summary>
    public static Func<Basket?> CurrentBasket = FindBasket;

    /// <summary>A sausage scored: the current stage's Score(sausage).</summary>
    public static Action<Sausage>? Scored;

    /// <summary>The player's sausage jumped with this horizontal force: the controller's OnTap(fx).</summary>
    public static Action<float>? Tapped;

    /// <summary>The measured jump model's Distance. Default: the opponents' model once measured, else <see cref="DEFAULT_JUMP_DISTANCE"/>.</summary>
    public static Func<float> JumpPathDistance = MeasuredJumpDistance;

    /// <summary>The match controller's object: the basket's net is pushed by every capsule collider under it. Default: the basket's own root.</summary>
    public static Func<Transform?>? MatchRoot;

    /// <summary>The match controller's sausage on a player layer (Player1, Player2). Default: the first one found on that layer.</summary>
    public static Func<int, Sausage?>? Player;

    /// <summary>Plays a named sound ("move").</summary>
    public static Action<string>? PlaySound;

    /// <summary>The field the opponent plans in. Default: the live match controller's walls and ceiling, none without one.</summary>
    public static Func<ArenaBounds?> Arena = ControllerArena;

    /// <summary>Back to the stand-alone defaults (tests, and the controller when it goes away).</summary>
    public static void Reset()
    {
        CurrentBasket = FindBasket;
        Scored = null;
        Tapped = null;
        JumpPathDistance = MeasuredJumpDistance;
        MatchRoot = null;
        Player = null;
        PlaySound = null;
        Arena = ControllerArena;
    }

    private static ArenaBounds? ControllerArena() =>
        Gameplay.Instance is { } g ? new ArenaBounds(g.Left, g.Right, g.MaxY) : null;

    private static float MeasuredJumpDistance() => AIManager.Measured?.Distance ?? DEFAULT_JUMP_DISTANCE;

    private static Basket? FindBasket() => World.Current.Scenes.FindObjectOfType<Basket>();
}
