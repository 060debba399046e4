namespace Vexo;

/// <summary>What a chest holds: coins, or a skin (then <see cref="diamond"/> is not paid).</summary>
public class RewardItem
{
    /// <summary>Number of coins.</summary>
    public int diamond;
    /// <summary>A character skin's id; empty for coins.</summary>
    public string skinId = "";

    public bool IsSkin => !string.IsNullOrEmpty(skinId);
}
