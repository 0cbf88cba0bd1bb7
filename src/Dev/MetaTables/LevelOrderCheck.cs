using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.MetaTables;

/// <summary>
/// The player and arena levels are found by row position: row n must be level n, from 1 without a gap, or
/// every level after a gap reads another level's row. A player's level is the first whose Max_Exp exceeds
/// the experience, so Max_Exp must rise from row to row.
/// </summary>
public sealed class LevelOrderCheck : IContentCheck
{
    private const int FirstLevel = 1;

    public string Name => "level order";

    public void Check(PackContext context)
    {
        CheckPlayerLevels(context);
        CheckArenaLevels(context);
    }

    private static void CheckPlayerLevels(PackContext context)
    {
        if (AuthoredTable<player_level_loader.player_level_data>.Open<player_level_loader>(context) is not { } table)
            return;
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            if (row.Level != FirstLevel + i)
                context.Problem(table.Source, table.LineOf(i), GapText("Level", row.Level, i));
            if (i > 0 && row.Max_Exp <= table.Rows[i - 1].Max_Exp)
                context.Problem(
                    table.Source,
                    table.LineOf(i),
                    $"Max_Exp {row.Max_Exp} does not rise above the level before ({table.Rows[i - 1].Max_Exp})"
                );
        }
    }

    private static void CheckArenaLevels(PackContext context)
    {
        if (AuthoredTable<arena_level_loader.arena_level_data>.Open<arena_level_loader>(context) is not { } table)
            return;
        for (var i = 0; i < table.Rows.Count; i++)
            if (table.Rows[i].arena_level != FirstLevel + i)
                context.Problem(table.Source, table.LineOf(i), GapText("arena_level", table.Rows[i].arena_level, i));
    }

    private static string GapText(string column, int level, int row) =>
        $"{column} {level} stands in row {FirstLevel + row}: levels run from {FirstLevel} without gaps, row n being level n";
}
