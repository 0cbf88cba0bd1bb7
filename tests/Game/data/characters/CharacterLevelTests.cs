/*
 * Checks the character level queries against a table made for the purpose. Speeds clones one
 * authored row and varies its walking speed, CharacterTableData turns that speed into a word, and
 * the word is compared with the string table held by GameDataManager. The lobby tables must
 * therefore be loaded before any word is asked for.
 */
using System.Globalization;
using System.Xml.Linq;
using Velmorak.Data;
using Velmorak.Engine.Hosting;

namespace Velmorak.Game.Tests.Data.Characters;

/// <summary>The character table's level queries: the speed word by its steps, and what a bad question gets.</summary>
[Collection(DataCollection.Name)]
public sealed class CharacterLevelTests
{
    // The first authored unit, copied once for each walking speed under test.
    private static TextAsset Speeds(params float[] speeds)
    {
        var packed = Path.Combine(ContentLocator.Find(), "tables", "battle", "character_table.xml");
        var first = XDocument.Load(packed).Root!.Elements("row").First();
        var rows = new XElement("rows");
        for (var i = 0; i < speeds.Length; i++)
        {
            // The XElement constructor makes a deep copy, so the edits below leave the template
            // row untouched for the next pass. Ids start at 1, while the speeds and string keys
            // count from 0.
            var row = new XElement(first);
            row.Element("int_key")!.Value = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.Element("string_key")!.Value = "char_speed_" + i.ToString(CultureInfo.InvariantCulture);
            row.Element("move_speed")!.Value = speeds[i].ToString(CultureInfo.InvariantCulture);
            rows.Add(row);
        }
        return DataWorld.Asset(rows.ToString(), "character_table");
    }

    [Fact]
    public void The_speed_word_steps_at_each_tenth_from_one_and_a_half_and_a_bad_question_logs_a_line()
    {
        using var world = new DataWorld(content: ContentLocator.Find());
        TableManager.Instance.LoadLobbyTable();
        var table = new CharacterTableData();
        table.ParseData(Speeds(1.49f, 1.5f, 1.65f, 1.7f, 1.8f, 2.4f));
        // Expected string ids, in the order of the speeds: 1.49 lies below the first step, 1.65
        // falls in the step from 1.6, and 1.8 and 2.4 share the last word.
        int[] words = [20574, 20575, 20576, 20577, 20578, 20578];

        for (var id = 1; id <= words.Length; id++)
        {
            var word = GameDataManager.Instance.GetTableString(words[id - 1]);
            // A failed lookup also gives an empty text, so without this check two failures would
            // compare as equal.
            Assert.NotEqual(string.Empty, word);
            Assert.Equal(word, table.GetCharacterMoveSpeedValue(id, 1));
        }
        Assert.Empty(world.Errors);

        Assert.Equal(string.Empty, table.GetCharacterMoveSpeedValue(99, 1));
        Assert.Equal(string.Empty, table.GetCharacterMoveSpeedValue(1, 0));
        Assert.Equal(0, table.GetCharacterHealthValue(99, 1));
        Assert.Null(table.GetCharacterSkillLevels(1, 0));
        // One line for each of the four bad questions: an unknown id twice and level 0 twice. The
        // answer depends on the return type: empty text, 0 or null.
        Assert.Equal(4, world.Count(CharacterTableData.BadReferenceLog));

        // A missing table keeps the rows read before, with the table's own line.
        table.ParseData((TextAsset?)null);
        table.ParseData((object?)null);
        Assert.Equal(2, world.Count("CharacterTable == null"));
        Assert.NotNull(table.FindCharacterInfo(1));
    }
}
