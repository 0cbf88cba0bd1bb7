/*
 * Tests the text lines that SkillManager makes for tooltips. The constructor clears the shared
 * skill tables and script keys and fills them with four options and two skills; Dispose clears
 * them again so the rows do not reach later tests. One test formats single option values, one
 * builds the whole list for an active and a passive skill, and the last asks for shell lines from
 * a row it puts into ShellManager itself.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillTooltipTests : IDisposable
{
    private const int Level = 1;

    public SkillTooltipTests()
    {
        SkillManager.Reset();
        SkillScriptKeys.Reset();
        // The tooltip has one value line, then a level line with two nested option lines. The
        // second of those names burrow, which has no value text, so the list shows whether such a
        // line is dropped.
        var withTip = SkillsTables.Row(1, "tipped", "[option/def_rate]", cooldownMs: 1500);
        withTip.skill_tooltip =
            "[option/def_rate/option_value][none/x/level[option/def_down/option_value][option/burrow/option_value]]";
        // It has the same 1500 ms cool down as the first skill, so the missing cool down line in
        // its list comes from the passive control.
        var passive = SkillsTables.Row(2, "passive", "[option/def_rate]", cooldownMs: 1500, control: "passive");
        passive.skill_tooltip = "[option/def_rate/option_value]";
        SkillManager.SetTables(
            [
                Value(SkillsTables.Option(1, "def_rate", "character_defence_up_rate"), "[1500]"),
                Value(SkillsTables.Option(2, "def_down", "character_defence_down"), "[30]"),
                Value(SkillsTables.Option(3, "gear_time", "gear_dur_time_up_buff"), "[2500]"),
                Value(SkillsTables.Option(4, "burrow", "entity_burrow"), "[1]"),
            ],
            [withTip, passive]
        );
    }

    public void Dispose()
    {
        SkillManager.Reset();
        SkillScriptKeys.Reset();
    }

    /// <summary>
    /// Overwrites the default value that SkillsTables.Option gives a row and returns the same row,
    /// so it can be used inline.
    /// </summary>
    private static VX.Table.skill_option_table_loader.skill_option_table_data Value(
        VX.Table.skill_option_table_loader.skill_option_table_data row,
        string values
    )
    {
        row.function_value = values;
        return row;
    }

    /// <summary>
    /// The function decides the format: 1500 as a rate shows as 15%, 30 as a decrease gets a minus
    /// sign, 2500 as a duration shows 2 whole seconds, and burrow yields null.
    /// </summary>
    [Theory]
    [InlineData(1, "15%")]
    [InlineData(2, "-30")]
    [InlineData(3, "2초")]
    [InlineData(4, null)]
    public void Option_values_show_as_their_function_writes_them(int optionId, string? expected) =>
        Assert.Equal(expected, SkillManager.OptionValueText(SkillManager.FindSkillOptionInfo(optionId)!, Level));

    [Fact]
    public void A_skill_lists_its_lines_nests_level_lines_drops_valueless_ones_and_ends_with_its_cool_down()
    {
        using var battle = new BattleFixture();
        var manager = SkillManager.Instance;
        var lines = manager.CreateSkillTooltipList(SkillManager.FindSkillInfo(1)!.Script, Level);

        Assert.Equal(
            [SkillTooltipType.option_value, SkillTooltipType.level, SkillTooltipType.skill_cool_time],
            lines.Select(l => l.SkillTooltipId)
        );
        Assert.Equal("15%", lines[0].SkillValue);
        // The level line shows Level itself, and its nested list keeps just the -30 of its two
        // entries.
        Assert.Equal("1", lines[1].SkillValue);
        Assert.Equal(["-30"], lines[1].AddSkillToolTipItems!.Select(l => l.SkillValue));
        Assert.StartsWith("1.5", lines[2].SkillValue);

        var passive = manager.CreateSkillTooltipList(SkillManager.FindSkillInfo(2)!.Script, Level);
        Assert.Equal([SkillTooltipType.option_value], passive.Select(l => l.SkillTooltipId));
    }

    [Fact]
    public void Shell_lines_list_all_six_values_for_a_group_and_one_for_a_single_type()
    {
        using var battle = new BattleFixture();
        var row = Velmorak.Game.Tests.Shells.ShellsFixture.Row(901, FlightType.beam);
        row.offset_multiple_count = 3;
        row.shell_hp = "7";
        var loader = new VX.Table.shell_table_loader();
        loader.Infos.Add(row);
        ShellManager.Instance.SetShellControlTable(loader);
        ShellManager.Instance.ShellControlTableData.Add(new ShellInfo(row));
        var manager = SkillManager.Instance;
        SkillTooltipProperty Line(SkillTooltipType type) =>
            new()
            {
                SkillType = Skill.SkillType.shell,
                SkillId = 901,
                SkillTooltipId = type,
            };

        var group = manager.FindSkillTooltip(Line(SkillTooltipType.group), Level);
        Assert.Equal(
            [
                SkillTooltipType.shell_attack,
                SkillTooltipType.shell_flight_type,
                SkillTooltipType.shell_terrain_range,
                SkillTooltipType.shell_distance,
                SkillTooltipType.shell_hp,
                SkillTooltipType.shell_shield_attack,
            ],
            group.Select(l => l.SkillTooltipId)
        );
        Assert.StartsWith("100", group[0].SkillValue);
        Assert.EndsWith("3", group[0].SkillValue);
        // Skips the attack and flight type lines. The hp of 7 is set above, while the 60 and 50
        // come with the row that ShellsFixture makes.
        Assert.Equal(["60", "50", "7", "7"], group.Skip(2).Select(l => l.SkillValue));

        Assert.Equal(
            ["50"],
            manager.FindSkillTooltip(Line(SkillTooltipType.shell_distance), Level).Select(l => l.SkillValue)
        );
        // An option line asked of a shell gives an empty list, not null.
        Assert.Empty(manager.FindSkillTooltip(Line(SkillTooltipType.option_value), Level));
    }
}
