namespace Velmorak.Economy;

/// <summary>
/// The timed bonuses the server announces: the one global boost of coin rewards and discounts, and the item
/// rewards of hot times in progress.
/// </summary>
public sealed class HotTimeManager : MonoSingleton<HotTimeManager>
{
    /// <summary>The global boost; all zero is none.</summary>
    public readonly record struct Boost(
        int Schedule_idx,
        int Type,
        string Name,
        DateTime Start_date,
        DateTime End_date,
        int Win_cring_bonus_percent,
        int Box_cring_bonus_percent,
        int Levelup_cring_discount_percent
    );

    /// <summary>A hot time that gives an item when the player plays during it.</summary>
    public sealed record ItemReward(
        int Id,
        string Name,
        DateTime Start,
        DateTime End,
        int RewardCategory,
        int RewardID,
        int RewardCount,
        bool IsNotAcceptReward
    );

    private readonly List<ItemReward> _hotTimes = [];

    public Boost GlobalBoost { get; set; }

    public IReadOnlyList<ItemReward> HotTimes => _hotTimes;

    /// <summary>Starts an item hot time; one whose id is already in progress is ignored.</summary>
    public void AddHotTime(ItemReward hotTime)
    {
        if (!_hotTimes.Exists(h => h.Id == hotTime.Id))
            _hotTimes.Add(hotTime);
    }

    public void RemoveHotTime(int id) => _hotTimes.RemoveAll(h => h.Id == id);
}
