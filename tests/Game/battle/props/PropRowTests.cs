/*
 * Checks how a raw prop table record becomes a PropInfo, and that the authored content is
 * complete. Some tests feed records through the manager or straight into the constructor, while
 * the last one reads the real table as text and looks for the template files on disk.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using VX.Table;

namespace Velmorak.Game.Tests.BattleProps;

[Collection(BattleCollection.Name)]
public sealed class PropRowTests : IDisposable
{
    private readonly PropWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TimesAreReadAsSecondsAndTurnsAsWrittenByTheirType()
    {
        var timed = PropWorld.Manager.FindPropInfo(
            _world.AddRow(PropCategory.gas, durationTime: 5000, turnType: "time", durationTurn: 2000)
        )!;
        // Durations are divided by 1000, but a turn duration only when its type is "time": 2000
        // becomes 2 there, while 2 stays 2 under "turn".
        Assert.Equal(5f, timed.MaintainDurationTime);
        Assert.Equal(2f, timed.MaintainDurationTurn);
        var turns = PropWorld.Manager.FindPropInfo(
            _world.AddRow(PropCategory.gas, repeatFrequency: 1500, turnType: "turn", durationTurn: 2)
        )!;
        Assert.Equal(MaintainTurnType.turn, turns.MaintainTurn);
        Assert.Equal(2f, turns.MaintainDurationTurn);
        Assert.Equal(1.5f, turns.FunctionRepeatFrequency, 0.0001f);
        Assert.Equal(0f, turns.MaintainDurationTime);
        Assert.True(turns.showMinimap);
    }

    /// <summary>
    /// One column is spoiled per case. "Turn" differs from the valid name only in its capital, so
    /// the match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("object_category", "fog")]
    [InlineData("maintain_duration_turn_type", "Turn")]
    [InlineData("is_apply_gravity", "yes")]
    public void ANameTheRowCannotHaveFailsTheTable(string column, string text)
    {
        // Keep the other columns valid, or the exception would no longer prove anything about the
        // spoiled one.
        var record = new prop_table_loader.prop_table_data
        {
            object_category = "gas",
            maintain_type = "time",
            maintain_duration_turn_type = "none",
            classic_final_prop = "none",
            is_subordinate_object = "false",
            is_apply_gravity = "TRUE",
            is_apply_wind_ground = "False",
            is_apply_wind_air = "False",
            is_following_owner = "False",
            remove = "True",
        };
        typeof(prop_table_loader.prop_table_data).GetField(column)!.SetValue(record, text);
        Assert.Throws<InvalidDataException>(() => new PropInfo(record));
    }

    [Fact]
    public void TheItemBoxCategoriesAreTenToFifteen()
    {
        // Runs over the whole enum, so a member added between the two bounds must count as an item
        // box as well.
        foreach (var category in Enum.GetValues<PropCategory>())
            Assert.Equal(
                category is >= PropCategory.itembox and <= PropCategory.cargo_overlap_itembox_team,
                PropInfo.IsItemBox(category)
            );
    }

    [Fact]
    public void EveryAuthoredCategoryHasARowAndEveryRowATemplate()
    {
        var root = Velmorak.Game.Tests.BattleStage.StageWorld.ContentRoot;
        var text = File.ReadAllText(Path.Combine(root, "tables", "battle", "prop_table.yaml"));
        // NONE and MAX bound the enum and need no row. The comma in the search text stops a longer
        // name from passing for a shorter one.
        foreach (
            var category in Enum.GetValues<PropCategory>().Where(c => c is not (PropCategory.NONE or PropCategory.MAX))
        )
            Assert.Contains("object_category: " + category + ",", text, StringComparison.Ordinal);
        // Each prefab name found must have its own yaml file, and the name is the failure message,
        // so a missing template is named directly.
        foreach (
            System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(
                text,
                @"object_prefab: (\w+)"
            )
        )
            Assert.True(
                File.Exists(Path.Combine(root, "templates", "props", m.Groups[1].Value + ".yaml")),
                m.Groups[1].Value
            );
    }
}
