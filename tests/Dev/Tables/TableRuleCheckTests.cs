/*
 * Checks rules that concern the rows of a table as a whole, such as falling steps, a closing last
 * step or gapless levels, and one rule that spans two tables. Each sample is written to a
 * temporary repository and checked straight from its YAML, with no packing before it. The samples
 * break one rule at a time, so exactly one problem is expected, while the authored content must
 * give none.
 */
using System.Runtime.CompilerServices;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Tables;

public sealed class TableRuleCheckTests : IDisposable
{
    private readonly TempRepository _repository = new();

    public void Dispose() => _repository.Dispose();

    private static List<string> Check(string content)
    {
        var context = new PackContext(content, Path.Combine(content, "..", ".packed"));
        new TableRuleCheck().Check(context);
        return [.. context.Problems.Select(p => p.ToString())];
    }

    [Theory]
    [InlineData(
        "battle_point_explosion",
        "rows:\n  - { explosion_distance: 30 }\n  - { explosion_distance: 60 }\n  - { explosion_distance: 0 }\n",
        ":3: explosion_distance must fall"
    )]
    [InlineData("battle_point_guide", "rows:\n  - { guide_length: 0.5 }\n", ":2: the last guide_length must be 0")]
    [InlineData("battle_point_flyingdistance", "rows: []\n", ":1: battle_point_flyingdistance needs at least one step")]
    [InlineData(
        "battle_point_flyingdistance",
        "rows:\n  - { flying_distance: 500 }\n  - { flying_distance: 1500 }\n",
        ":3: the last flying_distance must be 2147483647"
    )]
    [InlineData(
        "battle_point_survival_level",
        "rows:\n  - { level: 1, exp: 0 }\n  - { level: 3, exp: 100 }\n",
        ":3: level must be 2"
    )]
    [InlineData(
        "battle_point_survival_level",
        "rows:\n  - { level: 1, exp: 5 }\n",
        ":2: the first level needs 0 experience"
    )]
    [InlineData(
        "game_mode_set_table",
        "rows:\n  - { turn_type: 2, normal_game_time: 3, extend_time: 1, ap_recovery_rate: \"40/40\" }\n",
        ":2: ap_recovery_rate needs 3 whole numbers"
    )]
    [InlineData(
        "game_mode_set_table",
        "rows:\n  - { turn_type: 1, ap_recovery_rate: \"8/8\" }\n",
        ":2: a real-time mode regains one number of points a second"
    )]
    public void A_table_that_its_lookups_would_misread_is_a_problem_at_its_row(
        string table,
        string yaml,
        string problem
    )
    {
        _repository.Write($"tables/battle/{table}.yaml", yaml);

        var found = Assert.Single(Check(_repository.Paths.Content));

        Assert.Contains(Path.Combine("tables", "battle", table + ".yaml") + problem, found, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_mode_with_rules_needs_every_camera_event_for_every_control()
    {
        _repository.Write(
            "tables/battle/game_mode_set_table.yaml",
            "rows:\n  - { turn_type: 1, ap_recovery_rate: \"8\" }\n  - { turn_type: 7, ap_recovery_rate: \"8\" }\n"
        );
        // Twenty events for three controls make 60 rows, less the one for event 11 and control 1.
        // The extra row 100 gives no mode or control, so it counts as 0/0.
        var rows = string.Concat(
            from control in Enumerable.Range(0, 3)
            from index in Enumerable.Range(0, 20)
            where (index, control) != (11, 1)
            select $"  - {{ index: {index}, mode_group: 1, control_group: {control} }}\n"
        );
        _repository.Write("tables/battle/camera_event_table_new.yaml", "rows:\n" + rows + "  - { index: 100 }\n");

        // The gaps are gathered into one problem: the row left out above, and events 101 and 102,
        // which are needed for 0/0 beside 100. Turn type 7 has no camera rows either, yet is not
        // listed.
        var found = Assert.Single(Check(_repository.Paths.Content));

        Assert.EndsWith(
            "no camera row for event/mode/control 11/1/1, 101/0/0, 102/0/0: the camera has no fallback",
            found
        );
    }

    [Fact]
    public void The_authored_tables_keep_the_rules() => Assert.Empty(Check(Path.Combine(RepositoryRoot(), "content")));

    /// <summary>
    /// The path comes from the compiler, so the authored content is found from this source file's
    /// folder upwards.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Velmorak.Dev.Core.RepositoryPaths.TryFindAbove(Path.GetDirectoryName(here)!)!.Root;
}
