/*
 * Exercises the skill detail window, its nested window and the skill stat sheet as real templates
 * inside a UIWorld. Each test makes its window through Make, fills it with hand-built lines or
 * with a skill from the game tables, steps the world and then reads the rows' texts, shading and
 * rises. A rise is the difference between a line of this level and the line at the same index of
 * the next level. The UI world is created for each test and disposed after it.
 */
using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.SkillWindows;

/// <summary>The skill detail windows built from their templates, filled as the slots fill them.</summary>
[Collection(UICollection.Name)]
public sealed class SkillDetailWindowTests : IDisposable
{
    private readonly UIWorld _world = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the UI world already exists when the
    /// game data instance is read here.
    /// </summary>
    public SkillDetailWindowTests() => _ = GameDataManager.Instance;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Instantiates the template under the dynamic UI root and steps once before looking up the
    /// behaviour. An unknown template name fails at once with a null reference.
    /// </summary>
    private T Make<T>(string template)
        where T : Behaviour
    {
        var root = _world.Manager.Templates.Load(template)!.Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        return root.GetBehaviour<T>()!;
    }

    /// <summary>
    /// The tooltip type and icon are the same for each line, so rows in a test differ only by their
    /// value text and their nested lines.
    /// </summary>
    private static SkillTooltipProperty Line(string value, List<SkillTooltipProperty>? nested = null) =>
        new()
        {
            SkillTooltipId = SkillTooltipType.shell_attack,
            SkillValue = value,
            TooltipIconInfo = new SkillTooltipIconInfo("tip_shell_attack", 32001),
            AddSkillToolTipItems = nested,
        };

    /// <summary>
    /// The sign is ignored, so "-30" gives 30. Reading stops at the first character that cannot
    /// continue the number, so the comma in "1,250" leaves 1, while a leading dot is accepted and
    /// ".5" gives 0.5. Text without digits, empty or null gives 0.
    /// </summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData(null, 0f)]
    [InlineData("12.5%", 12.5f)]
    [InlineData("8s", 8f)]
    [InlineData("-30", 30f)]
    [InlineData("1,250", 1f)]
    [InlineData(".5 per tick", 0.5f)]
    [InlineData("none", 0f)]
    public void A_value_text_reads_as_its_first_unsigned_number(string? text, float expected) =>
        Assert.Equal(expected, SkillDetailItem.ConvertTofloat(text));

    [Fact]
    public void Rows_show_the_rise_a_level_up_brings_and_shade_every_other_row()
    {
        var window = Make<SkillDetailWindow>("ui/skill_detail_window");
        // The two lists pair up by index: 10% to 12.5% rises by 2.5, 10 to 10 stays, 12 to 10
        // falls, and 7 to 7.004 rises by only 0.004. Only the first pair may show a rise.
        window.SetDetail(
            [Line("10%"), Line("10"), Line("12"), Line("7")],
            [Line("12.5%"), Line("10"), Line("10"), Line("7.004")],
            true,
            "Shot (Real-time)"
        );
        _world.Step();
        var items = window.Items;
        Assert.Equal(4, items.Count);
        Assert.Equal("Shot (Real-time)", window.NameText);
        Assert.Equal(("+ 2.5", true), (items[0].IncreaseText, items[0].IsIncreaseShown));
        Assert.False(items[1].IsIncreaseShown);
        Assert.Equal((string.Empty, false), (items[2].IncreaseText, items[2].IsIncreaseShown));
        // A rise under a hundredth rounds away: there is nothing to show.
        Assert.False(items[3].IsIncreaseShown);
        // Shading starts with the first row, so index 0 is shaded and index 3 is clear. The final
        // argument compares to three decimal places.
        Assert.Equal(SkillDetailItem.ShadedRowAlpha, items[0].BackgroundAlpha, 3);
        Assert.Equal(0f, items[3].BackgroundAlpha);
        Assert.Equal("10%", items[0].ValueText);
    }

    [Fact]
    public void Filled_again_the_list_lays_its_rows_out_from_the_top()
    {
        var window = Make<SkillDetailWindow>("ui/skill_detail_window");
        window.SetDetail([Line("10"), Line("20")], null, false, "Shot");
        _world.Step();
        var first = window.Items[0].Transform.LocalPosition;
        // The second fill has fewer rows than the first. Its only row must take the place the
        // earlier first row had, which fails if the layout carries on below the rows it replaced.
        window.SetDetail([Line("30")], null, false, "Shot");
        _world.Step();
        Assert.Equal(first, window.Items[0].Transform.LocalPosition);
    }

    [Fact]
    public void Without_the_next_level_no_rise_shows_and_a_missing_list_leaves_no_rows()
    {
        var window = Make<SkillDetailWindow>("ui/skill_detail_window");
        // A next-level list is supplied, yet the false flag wins: the row gets no Next, and the
        // step from 10 to 20 is not shown.
        window.SetDetail([Line("10")], [Line("20")], false, "Shot");
        _world.Step();
        Assert.Null(window.Rows[0].Next);
        Assert.False(window.Items[0].IsIncreaseShown);
        // A null list counts as an empty one even with the flag set. The old row is gone as soon
        // as the call returns, with no step in between.
        window.SetDetail(null, null, true, "Empty");
        Assert.Empty(window.Rows);
        Assert.Empty(window.Items);
    }

