/*
 * Fills the list of matching rules from a loader asset or from text rows, giving one record type
 * for both. ParseLoader and Read are the two mappings handed to the base table, and a new column
 * has to be added to both of them and to the record.
 */
using VX.Table;

namespace Velmorak.Data;

/// <summary>The matching rules, in table order; the lobby reads the list.</summary>
public sealed class GameMatchTable : TableListData<GameMatchTable.MatchInfo>, ITableParseScriptableObject
{
    protected override string Table => nameof(TableName.advanced_match);

    /// <summary>
    /// Fields are copied one to one, with no scaling or range check.
    /// </summary>
    protected override void ParseLoader(object? dataAsset) =>
        FillFrom(
            Accept<advanced_match_loader>(dataAsset),
            r => new MatchInfo(
                r.match_idx,
                r.match_type,
                r.game_mode,
                r.loop_interval,
                r.ping_gap,
                r.global_match_rate,
                r.max_user,
                r.default_match
            )
        );

    /// <summary>
    /// All eight arguments are integers passed by position, so a wrong order would compile and
    /// silently mix up the rules.
    /// </summary>
    protected override MatchInfo Read(in TableRow row) =>
        new(
            row.Int("match_idx"),
            row.Int("match_type"),
            row.Int("game_mode"),
            row.Int("loop_interval"),
            row.Int("ping_gap"),
            row.Int("global_match_rate"),
            row.Int("max_user"),
            row.Int("default_match")
        );

    public sealed record MatchInfo(
        int match_idx,
        int match_type,
        int game_mode,
        int loop_interval,
        int ping_gap,
        int global_match_rate,
        int max_user,
        int default_match
    );
}
