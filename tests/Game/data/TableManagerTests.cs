/*
 * Exercises the path by which packed XML tables are found, loaded in sets, handed to their
 * receivers and hashed into a check value. A test that reads tables opens a DataWorld, writes the
 * documents it needs, drives the TableManager singleton, and then looks for the rows in the
 * managers that received them. Loaded sets are combinable flags kept on that singleton, so the
 * order of writing, loading and clearing decides which version of a document is seen. Failures are
 * judged by the lines the world collected.
 */
using System.Globalization;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Game.Tests.Data;

[Collection(DataCollection.Name)]
public sealed class TableManagerTests
{
    /// <summary>
    /// Builds a string_table document with one row per id. The English text is "e" plus the id, so
    /// a lookup answering "e3" proves that row 3 was the one read.
    /// </summary>
    private static string StringRows(params int[] ids) =>
        DataWorld.Rows(
            [
                .. ids.Select(id =>
                    new[]
                    {
                        ("ID", id.ToString(CultureInfo.InvariantCulture)),
                        ("Type", ""),
                        ("Text_Kor", "k"),
                        ("Text_Eng", "e" + id),
                        ("Text_Indonesia", ""),
                        ("Text_Thailand", ""),
                        ("Text_Chn", "c"),
                        ("Text_Ger", "g"),
                    }
                ),
            ]
        );

    [Fact]
    public void The_finders_answer_both_forms_of_a_packed_table_and_none_for_a_missing_one()
    {
        using var world = new DataWorld();
        world.WriteTable(
            "nation_code",
            DataWorld.Rows([("NationName", "1"), ("NationCode", "82"), ("Nation3A", "KOR"), ("Nation2A", "KR")])
        );

        // IsType demands the exact loader type and returns the value cast to it, which is what
        // lets the next line reach Infos.
        var loader = Assert.IsType<nation_code_loader>(
            TableManager.GetTableByScriptableObject(nameof(TableName.nation_code))
        );
        Assert.Equal("KR", loader.Infos[0].Nation2A);
        Assert.Equal("nation_code", TableManager.GetTextAsset(nameof(TableName.nation_code))!.Name);
        Assert.Null(TableManager.GetTableByScriptableObject(nameof(TableName.icon_table)));
        Assert.Null(TableManager.GetTextAsset(nameof(TableName.icon_table)));
        // The two null answers for icon_table above left no line behind: asking the finders for a
        // missing table is not logged.
        Assert.Empty(world.AllLines);
    }

    [Fact]
    public void Every_table_name_is_the_asset_name_of_its_reader_letter_for_letter()
    {
        // The two tables read by their owners' own code, and the end marker, have no reader.
        var unread = new[] { TableName.Region, TableName.network_error_message, TableName.MAX };

        // Read the double negative as: once the exceptions are taken out, each remaining enum name
        // must find a catalog entry by its exact text.
        Assert.DoesNotContain(Enum.GetValues<TableName>().Except(unread), t => TableCatalog.Find(t.ToString()) is null);
        // Pins the number of the end marker, so a change that shifts it has to be made here as
        // well.
        Assert.Equal(99, (int)TableName.MAX);
    }

    [Fact]
    public void Each_set_loads_once_and_None_does_nothing()
    {
        using var world = new DataWorld();
        world.WriteTable("string_table", StringRows(1));
        var tables = TableManager.Instance;

        tables.LoadTable(TableManager.TableLoadType.None);
        Assert.Equal(TableManager.TableLoadType.None, tables.Loaded);
        // This load brings in the string table, which is why row 1 can be asked for straight
        // afterwards.
        tables.LoadTable(TableManager.TableLoadType.Lobby);
        Assert.Equal("e1", GameDataManager.Instance.GetTableString(1, null, Language.EN));

        // A row added to the bundle later is not read again by the same set.
        world.WriteTable("string_table", StringRows(1, 2));
        // The lobby flag is already set, so asking for All adds the in-game set alone. Row 2,
        // written just above, therefore stays unseen although Loaded now reads All.
        tables.LoadTable(TableManager.TableLoadType.All);
        Assert.Equal(TableManager.TableLoadType.All, tables.Loaded);
        Assert.False(GameDataManager.Instance.StringTable.ContainsKey(2));

        // Clear forgets which sets were loaded. Without it the next lobby load would do nothing
        // and row 2 would still be absent.
        tables.Clear();
        tables.LoadTable(TableManager.TableLoadType.Lobby);
        Assert.True(GameDataManager.Instance.StringTable.ContainsKey(2));
        // Only the string table is written here: the other receivers report their missing tables, this one nothing.
        Assert.DoesNotContain(world.Errors, e => e.Contains("string_table", StringComparison.Ordinal));
    }

