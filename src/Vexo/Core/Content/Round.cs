namespace Vexo;

/// <summary>The rules of one match of a tournament: basket size and motion, target score, clock.</summary>
public class Round
{
    /// <summary>Scale of the basket.</summary>
    public float basketSize = 1f;

    /// <summary>After each score the basket jumps to a random preset position.</summary>
    public bool radomBasketPosition;

    /// <summary>Half-width of the basket's side-to-side patrol, world units.</summary>
    public float basketMoveRange;

    /// <summary>Patrol speed, world units per second.</summary>
    public float basketMoveSpeed;

    /// <summary>Points that win the round.</summary>
    public int winScore = 5;

    /// <summary>Round time limit, seconds.</summary>
    public int timeLimit = 60;
}
