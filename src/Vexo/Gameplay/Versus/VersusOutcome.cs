namespace Vexo;

/// <summary>How a versus match ended, for the result screen: who won, the score and the sitting's tally.</summary>
public sealed record VersusOutcome(int Winner, string Name1, string Name2, string Skin1, string Skin2, int Score1, int Score2, bool GoldenPoint, string Tally)
{
    public string WinnerName => Winner == 0 ? Name1 : Name2;
    public string WinnerSkin => Winner == 0 ? Skin1 : Skin2;
}
