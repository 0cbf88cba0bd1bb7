using Velmorak.UI;

namespace UIPopUp.Reward;

/// <summary>One thing received: what it is, which one, and how many.</summary>
public sealed class RewardInfo(RewardCategory category, int reward_idx, int count)
{
    public RewardCategory Category { get; set; } = category;

    public int Count { get; set; } = count;

    /// <summary>The table index of what is received: a card, an icon of a cube, a skin, a costume or an emoticon.</summary>
    public int RewardIdx { get; set; } = reward_idx;

    public int CubeName { get; set; }
}
