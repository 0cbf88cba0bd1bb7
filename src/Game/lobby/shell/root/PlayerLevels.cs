using Velmorak.Data;
using VX.Table;

namespace Velmorak.Lobby;

/// <summary>The player's level from the total experience, by the level table's cumulative ends.</summary>
public static class PlayerLevels
{
    public const int FirstLevel = 1;
    public const string TableName = "player_level";

    /// <summary>The level whose range holds the experience; past the last row, the last level.</summary>
    public static int LevelOf(int exp)
    {
        if (TableManager.GetTableByScriptableObject(TableName) is not player_level_loader { Infos.Count: > 0 } table)
            return FirstLevel;
        foreach (var row in table.Infos)
            if (exp < row.Max_Exp)
                return row.Level;
        return table.Infos[^1].Level;
    }

    /// <summary>Whether the level table has no row past the level: the account is at the top.</summary>
    public static bool IsTopLevel(int level) =>
        TableManager.GetTableByScriptableObject(TableName) is not player_level_loader table
        || !table.Infos.Exists(row => row.Level == level + 1);

    /// <summary>How far through its level the experience is, from 0 to 1; full at the last level.</summary>
    public static float Progress(int exp)
    {
        if (TableManager.GetTableByScriptableObject(TableName) is not player_level_loader { Infos.Count: > 0 } table)
            return 0;
        var start = 0;
        foreach (var row in table.Infos)
        {
            if (exp < row.Max_Exp)
                return row.Max_Exp > start ? Math.Clamp((exp - start) / (float)(row.Max_Exp - start), 0, 1) : 0;
            start = row.Max_Exp;
        }
        return 1;
    }
}
