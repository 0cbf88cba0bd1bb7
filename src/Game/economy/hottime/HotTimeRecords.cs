namespace Velmorak.Economy;

/// <summary>The kinds of hot time; only the item reward is announced to the client as a hot time of its own.</summary>
public enum Type_HotTime
{
    ItemReward = 3,
    Buff_IncreaseGameRewardCring = 4,
    Buff_IncreaseGameRewardTrophy = 5,
    Buff_ReduceEnchantCost = 6,
}

/// <summary>A hot time in progress: its schedule number, kind, name and run.</summary>
public class HotTimeInfo(int id, Type_HotTime type, string name, DateTime startDate, DateTime endDate)
{
    public int ID { get; set; } = id;

    public Type_HotTime Type { get; set; } = type;

    public string Name { get; set; } = name;

    public DateTime StartDate { get; set; } = startDate;

    public DateTime EndDate { get; set; } = endDate;
}

/// <summary>A hot time that rewards the player: the reward's category, number and amount, and whether it waits.</summary>
public sealed class HotTimeInfo_ItemReward(
    int id,
    Type_HotTime type,
    string name,
    DateTime startDate,
    DateTime endDate,
    int reward_category,
    int reward_idx,
    int reward_count,
    bool reward_accept
) : HotTimeInfo(id, type, name, startDate, endDate)
{
    public int RewardCategory { get; set; } = reward_category;

    /// <summary>The card for a unit or item reward, the icon for a cube.</summary>
    public int RewardID { get; set; } = reward_idx;

    public int RewardCount { get; set; } = reward_count;

    /// <summary>The reward has not been taken yet.</summary>
    public bool IsNotAcceptReward { get; set; } = reward_accept;
}

/// <summary>The start or end of a hot time, told to the observers or kept until one observes.</summary>
public sealed class HotTimeAlarm(int id, Type_HotTime type, HotTimeAlarm.Type_Flag flag)
{
    public enum Type_Flag
    {
        Start = 0,
        End = 1,
    }

    public Type_Flag Flag { get; } = flag;

    public int ID { get; } = id;

    public Type_HotTime Type { get; } = type;
}
