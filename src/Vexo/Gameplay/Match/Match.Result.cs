using Vexo.Engine.Core;

namespace Vexo;

/// <summary>The opponent's strength, and the end of the match: result, difficulty adaptation, win or loss.</summary>
public partial class Match
{
    /// <summary>Opponent table of the first levels' finals: it plays from close range.</summary>
    public const int EARLY_FINAL_AI_TYPE = 4;
    /// <summary>Up to this level the opponent is steered by the score and the stored difficulty stays put.</summary>
    public const int GUIDED_LEVELS = 2;

    /// <summary>The difficulty number this match's opponent was built from.</summary>
    public float OpponentDifficulty { get; private set; }

    /// <summary>The base difficulty of a level: (min(level, top level) − 1) ^ power.</summary>
    public static float BaseDifficulty(int level)
    {
        float top = UITuning.max_difficulty_at_level;
        float steps = MathF.Max(0f, MathF.Min(level, top) - 1f);
        return MathF.Pow(steps, UITuning.power_scale);
    }

    /// <summary>The opponent table of a round: the first levels' finals play close range, else one per round.</summary>
    public static int AIType(int level, int round) => level <= GUIDED_LEVELS && round == 4 ? EARLY_FINAL_AI_TYPE : round - 1;

    /// <summary>Builds this match's opponent from the level, the round and the stored difficulty, and attaches it.</summary>
    public void InitAI()
    {
        int level = ProfileLevel;
        float baseDifficulty = BaseDifficulty(level);
        float difficulty = baseDifficulty + (Profile?.Difficulty ?? 0f);
        OpponentDifficulty = difficulty;
        if (difficultyText != null) difficultyText.Content = "Difficulty: " + difficulty + "\nDefault:" + baseDifficulty;

        var p = TwoTapAIGenerator.GetAIParams(AIType(level, ProfileRound), difficulty, UITuning.max_difficulty_at_level);
        defaultAIConfig = new TwoTapAIConfig(p);
        godlikeAIConfig ??= new TwoTapAIConfig(TwoTapAIGenerator.GetAIParamsByType(1, 1, 1));
        isAiStupid = level > GUIDED_LEVELS && p.attackDeviationMin > 0.5f && p.attackDeviationMax > 0.5f;

        var opponent = Player2;
        if (ai == null || opponent == null)
        {
            Log.Error("Match: no opponent controller or opponent sausage in the scene; the opponent stands still");
            return;
        }
        ai.Config = defaultAIConfig;
        opponent.InitAI(ai);
        ai.OnBasketChanged();
    }

    /// <summary>In the first levels a player far ahead meets the strongest opponent until the lead shrinks.</summary>
    public void ControlResult()
    {
        if (ai == null || ProfileLevel > GUIDED_LEVELS) return;
        int lead = (Player1?.Score ?? 0) - (Player2?.Score ?? 0);
        ai.Config = lead >= minScoreDiff ? godlikeAIConfig : defaultAIConfig;
    }

    /// <summary>A weak opponent aims truer the further the player is ahead.</summary>
    public void ControlStupidAI()
    {
        if (!isAiStupid || ai == null) return;
        int winScore = Math.Max(1, Round?.winScore ?? 1);
        ai.ScorePossibility = ((Player1?.Score ?? 0) - (Player2?.Score ?? 0)) / (float)winScore;
    }

    private bool finished;

    public override void OnFinished()
    {
        // Every match ends exactly once, whatever asks again.
        if (finished) return;
        finished = true;
        // Versus play rolls no bonus and moves no difficulty.
        if (IsVersus) { EndVersus(); return; }
        Gameplay.SetBonus();
        CheckResult();
    }

    /// <summary>
    /// How much the stored difficulty moves after a match: up after a win, down after a loss, more
    /// for a clear result, an early end and a high level. Levels 1 and 2 never move it.
    /// </summary>
    public static float DifficultyChange(int level, int round, int s1, int s2, int winScore, int timeLeft, int roundTime)
    {
        if (level <= GUIDED_LEVELS) return 0f;
        float a = (s1 - s2) / (float)Math.Max(1, winScore);
        float b = a >= 0 ? round / 5f : 1f - round / 5f;
        float top = UITuning.max_factor_scale_level;
        float m = MathF.Min(level, top);
        float k = a >= 0 ? UITuning.match_point_scale_win : UITuning.match_point_scale_lose;
        float time = roundTime > 0 ? timeLeft / (float)roundTime : 0f;
        float change = b * a * (time + 1f) * ((m - 1f) / top) * k;
        return float.IsFinite(change) ? change : 0f;
    }

    /// <summary>Scores decide: a draw is the player's; the stored difficulty adapts; a lost round stays to be replayed.</summary>
    public void CheckResult()
    {
        int s1 = Player1?.Score ?? 0, s2 = Player2?.Score ?? 0;
        var profile = Profile;
        int level = ProfileLevel;
        if (profile?.data != null && level > GUIDED_LEVELS)
        {
            int roundTime = Config.Instance?.RoundTime ?? 60;
            profile.Difficulty += DifficultyChange(level, ProfileRound, s1, s2, Round?.winScore ?? 1, Controller?.TimeLeft ?? 0, roundTime);
            profile.RequestSave();
        }
        if (s1 < s2)
        {
            minScoreDiff++;
            Controller?.Lose();
        }
        else
        {
            Controller?.Win();
            Round = null;
        }
    }
}
