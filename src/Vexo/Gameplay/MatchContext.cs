using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// What the match controller hands its sausages, basket, camera and opponents when it sets them
/// up: the basket they play on, the arena the opponent plans in, the jump model, the two players,
/// the match's root and its sound. They report back up by their own events. A sausage or a basket
/// used on its own (a test, the jump measurement) gets a context built for it, or none at all.
/// </summary>
public sealed record MatchContext
{
    /// <summary>
    /// Horizontal distance of one average jump with the shipped sausage and the default jump
    /// forces, as the jump measurement reports it (rounded); used until a measured value is known.
    /// </summary>
    public const float DEFAULT_JUMP_DISTANCE = 1.4f;

    /// <summary>No match around: no basket, no arena, no players, no sound.</summary>
    public static readonly MatchContext None = new();

    /// <summary>The basket the sausages play on.</summary>
    public Basket? Basket { get; init; }

    /// <summary>The field the opponent plans in; none without walls.</summary>
    public ArenaBounds? Arena { get; init; }

    /// <summary>The jump model; the one measured in this run (else the built-in one) unless given.</summary>
    public JumpPath? Jump { get; init; }

    public Sausage? Player1 { get; init; }
    public Sausage? Player2 { get; init; }

    /// <summary>The match's object: every capsule collider under it pushes the basket's net.</summary>
    public Transform? Root { get; init; }

    /// <summary>Plays a named sound ("move").</summary>
    public Action<string>? PlaySound { get; init; }

    /// <summary>Horizontal distance of one average jump of the model in use.</summary>
    public float JumpDistance => Jump?.Distance ?? AIManager.Measured?.Distance ?? DEFAULT_JUMP_DISTANCE;

    /// <summary>The sausage on a player layer (Player1, Player2), if the match has one there.</summary>
    public Sausage? Player(int layer) => layer == Layers.Player1 ? Player1 : layer == Layers.Player2 ? Player2 : null;
}
