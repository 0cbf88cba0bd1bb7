namespace Velmorak.Progression;

// The quests the lobby's guide points at beside the main story's newest step: the day's first open one.
public sealed partial class AchieveManager
{
    public const int RewardedState = 3;

    /// <summary>The day's first counting mission whose reward is not taken yet; 0 when the day's are all taken.</summary>
    public int GetFirstOpenDailyQuestID() =>
        GetAchieves(eType_Quest.progress)
            .Find(m =>
                m.state != RewardedState
                && Table.AchieveInfos.TryGetValue(m.idx, out var row)
                && row.Category == (int)Type.Daily
            )
            ?.idx
        ?? 0;
}
