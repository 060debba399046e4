namespace Vexo;

/// <summary>One number per round of a tournament level; the remote configuration says what they mean.</summary>
public class TournamentResult
{
    public int[] roundResults = Array.Empty<int>();
}