    [Fact]
    public void A_set_whose_table_fails_logs_one_line_and_is_read_again_until_it_loads()
    {
        using var world = new DataWorld();
        // A cell the reader cannot read only logs its line; a document that is not XML fails the table.
        world.WriteTable("string_table", StringRows(1).Replace("</rows>", "", StringComparison.Ordinal));
        var tables = TableManager.Instance;

        tables.LoadTable(TableManager.TableLoadType.All);

        // The filter matters because other tables are missing in this world and report lines of
        // their own.
        Assert.Single(world.Errors, e => e.Contains("string_table", StringComparison.Ordinal));
        // The lobby flag stays clear because its table failed, while the in-game set counts as
        // loaded even though its tables are missing. A missing table does not hold a set back; a
        // failed one does.
        Assert.Equal(TableManager.TableLoadType.Ingame, tables.Loaded);

        world.WriteTable("string_table", StringRows(1));
        // Asking for the lobby set alone is enough to complete All, since the in-game flag
        // survived the failed attempt.
        tables.LoadTable(TableManager.TableLoadType.Lobby);
        Assert.Equal(TableManager.TableLoadType.All, tables.Loaded);
        Assert.Equal("e1", GameDataManager.Instance.GetTableString(1, null, Language.EN));
    }

    [Fact]
    public void A_damaged_cell_of_a_set_table_logs_one_line_and_spares_the_rest()
    {
        using var world = new DataWorld();
        // "2,5" is no integer, and the row sits between two good ones, so the checks on 1 and 3
        // cover the rows before and after the damage.
        world.WriteTable(
            "string_table",
            StringRows(1, 2, 3).Replace("<ID>2</ID>", "<ID>2,5</ID>", StringComparison.Ordinal)
        );

        TableManager.Instance.LoadTable(TableManager.TableLoadType.Lobby);

        Assert.Single(world.Errors);
        // A damaged cell, unlike a damaged document, still lets the set count as loaded.
        Assert.Equal(TableManager.TableLoadType.Lobby, TableManager.Instance.Loaded);
        Assert.Equal("e1", GameDataManager.Instance.GetTableString(1, null, Language.EN));
        Assert.Equal("e3", GameDataManager.Instance.GetTableString(3, null, Language.EN));
    }

    [Fact]
    public void A_receiver_that_this_build_lacks_is_named_and_skipped()
    {
        // Every receiver named missing really is: its owner or its operation is not in this build.
        var types = typeof(TableLoadSets).Assembly.GetTypes();
        // Entries have the form "Owner.Method". The search goes by simple type name in any
        // namespace, and GetMethods sees public methods, so an entry must leave the list once a
        // type of that name gains a public method of that name.
        foreach (var missing in TableLoadSets.MissingReceivers)
        {
            var (owner, method) = (missing.Split('.')[0], missing.Split('.')[1]);
            Assert.DoesNotContain(types, t => t.Name == owner && t.GetMethods().Any(m => m.Name == method));
        }
        Assert.Equal(19, TableLoadSets.Ingame.Count);
        // The step names an owner that does not exist, and passes by not throwing.
        TableLoadSets.Deliver(new TableLoadStep(TableName.string_table, false, "NoSuchManager", "SetTable"));
    }

    [Fact]
    public void The_in_game_set_reaches_every_receiver_and_refills_the_battle_point_tables()
    {
        Assert.DoesNotContain(
            TableLoadSets.Ingame,
            s => TableLoadSets.MissingReceivers.Contains(s.Owner + "." + s.Method)
        );
        using var world = new DataWorld();
        // A table read before the set loads is read again by it.
        Assert.Null(Velmorak.Battle.BattlePointTables.Points.FindBattlePointInfo(BattlePointID.double_kill));
        // Written after the null lookup above, so the 40 points found later must come from the
        // load refilling a holder that had already been used.
        world.WriteTable(
            "battle_point_battle",
            DataWorld.Rows(
                [
                    ("point_id", "double_kill"),
                    ("point", "40"),
                    ("survival_point", "0"),
                    ("show_ui", "1"),
                    ("string_id", "7"),
                    ("order", "1"),
                ]
            )
        );
        world.WriteTable(
            "battle_point_guide",
            DataWorld.Rows(
                [("guide_length", "300"), ("point", "5"), ("show_ui", "1"), ("string_id", "8"), ("order", "1")],
                [("guide_length", "100"), ("point", "2"), ("show_ui", "1"), ("string_id", "9"), ("order", "2")]
            )
        );
        world.WriteTable("battle_point_survival_level", DataWorld.Rows([("level", "1"), ("exp", "0")]));

        // One call has to fill all three battle point tables written above.
        TableManager.Instance.LoadTable(TableManager.TableLoadType.All);

        var players = Velmorak.Battle.GamePlayerManager.Instance;
        Assert.Equal(40f, players.FindBattlePointInfo(BattlePointID.double_kill)!.PointScore);
        // The guide rows are written with the longer length first. A distance of 150 takes the row
        // of length 100, string 9, while 50, which is below both lengths, takes the row of length
        // 300, string 8.
        Assert.Equal(9, players.FindBattlePointGuideInfo(150f)!.StringId);
        Assert.Equal(8, players.FindBattlePointGuideInfo(50f)!.StringId);
        Assert.Equal(1, players.FindBattlePointSurvivalLevelInfo(10)!.Level);
    }

