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
        var withTip = SkillsTables.Row(1, "tipped", "[option/def_rate]", cooldownMs: 1500);
        withTip.skill_tooltip =
            "[option/def_rate/option_value][none/x/level[option/def_down/option_value][option/burrow/option_value]]";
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

    private static VX.Table.skill_option_table_loader.skill_option_table_data Value(
        VX.Table.skill_option_table_loader.skill_option_table_data row,
        string values
    )
    {
        row.function_value = values;
        return row;
    }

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
        Assert.Equal("1", lines[1].SkillValue);
        Assert.Equal(["-30"], lines[1].AddSkillToolTipItems!.Select(l => l.SkillValue));
        Assert.StartsWith("1.5", lines[2].SkillValue);

        var passive = manager.CreateSkillTooltipList(SkillManager.FindSkillInfo(2)!.Script, Level);
        Assert.Equal([SkillTooltipType.option_value], passive.Select(l => l.SkillTooltipId));
    }
}
