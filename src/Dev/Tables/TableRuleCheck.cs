using System.Globalization;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.Tables;

/// <summary>
/// The order and coverage rules that the battle's lookups rely on without checking them: step tables that
/// are searched in row order, the per-turn action point lists, and the camera events, which have no
/// fallback. A table without a source is not checked.
/// </summary>
public sealed class TableRuleCheck : IContentCheck
{
    // The last flying distance step catches every shot, however far it flies.
    private const int UnboundedDistance = int.MaxValue;

    // SurvivalTeamMode asks the camera as SurvivalMode; highlight replays ask as no mode with touch control.
    private const int SurvivalTeamMode = 7;
    private const int CameraEventCount = 20;
    private const int ControlTypeCount = 3;
    private static readonly int[] HighlightEvents = [100, 101, 102];
    private static readonly int[] RealTimeModes = [1, 5, 7, 12, 13];

    public string Name => "table rules";

    public void Check(PackContext context)
    {
        var tables = AuthoredTables.Read(context);
        Steps(context, tables.Find("battle_point_explosion"), "explosion_distance", descending: true);
        Steps(context, tables.Find("battle_point_guide"), "guide_length", descending: true);
        Steps(context, tables.Find("battle_point_flyingdistance"), "flying_distance", descending: false);
        SurvivalLevels(context, tables.Find("battle_point_survival_level"));
        ActionPoints(context, tables.Find("game_mode_set_table"));
        CameraEvents(context, tables.Find("camera_event_table_new"), tables.Find("game_mode_set_table"));
    }

    /// <summary>Searched for the first row past the value, falling back to the first: never empty, strictly ordered, ending at the bound.</summary>
    private static void Steps(PackContext context, AuthoredTable? table, string column, bool descending)
    {
        if (table is null)
            return;
        if (table.Rows.Count == 0)
        {
            context.Problem(table.File, 1, $"{table.Name} needs at least one step");
            return;
        }
        for (var i = 1; i < table.Rows.Count; i++)
        {
            var (before, here) = (Number(table, table.Rows[i - 1], column), Number(table, table.Rows[i], column));
            if (descending ? here >= before : here <= before)
                context.Problem(
                    table.File,
                    table.Rows[i].Line,
                    $"{column} must {(descending ? "fall" : "rise")} from row to row: the steps are searched in order"
                );
        }
        var last = table.Rows[^1];
        var bound = descending ? 0.0 : UnboundedDistance;
        if (Number(table, last, column) != bound)
            context.Problem(
                table.File,
                last.Line,
                $"the last {column} must be {bound.ToString(CultureInfo.InvariantCulture)}, so that every value finds its step"
            );
    }

    /// <summary>Searched from the last level down for the first one reached: levels from 1 without gaps, experience from 0 upwards.</summary>
    private static void SurvivalLevels(PackContext context, AuthoredTable? table)
    {
        if (table is null)
            return;
        for (var i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            if (Number(table, row, "level") != i + 1)
                context.Problem(table.File, row.Line, $"level must be {i + 1}: levels run from 1 without gaps");
            var exp = Number(table, row, "exp");
            if (i == 0 ? exp != 0 : exp <= Number(table, table.Rows[i - 1], "exp"))
                context.Problem(
                    table.File,
                    row.Line,
                    i == 0 ? "the first level needs 0 experience" : "exp must rise from level to level"
                );
        }
    }

    /// <summary>A turn mode takes one entry a normal turn, and the extension's turns from the front of the same list.</summary>
    private static void ActionPoints(PackContext context, AuthoredTable? table)
    {
        if (table is null)
            return;
        foreach (var row in table.Rows)
        {
            var rate = table.Cell(row, "ap_recovery_rate");
            if (RealTimeModes.Contains((int)Number(table, row, "turn_type")))
            {
                if (!TableCells.TryParseDecimal(rate, out _))
                    context.Problem(
                        table.File,
                        row.Line,
                        $"a real-time mode regains one number of points a second, not '{rate}'"
                    );
                continue;
            }
            var turns = (int)Math.Max(Number(table, row, "normal_game_time"), Number(table, row, "extend_time"));
            var entries = rate.Split('/');
            if (entries.Length < turns || !entries.All(e => TableCells.TryParseInteger(e, out _)))
                context.Problem(
                    table.File,
                    row.Line,
                    $"ap_recovery_rate needs {turns} whole numbers separated by '/', one a turn"
                );
        }
    }

    /// <summary>Every event of every mode that has rules, for every control type; and the highlight events.</summary>
    private static void CameraEvents(PackContext context, AuthoredTable? camera, AuthoredTable? modes)
    {
        if (camera is null || modes is null)
            return;
        var rows = camera
            .Rows.Select(r =>
                (
                    (int)Number(camera, r, "index"),
                    (int)Number(camera, r, "mode_group"),
                    (int)Number(camera, r, "control_group")
                )
            )
            .ToHashSet();
        var missing = new List<string>();
        foreach (
            var mode in modes.Rows.Select(r => (int)Number(modes, r, "turn_type")).Where(m => m != SurvivalTeamMode)
        )
            for (var control = 0; control < ControlTypeCount; control++)
            for (var index = 0; index < CameraEventCount; index++)
                if (!rows.Contains((index, mode, control)))
                    missing.Add($"{index}/{mode}/{control}");
        missing.AddRange(HighlightEvents.Where(e => !rows.Contains((e, 0, 0))).Select(e => $"{e}/0/0"));
        if (missing.Count > 0)
            context.Problem(
                camera.File,
                1,
                $"no camera row for event/mode/control {string.Join(", ", missing)}: the camera has no fallback"
            );
    }

    private static double Number(AuthoredTable table, TableSource.SourceRow row, string column) =>
        double.Parse(table.Cell(row, column), NumberStyles.Float, CultureInfo.InvariantCulture);
}