    [Fact]
    public void The_development_load_gives_every_editor_holder_its_placeholders_the_skill_table_too()
    {
        // This world stands on the authored content instead of an empty one, because the
        // placeholders borrow real rows.
        using var world = new DataWorld(content: Velmorak.Engine.Hosting.ContentLocator.Find());
        try
        {
            TableManager.Instance.EditorLoadTable();

            var skills = Velmorak.Battle.SkillManager.SkillTableData;
            // Skips negative ids, since the placeholders sit in the same dictionary as the real
            // rows.
            var first = skills.SkillInfos.Values.First(s => s.SkillId >= 0);
            // Same, not Equal: both placeholder ids lead to the very object of the first real
            // skill, not to a copy.
            Assert.Same(first, Velmorak.Battle.SkillManager.FindSkillInfo(-1));
            Assert.Same(first, Velmorak.Battle.SkillManager.FindSkillInfo(-2));
            // Case tells the keys apart: "none" leads to -2 here, and "NONE" leads to -1 for
            // shells below.
            Assert.Equal(-2, Velmorak.Battle.SkillManager.FindSkillMappingId("none"));
            Assert.Equal(-1, Velmorak.Battle.ShellManager.Instance.FindShellControlMappingId("NONE"));
            var effects = Velmorak.Battle.EffectEntityManager.Instance.EffectTableData;
            Assert.Equal(-2, effects.FindEffectMappingKey("none"));
            Assert.Same(effects.FindEffectInfo(0), effects.FindEffectInfo(-1));
            // Needed beside the check above, which would also pass if both lookups gave null.
            Assert.NotNull(effects.FindEffectInfo(-1));
        }
        finally
        {
            // The skill tables outlive a battle; the next user reads them afresh, without the placeholders.
            Velmorak.Battle.SkillManager.Reset();
        }
    }

    [Fact]
    public void The_check_value_is_a_pinned_hash_the_same_in_every_culture_and_run()
    {
        // FNV-1a of "a", as every implementation of it gives.
        Assert.Equal(unchecked((int)0xE40C292Cu), TableCheckValue.Term("a"u8));
        // With no bytes to mix in, the hash stays at its 32-bit starting value. That is why the
        // null entry in the sum below must be skipped and not hashed as empty: the result is
        // exactly three terms of "a".
        Assert.Equal(unchecked((int)0x811C9DC5u), TableCheckValue.Term([]));
        // Terms add as 32-bit integers and wrap.
        Assert.Equal(
            unchecked(TableCheckValue.Term("a"u8) * 3),
            TableCheckValue.Sum(["a"u8.ToArray(), "a"u8.ToArray(), null, "a"u8.ToArray()])
        );

        var values = new List<string>();
        // German writes 1.5 with a comma, so a value that passed through culture-bound formatting
        // or parsing would differ between these runs.
        foreach (var culture in new[] { "de-DE", "", "ar-SA" })
        {
            using var world = new DataWorld(culture);
            world.WriteTable(
                "shell_table",
                "<rows><row><int_key>1</int_key><shell_speed>1.5</shell_speed></row></rows>"
            );
            world.WriteTable("skill_table", "<rows><row><int_key>2</int_key></row></rows>");
            values.Add(TableManager.Instance.GetTableCheckValue());
        }
        // The terms are hashes of the raw document text as UTF-8, so even a change of spacing
        // alters the value. Two terms are the whole sum, which shows that the tables missing from
        // this world add nothing.
        var expected = unchecked(
            TableCheckValue.Term("<rows><row><int_key>1</int_key><shell_speed>1.5</shell_speed></row></rows>"u8)
            + TableCheckValue.Term("<rows><row><int_key>2</int_key></row></rows>"u8)
        );
        // The value is compared as the invariant text of a signed integer, so it may start with a
        // minus sign.
        Assert.All(values, v => Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), v));
    }
}
