using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>One row of the mission table, and an entry of the pooled lists that hands itself to its row's item.</summary>
public sealed class AchieveInfo : IScrollSet
{
    public AchieveInfo() => instance = this;

    public int Id { get; init; }
    public int Name { get; init; }
    public int Description { get; init; }
    public int PreAchieveID { get; init; }
    public int Category { get; init; }
    public int Group { get; init; }
    public int Type { get; init; }
    public int Condition { get; init; }
    public int RewardCategory { get; init; }
    public int RewardIdx { get; init; }
    public int RewardCount { get; init; }
    public string StartDate { get; init; } = string.Empty;
    public string EndDate { get; init; } = string.Empty;
    public int ModeName { get; init; }
    public string Thumb { get; init; } = string.Empty;
    public int GroupString { get; init; }
    public int MissionPoint { get; init; }
    public int CompleteType { get; init; }

    // The row itself, as the list's entries hand it on.
    public readonly AchieveInfo instance;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviourInChildren<AchieveItem>(includeInactive: true) is { } item)
        {
            var info = this;
            item.Open(ref info);
        }
    }

    public T? GetInfo<T>()
        where T : class => instance as T;
}
