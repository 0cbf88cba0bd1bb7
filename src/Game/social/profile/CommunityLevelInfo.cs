using Velmorak.Data;

namespace Velmorak.Social;

/// <summary>One community level: the hearts sent that complete it, its reward and its heart icon.</summary>
public sealed class CommunityLevelInfo
{
    public int Level;
    public int NextLevelExp;

    /// <summary>The reward's kind as the table writes it: a category's name or its number.</summary>
    public string RewardCategory = string.Empty;

    public int RewardIdx;
    public int RewardCount;
    public int BoxGroupIdx;
    public string HeartAtlasName = string.Empty;
    public string HeartImgName = string.Empty;

    /// <summary>The reward's kind, converted when the reward is shown; a text that names none is none.</summary>
    public UI.RewardCategory? Category =>
        TableRow.TryEnum<UI.RewardCategory>(RewardCategory, out var category) ? category : null;
}

/// <summary>A community level's reward level and the experience toward it, as one pair.</summary>
public sealed class CommunityLevelInfoParam
{
    public int RewardLevel;
    public int CurrentExp;
}
