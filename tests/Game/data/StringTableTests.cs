/*
 * Checks the text table behind GameDataManager and the smaller lists it fills from documents. Most
 * tests open a DataWorld, load rows through LoadStringTable and read them back with
 * GetTableString, either in a named language or in the current one. Loads add up within a test,
 * because the table belongs to the manager singleton; disposing the world destroys that instance,
 * so no rows reach the next test. The last tests cover message dates, the one-time table set-up
 * and the channel and system message readers.
 */
using Velmorak.Data;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;
using VX.Table;

namespace Velmorak.Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class StringTableTests
{
    /// <summary>
    /// The type is empty unless given, which is how the label test gets a row with the normal
    /// style.
    /// </summary>
    private static (string, string)[] Text(int id, string kr, string en, string cn, string de, string type = "") =>
        [
            ("ID", id.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Type", type),
            ("Text_Kor", kr),
            ("Text_Eng", en),
            ("Text_Chn", cn),
            ("Text_Ger", de),
        ];

    [Fact]
    public void The_language_switch_changes_every_lookup_of_the_current_language()
    {
        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        data.LoadStringTable(DataWorld.Asset(DataWorld.Rows(Text(10028, "취소", "Cancel", "取消", "Abbrechen"))));

        // Both lookups are checked after each switch, since GameStrings answers from the same
        // loaded text without being told the language.
        GameDataManager.CurrentLanguage = Language.EN;
        Assert.Equal("Cancel", data.GetTableString(StringNumber.Cancel));
        Assert.Equal("Cancel", GameStrings.Get(10028));

        GameDataManager.CurrentLanguage = Language.DE;
        // Language.Count stands for the current language here, so the answer follows the switch to
        // DE.
        Assert.Equal("Abbrechen", data.GetTableString(10028, null, Language.Count));
        Assert.Equal("Abbrechen", GameStrings.Get(10028));
        // A language asked for by name does not follow the switch.
        Assert.Equal("取消", data.GetTableString(10028, null, Language.CN));
        Assert.Equal("취소", data.GetTableString(10028, null, Language.KR));
    }

    [Fact]
    public void The_first_row_of_a_number_wins_and_the_bundle_only_adds_what_the_title_text_lacks()
    {
        using var world = new DataWorld();
        world.WriteTable(
            "string_table",
            DataWorld.Rows(Text(1, "가", "bundle one", "一", "eins"), Text(2, "나", "bundle two", "二", "zwei"))
        );
        var data = GameDataManager.Instance;
        // The title text is loaded before the bundle, and that order decides: number 1 keeps title
        // one against both the second row of this document and the bundle, which adds only number
        // 2.
        data.LoadStringTable(
            DataWorld.Asset(
                DataWorld.Rows(Text(1, "가", "title one", "一", "eins"), Text(1, "가", "second row", "一", "eins"))
            )
        );
        data.LoadStringTable(TableManager.GetTableByScriptableObject(nameof(TableName.string_table)));

        Assert.Equal("title one", data.GetTableString(1, null, Language.EN));
        Assert.Equal("bundle two", data.GetTableString(2, null, Language.EN));
    }

    [Fact]
    public void A_written_backslash_n_breaks_the_line_and_a_missing_number_is_empty_with_one_error_line()
    {
        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        // The English text holds a backslash and the letter n as two characters, the German one a
        // real line break. Both must come out as a line break.
        data.LoadStringTable(DataWorld.Asset(DataWorld.Rows(Text(7, "a", "first\\nsecond", "c", "real\nbreak"))));

        Assert.Equal("first\nsecond", data.GetTableString(7, null, Language.EN));
        Assert.Equal("real\nbreak", data.GetTableString(7, null, Language.DE));
        Assert.Equal(string.Empty, data.GetTableString(99, null, Language.EN));
        Assert.Equal(1, world.Count("Error - GetTableString() :: ID - 99"));
    }

    [Fact]
    public void A_label_takes_the_rows_style_which_as_loaded_is_the_normal_one()
    {
        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        data.LoadStringTable(DataWorld.Asset(DataWorld.Rows(Text(3, "a", "b", "c", "d"))));
        var label = new Velmorak.Engine.Objects.SceneObject("label").AddBehaviour<UILabel>();
        // Bold is set first so that the change to Normal can be seen.
        label.FontStyle = TextFontStyle.Bold;

        // The returned text is ignored; the call is made for its effect on the label.
        data.GetTableString(3, label, Language.EN);

        Assert.Equal(TextFontStyle.Normal, label.FontStyle);
    }

    [Fact]
    public void A_damaged_row_ends_the_load_there_and_keeps_the_rows_before_it()
    {
        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        var document = DataWorld.Rows(
            Text(1, "a", "one", "c", "d"),
            [("ID", "x2"), ("Type", "")],
            Text(3, "a", "three", "c", "d")
        );

        var failure = Assert.Throws<TableRowException>(() => data.LoadStringTable(DataWorld.Asset(document)));

        // Rows count from zero, so the damaged second row is reported as 1.
        Assert.Equal(1, failure.Row);
        Assert.Equal("one", data.GetTableString(1, null, Language.EN));
        // Row 3 is sound but comes after the damaged one and is never reached.
        Assert.False(data.StringTable.ContainsKey(3));
    }

    [Fact]
    public void A_missing_asset_logs_its_line_and_keeps_the_table()
    {
        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        data.LoadStringTable(DataWorld.Asset(DataWorld.Rows(Text(1, "a", "one", "c", "d"))));

        data.LoadStringTable((TextAsset?)null);
        // A reader of another table is refused with a different line than a null asset, and
        // neither touches the loaded row.
        data.LoadStringTable(new nation_code_loader());

        Assert.Equal(1, world.Count(TableTexts.NoTextAsset));
        Assert.Equal(1, world.Count(TableRows.NoDataAsset));
        Assert.Single(data.StringTable);
    }

    [Fact]
    public void System_message_dates_are_twelve_digits_and_the_table_set_up_runs_once()
    {
        // The digits are year, month, day, hour and minute. Ten digits fail as a format error,
        // while month 13 has the right length and fails only as a date out of range.
        Assert.Equal(new DateTime(2026, 12, 25, 9, 30, 0), GameDataManager.SysteMessageDateTimeParse("202612250930"));
        Assert.Throws<FormatException>(() => GameDataManager.SysteMessageDateTimeParse("2026122509"));
        Assert.Throws<ArgumentOutOfRangeException>(() => GameDataManager.SysteMessageDateTimeParse("202613250930"));

        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        // The set-up is an enumerator that works as it is stepped. The flag is already set after
        // the first step, so a second enumerator ends at once even though the first has not
        // finished.
        var first = data.InitLoadTableInfo();
        Assert.True(first.MoveNext());
        Assert.True(data.isInitLoadTableInfo);
        Assert.False(data.InitLoadTableInfo().MoveNext());
    }

    [Fact]
    public void The_list_readers_fill_channels_messages_and_star_signs()
    {
        using var world = new DataWorld();
        var data = GameDataManager.Instance;
        data.SetChannelTable(
            DataWorld.Asset(
                "<rows><channel><Channel_Name>EN</Channel_Name><Max_Channel>4</Max_Channel><Max_User>50</Max_User></channel></rows>"
            )
        );
        data.SetSystemMessageTable(
            DataWorld.Asset(
                DataWorld.Rows(
                    [
                        ("StartTime", "202601010000"),
                        ("EndTime", "202601312359"),
                        ("BeginTime", "5"),
                        ("Cooltime", "60"),
                        ("MessageTime", "10"),
                        ("Message", "Hi"),
                        ("Link", ""),
                    ]
                )
            )
        );

        Assert.Equal(
            ("EN", 4, 50),
            (data.ChannelInfos[0].LanguegeName, data.ChannelInfos[0].MaxChannelCount, data.ChannelInfos[0].MaxUserCount)
        );
        Assert.Equal(new DateTime(2026, 1, 31, 23, 59, 0), data.SystemMessageInfos[0].EndTime);
        // A bad start time surfaces as a TableRowException, not as the plain FormatException of
        // the date parser.
        Assert.Throws<TableRowException>(() =>
            data.SetSystemMessageTable(DataWorld.Asset(DataWorld.Rows([("StartTime", "soon")])))
        );
    }
}
