/*
 * Checks how skill and option data are read: the bracketed script, the values that grow by level,
 * the durations, and the XML form of an option row. The constructor installs the sample tables and
 * Dispose clears them; xUnit makes a new instance for each test, so each one starts from the same
 * rows. Scripts find their ids by key in those tables, so parsing needs them in place first.
 */
using System.Text;
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.Skills;

[Collection(BattleCollection.Name)]
public sealed class SkillScriptTests : IDisposable
{
    public SkillScriptTests() => SkillsTables.Install();

    public void Dispose()
    {
        SkillManager.Reset();
        SkillScriptKeys.Reset();
    }

    [Fact]
    public void A_script_parses_into_its_shells_and_their_nested_options_in_order()
    {
        var script = SkillManager.FindSkillInfo(SkillsTables.SkillDrill)!.Script;

        // The script holds three items, but only two are at the top level; the third belongs to
        // the shell and is reached through AddSkills.
        Assert.Equal(2, script.Skills.Length);
        var shell = script.MainSkill!;
        Assert.Equal((Skill.SkillType.shell, SkillsTables.ShellDrill), (shell.Type, shell.Id));
        var nested = Assert.Single(shell.AddSkills);
        Assert.Equal((Skill.SkillType.option, SkillsTables.OptTerrainPass), (nested.Type, nested.Id));
        var second = script.Skills[1];
        Assert.Equal((Skill.SkillType.option, SkillsTables.OptRepair), (second.Type, second.Id));
        Assert.Empty(second.AddSkills);
        // Nested items too carry the id of the skill whose script they came from.
        Assert.All(new[] { shell, nested, second }, s => Assert.Equal(SkillsTables.SkillDrill, s.SkillTableId));
        Assert.Equal(Skill.SkillType.shell, SkillManager.FindSkillInfo(SkillsTables.SkillDrill)!.Type);
    }

    /// <summary>
    /// An item counts once its bracket closes back to the top level. In the fourth case two
    /// brackets open and one closes, so nothing is complete and the count is 0. In the fifth the
    /// stray closing bracket is skipped and the item after it still counts. The word none is
    /// matched in any case.
    /// </summary>
    [Theory]
    [InlineData("none", 0)]
    [InlineData("NONE", 0)]
    [InlineData("[option/opt_repair][option/opt_repair]", 2)]
    [InlineData("[shell/shell_drill[option/opt_repair]", 0)]
    [InlineData("][option/opt_repair]", 1)]
    public void Item_counts_follow_the_top_level_brackets(string text, int count) =>
        Assert.Equal(count, new SkillScript(text, 9).Skills.Length);

    [Fact]
    public void A_head_without_a_key_or_an_unknown_key_resolves_to_nothing()
    {
        var broken = Assert.Single(new SkillScript("[shell]", 9).Skills);
        // The item is kept in the list but left blank: not even the table id 9 passed in is set on
        // it.
        Assert.Equal((Skill.SkillType.none, 0, 0), (broken.Type, broken.Id, broken.SkillTableId));

        var unknown = Assert.Single(new SkillScript("[option/no_such_option]", 9).Skills);
        // An unknown key gives int.MaxValue rather than 0, so it can be told from the blank item
        // above.
        Assert.Equal(int.MaxValue, unknown.Id);
        Assert.Equal(int.MaxValue, SkillManager.FindSkillMappingId("no_such_skill"));
    }

    [Fact]
    public void Option_values_grow_by_level_and_keep_their_texts()
    {
        var values = new FunctionStatusInfo("[10/2/plus][10/2/multi][10/0/multi][tank_key]");

        Assert.Equal(4, values.Count);
        // Each entry is base, step and way of growing. With plus, level 1 gives the base and level
        // 3 adds two steps: 10 + 2 * 2 = 14.
        Assert.Equal([10f, 14f], [values.GetLevelStatus(0, 1), values.GetLevelStatus(0, 3)]);
        // With multi the step multiplies: 10 * 2 * 2 = 40 at level 3. A step of 0 leaves the base
        // of 10 alone instead of wiping it out, as the next check shows.
        Assert.Equal(40f, values.GetLevelStatus(1, 3));
        Assert.Equal(10f, values.GetLevelStatus(2, 5));
        // An entry that is only text has no number and gives 0, and so does an index beyond the
        // last entry, such as 7 below.
        Assert.Equal(0f, values.GetLevelStatus(3, 1));
        Assert.Equal("tank_key", values.GetTextProperty(3));
        Assert.Equal(0f, values.GetLevelStatus(7, 1));
    }

    [Fact]
    public void Durations_are_seconds_or_turns_by_the_turn_type()
    {
        var info = SkillManager.FindSkillInfo(SkillsTables.SkillDrill)!;
        // Written as the same float product rather than as 1.5, so that the exact comparison
        // cannot fail on rounding.
        Assert.Equal(1500 * 0.001f, info.CooldownTime);

        var byTurn = SkillsTables.Option(5, "by_turn", "shell_power_up");
        // Both records fill maintain_duration_turn, and the turn type says how to read it: 2 turns
        // stay 2, while 2000 is taken as milliseconds and becomes 2 seconds.
        byTurn.maintain_duration_turn_type = "turn";
        byTurn.maintain_duration_turn = 2;
        var byTime = SkillsTables.Option(6, "by_time", "shell_power_up");
        byTime.maintain_duration_turn_type = "time";
        byTime.maintain_duration_turn = 2000;

        Assert.Equal(2f, new SkillOptionInfo(byTurn).FunctionTurn);
        Assert.Equal(2f, new SkillOptionInfo(byTime).FunctionTurn);
        Assert.Equal(SkillOptionFunction.shell_power_up, new SkillOptionInfo(byTurn).Function);
    }

    [Fact]
    public void The_xml_form_gives_the_same_rows_as_the_data_asset_under_any_culture()
    {
        var record = SkillsTables.Option(9, "opt_xml", "character_defence_up_rate");
        record.classic_option_factor = 1.25f;
        record.maintain_duration_time = 2500;
        var table = new SkillOptionTableData();
        table.ParseData(new TextAsset("skill_option_table", Encoding.UTF8.GetBytes(ToXml(record))));

        var fromXml = table.FindSkillInfo(9)!;
        // The same record is also read directly, so each comparison sets the XML path against the
        // direct one and shows that no value is lost or changed on the way through text.
        var fromAsset = new SkillOptionInfo(record);
        Assert.Equal(1.25f, fromXml.ClassicOptionFactor);
        Assert.Equal(fromAsset.FunctionTime, fromXml.FunctionTime);
        Assert.Equal(fromAsset.Function, fromXml.Function);
        Assert.Equal(fromAsset.FunctionValue.GetLevelStatus(0, 2), fromXml.FunctionValue.GetLevelStatus(0, 2));
        Assert.Equal(9, table.FindSkillMappingKey("opt_xml"));
    }

    /// <summary>
    /// Writes each public field as an element of the same name, with null as an empty element.
    /// Floats use the invariant culture so that 1.25 keeps its point on any machine. Values are not
    /// escaped, so a record passed here must hold no markup characters.
    /// </summary>
    private static string ToXml(object record)
    {
        var text = new StringBuilder("<rows><row>");
        foreach (var field in record.GetType().GetFields())
        {
            var value = field.GetValue(record) switch
            {
                float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
                null => string.Empty,
                var v => v.ToString(),
            };
            text.Append('<').Append(field.Name).Append('>').Append(value).Append("</").Append(field.Name).Append('>');
        }
        return text.Append("</row></rows>").ToString();
    }
}
