using Velmorak.Data;
using VX.Table;

namespace Velmorak.Social;

/// <summary>
/// The player levels by their number, which run from 1 without gaps. A player with experience e is at the
/// first level whose end exceeds e.
/// </summary>
public sealed class PlayerLevelTable
{
    public const int FirstLevel = 1;
    public const string MissingTable = "LoadplayerLevelTable == null";
    public const string TopLevelReached = "The player has reached the top level";

    public Dictionary<int, PlayerLevelInfo> Levels { get; } = [];

    /// <summary>Copies the table's rows; a repeated level ends the copy with an error, keeping the levels before it.</summary>
    public static PlayerLevelTable LoadPlayerLevelTable(object? dataAsset)
    {
        var table = new PlayerLevelTable();
        if (dataAsset is not player_level_loader loader)
        {
            EngineConsole.Error(MissingTable);
            return table;
        }
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var row = loader.Infos[i];
            TableRows.AddUnique(
                table.Levels,
                row.Level,
                new PlayerLevelInfo
                {
                    MaxExp = row.Max_Exp,
                    PassiveAttackPower = row.passive_attack_power,
                    PassiveHp = row.passive_hp,
                },
                nameof(TableName.player_level),
                i
            );
        }
        return table;
    }

    public int GetPlayerLevel(int exp)
    {
        var level = FirstLevel;
        while (Levels.TryGetValue(level, out var info))
        {
            if (info.MaxExp > exp)
                return level;
            if (!Levels.ContainsKey(level + 1))
            {
                Log4NetManager.Log(this, TopLevelReached);
                return level;
            }
            level++;
        }
        return FirstLevel;
    }

    /// <summary>The experience within the current level.</summary>
    public int GetNowEXP(int exp)
    {
        var level = GetPlayerLevel(exp);
        if (level == FirstLevel || !Levels.TryGetValue(level, out var info) || exp >= info.MaxExp)
            return exp;
        return exp - Levels[level - 1].MaxExp;
    }

    /// <summary>The experience span of a level; 0 when it or the level below is missing.</summary>
    public int GetMaxEXP(int level)
    {
        if (!Levels.TryGetValue(level, out var info))
            return 0;
        if (level == FirstLevel)
            return info.MaxExp;
        return Levels.TryGetValue(level - 1, out var below) ? info.MaxExp - below.MaxExp : 0;
    }

    public bool IsMaxLevel(int level) => !Levels.ContainsKey(level + 1);

    public int GetBonusAttackPower(int level) => Levels.TryGetValue(level, out var info) ? info.PassiveAttackPower : 0;

    public int GetBonusHp(int level) => Levels.TryGetValue(level, out var info) ? info.PassiveHp : 0;
}
