/*
 * Checks how the tutorial's settings text is parsed from UTF-8 bytes: comment lines, lists of
 * fixed length and lines left out.
 */
using System.Text;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Tutorial;

public sealed class IngameTutorialSettingsTests
{
    [Fact]
    public void The_authored_lines_name_the_stage_units_and_items()
    {
        var settings = IngameTutorialSettings.Parse(
            Encoding.UTF8.GetBytes(
                "# comment\nMapName: map_x\nMyCharacters: a, b, c, d\nEnemyCharacters: e,f,g,h\nItems: i1, i2, ,\n"
            )
        );

        Assert.Equal("map_x", settings.MapName);
        Assert.Equal(["a", "b", "c", "d"], settings.MyCharacters!);
        Assert.Equal(["e", "f", "g", "h"], settings.EnemyCharacters!);
        // Entries are trimmed but blank ones are kept, so "i1, i2, ," still fills four places and
        // each item keeps its position.
        Assert.Equal(["i1", "i2", "", ""], settings.Items!);
    }

    /// <summary>
    /// Four entries are required: three characters are too few, five items too many.
    /// </summary>
    [Theory]
    [InlineData("MyCharacters: a, b, c")]
    [InlineData("Items: i1, i2, i3, i4, i5")]
    public void A_list_of_the_wrong_length_is_refused(string line) =>
        Assert.Throws<FormatException>(() => IngameTutorialSettings.Parse(Encoding.UTF8.GetBytes(line)));

    [Fact]
    public void Lines_left_out_keep_nothing_but_what_is_given()
    {
        var settings = IngameTutorialSettings.Parse(Encoding.UTF8.GetBytes("MapName: map_y"));

        Assert.Equal("map_y", settings.MapName);
        // A missing list stays null rather than becoming empty.
        Assert.Null(settings.MyCharacters!);
        Assert.Null(settings.Items);
    }
}
