using System.Runtime.CompilerServices;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Tables;

public sealed class TableReferenceCheckTests : IDisposable
{
    private readonly TempRepository _repository = new();

    public void Dispose() => _repository.Dispose();

    private List<string> Check(string content)
    {
        var context = new PackContext(content, _repository.Paths.Packed);
        new TableReferenceCheck().Check(context);
        return [.. context.Problems.Select(p => p.ToString())];
    }

    [Fact]
    public void An_unknown_key_is_a_problem_at_the_row_that_names_it()
    {
        _repository.Write("tables/battle/shell_table.yaml", "rows:\n  - { int_key: 1, string_key: shell_cannon }\n");
        _repository.Write(
            "tables/battle/skill_table.yaml",
            "rows:\n"
                + "  - { string_key: skill_cannon, int_key: 1, skill_script: \"[shell/shell_cannon]\" }\n"
                + "  - { string_key: skill_drill, int_key: 2, skill_script: \"[shell/shell_drill[option/opt_pass]]\" }\n"
        );
        _repository.Write(
            "tables/battle/character_table.yaml",
            "defaults:\n  skill_id_1: none\n  passive_skill_id: none\nrows:\n"
                + "  - { string_key: a, int_key: 1, skill_id_0: skill_cannon, passive_skill_id: \"[real/skill_cannon,skill_armour]\" }\n"
        );

        var problems = Check(_repository.Paths.Content);

        var skills = Path.Combine("tables", "battle", "skill_table.yaml");
        var characters = Path.Combine("tables", "battle", "character_table.yaml");
        Assert.Equal(
            [
                $"{characters}:5: passive_skill_id names 'skill_armour', which is no string_key of skill_table",
                $"{skills}:3: skill_script names 'shell_drill', which is no string_key of shell_table",
            ],
            problems.Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void A_text_number_that_the_packed_string_table_lacks_is_a_problem_and_zero_is_no_text()
    {
        _repository.Write(
            "tables/battle/map_list.yaml",
            "rows:\n  - { MapId: map_a, MapName: 36001 }\n  - { MapId: map_b, MapName: 36002 }\n  - { MapId: map_c }\n"
        );
        var strings = Path.Combine(_repository.Paths.Packed, "tables", "strings");
        Directory.CreateDirectory(strings);
        File.WriteAllText(
            Path.Combine(strings, "string_table.xml"),
            "<rows><row><ID>36001</ID><Text_Eng>Twin Peaks</Text_Eng></row></rows>"
        );

        Assert.Equal(
            [
                $"{Path.Combine("tables", "battle", "map_list.yaml")}:3: MapName names '36002', which is no ID of string_table",
            ],
            Check(_repository.Paths.Content)
        );
    }

    [Fact]
    public void The_authored_tables_name_only_keys_that_exist() =>
        Assert.Empty(Check(Path.Combine(RepositoryRoot(), "content")));

    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Velmorak.Dev.Core.RepositoryPaths.TryFindAbove(Path.GetDirectoryName(here)!)!.Root;
}
