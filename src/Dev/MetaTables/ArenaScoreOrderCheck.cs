using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.MetaTables;

/// <summary>
/// The arena reader takes the last band of each level as the level's top score and gives a score the first
/// level whose top reaches it, so within a mode the bands must rise: levels in ascending order, and the
/// bands of a level in ascending score. A mode name it does not know belongs to no mode and is never found.
/// </summary>
public sealed class ArenaScoreOrderCheck : IContentCheck
{
    // The names the arena reader turns into arena modes; any other text matches no mode.
    private static readonly string[] ModeNames = ["Real", "Turn", "Signature", "TeamTurn", "Survival", "Survival_Team"];

    public string Name => "arena score order";

    public void Check(PackContext context)
    {
        if (AuthoredTable<arena_score_loader.arena_score_data>.Open<arena_score_loader>(context) is not { } table)
            return;
        var levels = AuthoredTable<arena_level_loader.arena_level_data>.Open<arena_level_loader>(context)?.Rows.Count;
        var last = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var band = table.Rows[i];
            var line = table.LineOf(i);
            var mode = band.Arena_Mode ?? "";
            if (!ModeNames.Contains(mode, StringComparer.Ordinal))
            {
                context.Problem(table.Source, line, $"Arena_Mode '{mode}' is none of {string.Join(", ", ModeNames)}");
                continue;
            }
            if (levels is { } count && (band.Arena_Rank < 1 || band.Arena_Rank > count))
                context.Problem(table.Source, line, $"Arena_Rank {band.Arena_Rank} is no arena level (1 to {count})");
            if (last.TryGetValue(mode, out var before))
                CheckAfter(context, table, i, table.Rows[before]);
            last[mode] = i;
        }
    }

    private static void CheckAfter(
        PackContext context,
        AuthoredTable<arena_score_loader.arena_score_data> table,
        int index,
        arena_score_loader.arena_score_data before
    )
    {
        var band = table.Rows[index];
        if (band.Arena_Rank < before.Arena_Rank)
            context.Problem(
                table.Source,
                table.LineOf(index),
                $"{band.Arena_Mode} level {band.Arena_Rank} follows level {before.Arena_Rank}: a mode's levels stand in ascending order"
            );
        else if (band.Mode_Score_Limit <= before.Mode_Score_Limit)
            context.Problem(
                table.Source,
                table.LineOf(index),
                $"{band.Arena_Mode} band {band.Mode_Score_Limit} does not rise above the band before ({before.Mode_Score_Limit})"
            );
    }
}