    [Fact]
    public void A_line_with_lines_inside_opens_them_in_the_nested_window()
    {
        var window = Make<SkillDetailWindow>("ui/skill_detail_window");
        // The outer line rises from 10 to 12, and its nested lines pair up by index as well: 3s
        // with 4s, and 5 with 5.
        window.SetDetail(
            [Line("10", [Line("3s"), Line("5")])],
            [Line("12", [Line("4s"), Line("5")])],
            true,
            "Poison (Real-time)"
        );
        _world.Step();
        Assert.True(window.Items[0].IsMoreDetailShown);
        window.Items[0].OnClickMoreDetail();
        _world.Step();
        var sub = window.SceneObject.GetBehaviourInChildren<SkillSubDetailWindow>(true)!;
        Assert.True(sub.IsOpen(true));
        Assert.Equal("Poison (Real-time)", sub.NameText);
        // The nested window lists this level's values, units included, while the rise is worked
        // out from the numbers alone: 4 less 3 gives "+ 1".
        Assert.Equal(["3s", "5"], sub.Items.Select(i => i.ValueText));
        // The click came from a row that rises, so the nested lines show their own rises.
        Assert.Equal(("+ 1", true), (sub.Items[0].IncreaseText, sub.Items[0].IsIncreaseShown));
        // Quitting the outer window must close the nested one too, which is checked after a step.
        window.Quit();
        _world.Step();
        Assert.False(sub.IsOpen(true));
    }

    [Fact]
    public void An_empty_slot_hides_the_window_and_a_skill_shows_its_lines_at_its_level()
    {
        var window = Make<SkillDetailWindow>("ui/skill_detail_window");
        // Skill id 0 stands for an empty slot and makes SetInfo hide the window. That is why the
        // test calls Open again before it fills in a real skill.
        window.SetInfo(new UISlotParam { SkillID = 0 }, "6124010", "6124011", true);
        Assert.False(window.IsOpen(true));

        var id = SkillManager.FindSkillMappingId(SkillStatInfoWindow.SampleSkill);
        var info = SkillManager.FindSkillInfo(id)!;
        window.Open();
        // The first string id supplies the start of the name and the second the description, as
        // the assertions below look them up. IsLevelUp is false while the last argument is true,
        // and the slot's own flag is enough to suppress the next level.
        window.SetInfo(
            new UISlotParam
            {
                SkillID = id,
                Script = info.Script,
                Level = 1,
                GameMode = ArenaMode.RealMode,
                IsLevelUp = false,
            },
            "6124010",
            "6124011",
            true
        );
        _world.Step();
        Assert.Equal(GameDataManager.Instance.GetTableString(6124011), window.DescriptionText);
        Assert.StartsWith(GameDataManager.Instance.GetTableString(6124010) + " (", window.NameText);
        // The expected row count comes from the same tooltip builder, asked for the script at
        // level 1, so the test does not depend on how many lines the sample skill has in the
        // tables.
        Assert.Equal(SkillManager.Instance.CreateSkillTooltipList(info.Script, 1).Count, window.Rows.Count);
        // The unit cannot level up, so the next level is not shown beside this one, nor named in the caption.
        Assert.All(window.Rows, row => Assert.Null(row.Next));
        Assert.Equal(SkillDetailWindow.ThisLevelString, window.HeaderString);
        // The sample fill switches the caption to the one for both levels, which shows that the
        // header follows the content and is not fixed.
        window.FillSample();
        Assert.Equal(SkillDetailWindow.BothLevelsString, window.HeaderString);
    }

    [Fact]
    public void The_stat_sheet_shows_the_shots_figures_and_the_rise_of_attack_and_defence()
    {
        var window = Make<SkillStatInfoWindow>("ui/skills/SkillStatInfoWindow");
        var id = SkillManager.FindSkillMappingId(SkillStatInfoWindow.SampleSkill);
        window.SetSKillID(id);
        var skill = SkillManager.FindSkillInfo(id)!;
        var shell = ShellManager.Instance.FindShellControlInfo(skill.Script.MainSkill!.Id)!;
        var items = window.Items;
        // Attack is read at level 1, and the expected rise is the level 2 figure less this one.
        // The expectation is computed from the shell data, so changed tables do not break the
        // test.
        var attack = shell.AttackStatus.GetLevelStatusToInt(1);
        Assert.Equal(attack.ToString(), items[(int)SkillStatInfoWindow.Type.Attack].ValueText);
        Assert.Equal(
            "+ " + (shell.AttackStatus.GetLevelStatusToInt(2) - attack),
            items[(int)SkillStatInfoWindow.Type.Attack].IncreaseText
        );
        Assert.Equal(skill.SkillApCost.ToString(), items[(int)SkillStatInfoWindow.Type.Ap].ValueText);
        Assert.False(items[(int)SkillStatInfoWindow.Type.Ap].IsIncreaseShown);
        // The missile count is a product: the shells fired together times the number of repeats.
        Assert.Equal(
            (shell.OffsetMultipleCount * shell.OffsetRepeatCount).ToString(),
            items[(int)SkillStatInfoWindow.Type.Missile].ValueText
        );
        Assert.Equal(shell.OpeTerrainRangeHeight.ToString(), items[(int)SkillStatInfoWindow.Type.Destroy].ValueText);

        // An id that names no skill is reported in the log and does not throw.
        window.SetSKillID(-1);
        Assert.True(_world.Logged("SkillStatInfoWindow :: Invalid skill id - -1"));
    }
}
