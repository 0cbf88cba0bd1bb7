using Velmorak.Data;

namespace Velmorak.Battle;

public sealed partial class GameModeManager
{
    /// <summary>
    /// The battle's loading: dead units come back in the modes whose lobby settings open revival and that have a
    /// row in the revival table, which gives the wait. Both are data every peer holds alike, so each client of a
    /// battle, a replay and a re-entry reads the same rule.
    /// </summary>
    public void LoadRevivalRule()
    {
        var settings = GameModeSettings.Instance;
        var table = GameDataManager.Instance.RevivalTable;
        var open = new HashSet<ArenaMode>();
        foreach (var mode in Enum.GetValues<ArenaMode>())
            if (settings?.GetCondition(mode)?.IsRevival == true && table.GetInfo(mode) is not null)
                open.Add(mode);
        RevivalRule = open.Contains;
    }
}
