using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>An entry of the continuing achievements' list: a mission with its row, or a finished step of a chain.</summary>
public sealed class AchieveContinueItem : IScrollSet
{
    /// <summary>Stands for a mission the server sent.</summary>
    public AchieveContinueItem(NetMission mission)
    {
        Instance = this;
        Netmission = mission;
        AchieveData = AchieveManager.Instance.GetAchiveInfo(mission);
    }

    /// <summary>Stands for a step of a chain the player already finished: rewarded, at its goal.</summary>
    public AchieveContinueItem(int achieve_code, int order)
    {
        Instance = this;
        AchieveData = AchieveManager.Instance.GetAchiveInfo(achieve_code, order);
        Netmission = new NetMission
        {
            achieve_code = achieve_code,
            order = order,
            state = 3,
            condition = AchieveData?.condition ?? 0,
        };
    }

    public AchieveContinueItem Instance { get; }

    public NetMission Netmission { get; }

    public achieve_loader.achieve_data? AchieveData { get; }

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviourInChildren<AchieveItem>(includeInactive: true) is { } item)
        {
            var entry = this;
            item.Open(ref entry);
        }
    }

    public T? GetInfo<T>()
        where T : class => Instance as T;
}
