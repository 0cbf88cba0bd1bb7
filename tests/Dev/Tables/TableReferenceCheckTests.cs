/*
 * Checks that keys named in one table are looked up in the table they point to, and that a missing
 * key is told at the row naming it. Tests write small sets of linked YAML tables, run the check
 * without packing them, and compare the problems as file:line: cause texts. Text numbers are the
 * exception: they are looked up in a packed string table, which the test writes by hand. A last
 * test runs the check over the repository's authored content.
 */
using System.Runtime.CompilerServices;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.Tables;

public sealed class TableReferenceCheckTests : IDisposable
{
    private readonly TempRepository _repository = new();

    public void Dispose() => _repository.Dispose();

    /// <summary>
    /// The content folder is a parameter so that authored tables can be checked too; the packed
    /// folder stays the temporary one in both cases.
    /// </summary>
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
        // The script nests an option inside a shell reference, so the shell's name must be cut off
        // at the inner bracket: shell_drill is looked up, not shell_drill[option/opt_pass].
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
    public void A_reward_or_product_index_is_followed_into_the_table_its_kind_names_and_0_is_no_group()
    {
        _repository.Write("tables/meta/card_table.yaml", "rows:\n  - { str_id: a, attr_idx: 1 }\n");
        _repository.Write("tables/economy/daily_shop_box.yaml", "rows:\n  - { idx: 1, icon_idx: 0 }\n");
        _repository.Write(
            "tables/economy/mail_reward_box.yaml",
            "rows:\n  - { attr_mail_reward_box_idx: 1, group_idx: 1 }\n"
        );
        _repository.Write(
            "tables/economy/daily_shop.yaml",
            "rows:\n"
                + "  - { idx: 1, type: CHARACTER, product_id: a }\n"
                + "  - { idx: 2, type: ITEM, product_id: \"7\" }\n"
                + "  - { idx: 3, type: BOX, product_id: \"2\" }\n"
                + "  - { idx: 4, type: CRING, product_id: \"500\" }\n"
        );
        _repository.Write(
            "tables/economy/purchase_shop_reward.yaml",
            "rows:\n"
                + "  - { idx: 1, product_group_id: 1, reward_category: 2, reward_idx: 300 }\n"
                + "  - { idx: 2, product_group_id: 1, reward_category: 5, reward_idx: 4 }\n"
                + "  - { idx: 3, product_group_id: 1, reward_category: 3, reward_idx: 1 }\n"
        );
        _repository.Write(
            "tables/economy/box_bonus_group.yaml",
            "rows:\n  - { idx: 1, group_id: 1, card_group_id: 1 }\n"
        );
        _repository.Write("tables/economy/box_card_group.yaml", "rows:\n  - { idx: 1, group_id: 1, card_id: 1 }\n");
        _repository.Write(
            "tables/economy/Box_Shop.yaml",
            "rows:\n  - { idx: 1, bonus_group_id: 0 }\n  - { idx: 2, bonus_group_id: 1 }\n  - { idx: 3, bonus_group_id: 3 }\n"
        );

        var economy = Path.Combine("tables", "economy");
        // Box_Shop comes first because ordinal order puts capitals before small letters.
        Assert.Equal(
            [
                $"{Path.Combine(economy, "Box_Shop.yaml")}:4: bonus_group_id names '3', which is no group_id of box_bonus_group",
                $"{Path.Combine(economy, "daily_shop.yaml")}:3: product_id names '7', which is no str_id of card_table",
                $"{Path.Combine(economy, "daily_shop.yaml")}:4: product_id names '2', which is no idx of daily_shop_box",
                $"{Path.Combine(economy, "purchase_shop_reward.yaml")}:3: reward_idx names '4', which is no attr_mail_reward_box_idx of mail_reward_box",
            ],
            Check(_repository.Paths.Content).Order(StringComparer.Ordinal)
        );
    }

    [Fact]
    public void The_authored_tables_name_only_keys_that_exist() =>
        Assert.Empty(Check(Path.Combine(RepositoryRoot(), "content")));

    /// <summary>
    /// Called without an argument, it receives this source file's path from the compiler and climbs
    /// from there, so it does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "") =>
        Velmorak.Dev.Core.RepositoryPaths.TryFindAbove(Path.GetDirectoryName(here)!)!.Root;
}
