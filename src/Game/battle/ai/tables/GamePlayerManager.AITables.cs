/*
 * Gives battle code one place to fill and query the AI tables. A setter hands its loaded asset to
 * the matching table's ParseData, and a finder passes its key straight to that table's own lookup.
 * The table objects are created with the manager and the properties cannot be reassigned, so what
 * a lookup returns depends on what has been parsed into them so far.
 */
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>The five AI tables, held for the whole run and filled when the in-game table set loads.</summary>
public sealed partial class GamePlayerManager
{
    public AIControlTableData AIControlTable { get; } = new();
    public AINewConditionTableData AINewConditionTable { get; } = new();
    public AITargetTableData AITargetTable { get; } = new();
    public AIShellHitRangeTableData AIShellHitRangeTable { get; } = new();
    public AIEmoticonTableData AIEmoticonTable { get; } = new();

    public void SetAIControlTable(object? dataAsset) => AIControlTable.ParseData(dataAsset);

    public void SetAINewConditionTable(object? dataAsset) => AINewConditionTable.ParseData(dataAsset);

    public void SetAITargetTable(object? dataAsset) => AITargetTable.ParseData(dataAsset);

    public void SetAIShellHitRangeTable(object? dataAsset) => AIShellHitRangeTable.ParseData(dataAsset);

    public void SetAIEmoticonTable(object? dataAsset) => AIEmoticonTable.ParseData(dataAsset);

    public AIControlInfo? FindAIControlInfo(int id) => AIControlTable.FindAIControlInfo(id);

    /// <summary>
    /// The result is a plain int, so a missing key cannot show up as null here.
    /// </summary>
    public int FindAIControlMapping(string key) => AIControlTable.FindAIControlMappingKey(key);

    public AITargetInfo? FindAITargetInfo(uint id) => AITargetTable.FindAITargetInfo(id);

    public AIShellHitRangeInfo? FindAIShellHitRangeInfo(uint id) => AIShellHitRangeTable.FindAIShellHitRangeInfo(id);

    /// <summary>
    /// Despite its name, the method called belongs to the emoticon table and returns an emoticon
    /// row.
    /// </summary>
    public AIEmoticonInfo? FindAIEmoticonInfo(uint id) => AIEmoticonTable.FindAIShellHitRangeInfo(id);

    public AINewConditionInfo? FindAINewConditionInfo(uint id) => AINewConditionTable.FindAIConditionInfo(id);
}
