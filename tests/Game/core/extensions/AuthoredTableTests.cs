/*
 * Parses the shipped lobby tables through their own data classes and checks the lookups and links
 * the screens depend on. Nations come from the shared data manager, while the sign and heart
 * tables are parsed into fresh objects.
 */
using Velmorak.Data;
using Velmorak.Game.Tests.Core;

namespace Velmorak.Game.Tests.Helpers;

/// <summary>The lobby tables authored for the profile, friends and heart screens read as their screens need them.</summary>
[Collection(CoreCollection.Name)]
public sealed class AuthoredTableTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Nations_answer_by_code_with_a_name_in_every_language()
    {
        // The names are numbers into the string table, so it is loaded before they are resolved.
        GameDataManager.Instance.LoadStringTable(TableManager.GetTextAsset(nameof(TableName.string_table)));
        var nations = GameDataManager.Instance.nation_codeData;
        Assert.Equal("DEU", nations.GetNationInfo("DE")!.Nation3A);
        // The index is a position in the nation list: it leads back to the same two-letter code
        // and picks the row whose name is read below.
        var index = nations.GetNationIndex("KR");
        Assert.Equal("KR", nations.GetNation2A(index));
        foreach (var language in new[] { Language.KR, Language.EN, Language.CN, Language.DE })
            Assert.NotEqual(
                string.Empty,
                GameDataManager.Instance.GetTableString(nations.lists[index].Name, null, language)
            );
    }

    /// <summary>
    /// One sign runs across the year end, so 25 December and 19 January share a number and 20
    /// January starts the next.
    /// </summary>
    [Theory]
    [InlineData(12, 25, "2301110")]
    [InlineData(1, 19, "2301110")]
    [InlineData(1, 20, "2301111")]
    [InlineData(12, 10, "2301121")]
    [InlineData(7, 23, "2301117")]
    public void Every_birthday_has_its_sign(int month, int day, string sign)
    {
        var signs = new constellation_infoData();
        signs.ParseData(TableManager.GetTextAsset(nameof(TableName.constellation_info)));
        Assert.Equal(sign, signs.GetConstellationName(month, day));
    }

    [Fact]
    public void Heart_steps_rise_and_each_opens_a_box_group_that_exists()
    {
        var steps = new heart_reward_stepData();
        steps.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.heart_reward_step)));
        var boxes = new heart_reward_boxData();
        boxes.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.heart_reward_box)));

        foreach (var type in new[] { heart_reward_stepData.Type.Give, heart_reward_stepData.Type.Receive })
        {
            steps.GetInfo(type, out var list);
            Assert.NotEmpty(list);
            // Sorting by count must leave the sequence as it was, so steps are stored in rising
            // order within each type.
            Assert.Equal(list.OrderBy(s => s.count).Select(s => s.count), list.Select(s => s.count));
            // A step refers to its boxes by group number; one without a matching box group would
            // have nothing to open.
            Assert.All(list, s => Assert.Contains(boxes.Infos, b => b.group_idx == s.box_group_idx));
        }
        Assert.False(_world.Logged("There is no"));
    }
}
