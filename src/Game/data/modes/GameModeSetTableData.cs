/*
 * Holds one rule set per arena mode, filled from a loader asset or from text rows. Both ParseData
 * overloads clear the dictionary, build a GameModeSetInfo per row and add it under the mode that
 * object derived from its row. FindGameModeSetInfo then answers from the dictionary, so a load
 * must come first.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The rules of each arena mode, by mode.</summary>
public sealed class GameModeSetTableData : ITableData, ITableParseScriptableObject
{
    public const int InvalidValue = int.MaxValue;
    public const string DataAssetMissing = "game_mode_set_table_loader table is null";
    public const string TextAssetMissing = "GameModeSetTableData == null";

    public EnumDictionary<ArenaMode, GameModeSetInfo> GameModeSetInfos { get; } = new();

    public Dictionary<string, int>? ParseMapping(TextAsset? textAsset) => null;

    public bool ConfirmData() => true;

    public void ParseData(object? dataAsset)
    {
        // The pattern fails for null as well as for another asset type; either way the rows loaded
        // before stay.
        if (dataAsset is not game_mode_set_table_loader loader)
        {
            Log4NetManager.LogError(this, DataAssetMissing);
            return;
        }
        GameModeSetInfos.Clear();
        for (var i = 0; i < loader.Infos.Count; i++)
        {
            var info = new GameModeSetInfo(loader.Infos[i]);
            TableRows.AddUnique(GameModeSetInfos, info.GameArenaMode, info, nameof(TableName.game_mode_set_table), i);
        }
    }

    public void ParseData(TextAsset? textAsset)
    {
        if (textAsset is null)
        {
            EngineConsole.Error(TextAssetMissing);
            return;
        }
        GameModeSetInfos.Clear();
        foreach (var row in TableRows.Read(textAsset, nameof(TableName.game_mode_set_table)))
        {
            // This constructor converts the row to a loader record first, so both forms derive
            // their values by the same code.
            var info = new GameModeSetInfo(row);
            TableRows.AddUnique(GameModeSetInfos, info.GameArenaMode, info, row);
        }
    }

    /// <summary>
    /// A mode without a row gives null instead of throwing, so callers must check.
    /// </summary>
    public GameModeSetInfo? FindGameModeSetInfo(ArenaMode arenaMode) =>
        GameModeSetInfos.TryGetValue(arenaMode, out var info) ? info : null;
}
