using Velmorak.Data;
using VX.Net;
using VX.Table;

namespace Velmorak.Progression;

/// <summary>The player's achievements and missions; for now the tutorial the player played last.</summary>
public sealed class AchieveManager : MonoSingleton<AchieveManager>
{
    /// <summary>The lobby tutorial played last in this run; 0 when none.</summary>
    public int LastPlayTutorial { get; set; }

    /// <summary>The achievement row of a mission: the one with its code and order; none without the table or row.</summary>
    public achieve_loader.achieve_data? GetAchiveInfo(NetMission mission) =>
        TableManager.GetTableByScriptableObject(nameof(TableName.achieve)) is achieve_loader loader
            ? loader.Infos.Find(a => a.achieve_code == mission.achieve_code && a.order == mission.order)
            : null;

    /// <summary>A new player starts from no tutorial played.</summary>
    public void Clear() => LastPlayTutorial = 0;
}
