/*
 * Checks the classes that hold game tables in memory: how they fill from an XML document or a
 * typed reader, what their lookups return, and what stays after a bad or missing source. Each test
 * opens a DataWorld, builds rows as column/value pairs, turns them into an asset with Doc and
 * calls ParseData on a fresh holder. Two tests go through the world's content folder instead, to
 * cover loading on first use. The world must be open before any holder runs, because it sets the
 * culture and collects the log lines that several assertions count.
 */
using System.Globalization;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Game.Tests.Data;

/// <summary>
/// DataWorld changes the process-wide culture, a content environment variable and the manager
/// singletons, so these tests have to share the collection that turns parallel runs off.
/// </summary>
[Collection(DataCollection.Name)]
public sealed class HolderTests
{
    /// <summary>
    /// Each argument is one row. The document goes straight into an in-memory asset, so ParseData
    /// is tested without the content folder or the table manager.
    /// </summary>
    private static TextAsset Doc(params (string, string)[][] rows) => DataWorld.Asset(DataWorld.Rows(rows));

    /// <summary>
    /// Only the two-letter code differs between rows. The three-letter code is derived from it, so
    /// KR gives KRX and two rows clash only when their codes do.
    /// </summary>
    private static (string, string)[] Nation(string code) =>
        [("NationName", "1"), ("NationCode", "0"), ("Nation3A", code + "X"), ("Nation2A", code)];

    [Fact]
    public void Nations_by_position_and_code()
    {
        // The world starts with no error lines from the holder under test, which lets the count
        // further down be an exact total.
        using var world = new DataWorld();
        var nations = new nation_codeData();
        nations.ParseData(Doc(Nation("KR"), Nation("US"), Nation("JP")));

        // Positions count from zero in document order, so JP in the third row is 2.
        Assert.Equal(2, nations.GetNationIndex("JP"));
        // The two lookups report a miss differently: GetNationIndex gives 3, the number of rows
        // and so one past the last position, while GetMyNationCodeIndex gives InvalidValue.
        Assert.Equal(3, nations.GetNationIndex("FR"));
        Assert.Equal(nation_codeData.InvalidValue, nations.GetMyNationCodeIndex("FR"));
        Assert.Equal("US", nations.GetNation2A(1));
        // Valid positions here are 0 to 2. Both -1 and 3 lie outside and give an empty string
        // instead of an exception.
        Assert.Equal(string.Empty, nations.GetNation2A(-1));
        Assert.Equal(string.Empty, nations.GetNation2A(3));
        Assert.Equal(string.Empty, nations.GetNationName(3));
        // The total matches the three out-of-range positions above. It is read before the
        // GetNationInfo miss, so it says nothing about what that call logs.
        Assert.Equal(3, world.Errors.Count);
        Assert.Null(nations.GetNationInfo("FR"));

        // A repeated code fails the fill at the second one; the rows before it stay.
        Assert.Throws<TableRowException>(() => nations.ParseData(Doc(Nation("KR"), Nation("KR"), Nation("JP"))));
        // One row is left, not four: the refill dropped the three nations of the first fill, added
        // KR, and stopped at the second KR before it reached JP.
        Assert.Equal(["KR"], nations.lists.Select(n => n.Nation2A));
    }

    [Fact]
    public void Regions_keep_document_order_and_a_missing_asset_keeps_them()
    {
        using var world = new DataWorld();
        // All rows share the same server, language pack and policy, so only the code can show the
        // order.
        static (string, string)[] Region(string code) =>
            [("RegionServer", "eu"), ("Nation2A", code), ("LanguagePack", "en"), ("Policy", "p")];
        var regions = new RegionTableData();
        regions.ParseData(Doc(Region("DE"), Region("FR"), Region("KR"), Region("US")));
        // The cast selects the TextAsset overload. Passing null here must log the missing text
        // once and leave the four regions in place.
        regions.ParseData((TextAsset?)null);

        Assert.Equal(["DE", "FR", "KR", "US"], regions.RegionInfos.Select(r => r.NationCode));
        Assert.Equal(1, world.Count(RegionTableData.MissingText));
    }

    [Fact]
    public void The_nation_table_is_kept_once_filled_and_not_read_again()
    {
        using var world = new DataWorld();
        // The file has to exist before the property is first read, since that read is what fills
        // the table.
        world.WriteTable("nation_code", DataWorld.Rows(Nation("KR")));
        var first = GameDataManager.Instance.nation_codeData;
        // This overwrites the same file with two rows. A second read would raise the count to 2,
        // even if it refilled the same object, so the count of 1 below proves more than the
        // identity check.
        world.WriteTable("nation_code", DataWorld.Rows(Nation("KR"), Nation("JP")));

        Assert.Same(first, GameDataManager.Instance.nation_codeData);
        Assert.Equal(1, first.GetTotalNationCount());
    }

    [Fact]
    public void Battle_point_steps_answer_their_row_or_the_fallback()
    {
        // The world is not used by name, but it keeps the culture and the battle point tables in a
        // known state while the holders are filled.
        using var world = new DataWorld();
        // The distance column has a different name in each of the two tables, so it is a
        // parameter; the remaining columns are the same.
        static (string, string)[] Step(string column, string value) =>
            [(column, value), ("point", "5"), ("show_ui", "1"), ("string_id", "0"), ("order", "0")];
        var explosion = new BattlePointExplosionTableData();
        explosion.ParseData(
            Doc(Step("explosion_distance", "30"), Step("explosion_distance", "60"), Step("explosion_distance", "100"))
        );
        var flying = new BattlePointFlayingdistanceTableData();
        flying.ParseData(
            Doc(Step("flying_distance", "500"), Step("flying_distance", "1000"), Step("flying_distance", "1500"))
        );
        var survival = new BattlePointSurvivalLevelTableData();
        survival.ParseData(
            Doc([("level", "1"), ("exp", "0")], [("level", "2"), ("exp", "100")], [("level", "3"), ("exp", "300")])
        );

        // With steps 30, 60 and 100, a distance of 45 gives the 30 row, and 10, which is below
        // every step, gives the 30 row as well.
        Assert.Equal(30f, explosion.FindBattlePointInfo(45)!.ExplolsionDistance);
        Assert.Equal(30f, explosion.FindBattlePointInfo(10)!.ExplolsionDistance);
        // Flying distance goes the other way: 700 lies between 500 and 1000 and gives the upper
        // step, 1000. Past the last step, 2000 falls back to the first row, 500.
        Assert.Equal(1000, flying.FindBattlePointInfo(700)!.FlyingDistance);
        Assert.Equal(500, flying.FindBattlePointInfo(2000)!.FlyingDistance);
        // Survival levels take the step already reached: 150 gives 100, and exactly 300 gives 300.
        // A negative value reaches no step and falls back to the last row, not the first.
        Assert.Equal(100, survival.FindBattlePointInfo(150)!.Experience);
        Assert.Equal(300, survival.FindBattlePointInfo(300)!.Experience);
        Assert.Equal(300, survival.FindBattlePointInfo(-5)!.Experience);
        // A holder that was never filled has no row to fall back to, so the answer is null.
        Assert.Null(new BattlePointGuideTableData().FindBattlePointInfo(1));
    }

    [Fact]
    public void Battle_events_are_keyed_by_name_and_an_unknown_name_fails_the_fill()
    {
        // The German culture matters here: it treats the point as a group separator, so a
        // culture-dependent read of 2.5 would give 25.
        using var world = new DataWorld();
        static (string, string)[] Event(string id) =>
            [
                ("point_id", id),
                ("point", "2.5"),
                ("survival_point", "1"),
                ("show_ui", "0"),
                ("string_id", "7"),
                ("order", "1"),
            ];
        var events = new BattlePointTableData();
        events.ParseData(Doc(Event("double_kill"), Event("survival_kill_5_5")));

        Assert.Equal(2.5f, events.FindBattlePointInfo(BattlePointID.double_kill)!.PointScore);
        // Pins the number behind the enum name. Inserting a member earlier in BattlePointID would
        // shift it and fail here.
        Assert.Equal(119, (int)events.FindBattlePointInfo(BattlePointID.survival_kill_5_5)!.PointID);
        // The heal row is stored before quadra_kill fails to match a name, so the exception does
        // not undo it.
        Assert.Throws<TableRowException>(() => events.ParseData(Doc(Event("heal"), Event("quadra_kill"))));
        Assert.NotNull(events.FindBattlePointInfo(BattlePointID.heal));
    }

    [Fact]
    public void Signature_choices_group_by_type_and_damage_factors_scale_by_ten_thousand()
    {
        using var world = new DataWorld();
        // The random flag is passed as a number because values other than 0 and 1 are tested too.
        static (string, string)[] Choice(int type, int order, int random) =>
            [
                ("idx", "0"),
                ("type", type.ToString(CultureInfo.InvariantCulture)),
                ("order", order.ToString(CultureInfo.InvariantCulture)),
                ("attr_idx", "0"),
                ("is_appear_only_random", random.ToString(CultureInfo.InvariantCulture)),
            ];
        var select = new SignatureSelectTable();
        select.ParseData(Doc(Choice(1, 3, 1), Choice(0, 5, 2), Choice(1, 1, 0)));
        // The stored order is type times 100 plus the order column, sorted ascending: type 0 with
        // 5 gives 5, type 1 with 1 gives 101, and type 1 with 3 gives 103.
        Assert.Equal([5, 101, 103], select.Infos.Select(i => i.Order));
        // Only the value 1 turns the flag on. In sorted order the source values are 2, 0 and 1, so
        // the 2 of the first entry reads as false.
        Assert.Equal([false, false, true], select.Infos.Select(i => i.IsRandomAppear));

        var types = new SignatureTypeTable();
        types.ParseData(
            Doc(
                [
                    ("type", "almighty"),
                    ("normal", "10000"),
                    ("almighty", "10000"),
                    ("ancient", "15000"),
                    ("modern", "10000"),
                    ("current", "12000"),
                    ("future", "10000"),
                ]
            )
        );
        // Type 1 is almighty and 4 is the current column, so 12000 becomes about 1.2. The expected
        // value is the float just below 1.2f, which multiplying by 0.0001f yields; dividing by
        // 10000 would give 1.2f and fail this exact comparison.
        Assert.Equal(1.19999993f, types.GetSignatureDamageTypeValue(1, 4));
        Assert.Equal(1.5f, types.GetSignatureDamageTypeValue(1, 2));
        // A pair without an entry has the neutral factor 1: there is no column 9, and no row was
        // loaded for type 0.
        Assert.Equal(1f, types.GetSignatureDamageTypeValue(1, 9));
        Assert.Equal(1f, types.GetSignatureDamageTypeValue(0, 4));
        // The six types are numbered 0 to 5, so 6 is the first number without a name.
        Assert.Equal(string.Empty, SignatureTypeTable.IntTypeToStringType(6));
    }

    [Fact]
    public void Survival_rewards_by_type_and_rank_and_skill_slots_once_each()
    {
        using var world = new DataWorld();
        var rewards = new SurvivalRewardBoxTable();
        // The type may be written as a number or as a name: 1 is read as Season, and Normal by its
        // name. Both rows cover ranks 4 to 10, so only the type can tell them apart.
        rewards.ParseData(
            Doc(
                [("type", "1"), ("start_rank", "4"), ("end_rank", "10"), ("box_img", "box_s")],
                [("type", "Normal"), ("start_rank", "4"), ("end_rank", "10"), ("box_img", "box_n")]
            )
        );
        Assert.Equal("box_s", rewards.GetSurvivalRewardInfo(SurvivalRewardBoxInfo.RewardType.Season, 7)!.BoxRewardIcon);
        // Rank 11 is just past end_rank 10. The lookup returns null, and the whole test up to here
        // has logged a single error.
        Assert.Null(rewards.GetSurvivalRewardInfo(SurvivalRewardBoxInfo.RewardType.Season, 11));
        Assert.Single(world.Errors);

        var slots = new SurvivalSkillOpenTable();
        // The second row repeats slot 1 and fails the fill. Slot 1 keeps level 3 from the first
        // row instead of being overwritten with 5.
        Assert.Throws<TableRowException>(() =>
            slots.ParseData(Doc([("skillslot", "1"), ("level", "3")], [("skillslot", "1"), ("level", "5")]))
        );
        Assert.Equal(3, slots.SurvivalSkillOpenInfos[1].Level);
    }

    [Fact]
    public void Loading_tips_are_each_drawn_once_before_the_marks_start_over()
    {
        using var world = new DataWorld();
        static (string, string)[] Tip(int type, int text, int output) =>
            [
                ("loadingType", type.ToString(CultureInfo.InvariantCulture)),
                ("InfoSting", text.ToString(CultureInfo.InvariantCulture)),
                ("InfoStingDuration", "3"),
                ("InfoStingOutput", output.ToString(CultureInfo.InvariantCulture)),
                ("loadingImage", "img"),
            ];
        var tips = new LoadingInfoTable();
        tips.ParseData(Doc(Tip(1, 10, 0), Tip(2, 20, 1), Tip(1, 11, 0), Tip(1, 12, 0)));

        // The draw order is not fixed, so the ids go into a set. A repeated tip would leave fewer
        // than three entries and fail the comparison.
        var drawn = Enumerable.Range(0, 3).Select(_ => tips.FindLoadingInfo(1)!.StringID).ToHashSet();
        Assert.Equal([10, 11, 12], drawn.Order());
        // With all three tips of type 1 marked, the fourth call returns null and clears the marks,
        // and the fifth draws again. Callers must therefore expect a null between two rounds.
        Assert.Null(tips.FindLoadingInfo(1));
        Assert.Equal(1, tips.FindLoadingInfo(1)!.LoadingType);
        // The type 2 row has InfoStingOutput 1, which reads as not showing the string.
        Assert.False(tips.FindLoadingInfo(2)!.IsShowString);

        // Unlike the region table, this holder is emptied by a missing asset, and lookups then
        // return null.
        tips.ParseData((TextAsset?)null);
        Assert.Empty(tips.LoadingInfos);
        Assert.Null(tips.FindLoadingInfo(1));
    }

    [Fact]
    public void Small_lobby_tables()
    {
        using var world = new DataWorld();
        static (string, string)[] Emoticon(string file, int id) =>
            [
                ("emoticon_id", id.ToString(CultureInfo.InvariantCulture)),
                ("group", "0"),
                ("name_id", "0"),
                ("text1", "0"),
                ("text2", "0"),
                ("text3", "0"),
                ("emoticon_atlas_name", "a"),
                ("emoticon_file_name", file),
                ("emoticon_voice", ""),
            ];
        var emoticons = new EmoticonTable();
        // Cry appears twice to show that the first row wins without an error. The file name 0 is
        // no member name but still parses, as the enum value 0.
        emoticons.ParseData(Doc(Emoticon("Cry", 1), Emoticon("Cry", 2), Emoticon("Smile", 3), Emoticon("0", 4)));
        Assert.Equal(1, emoticons.GetEmoticonInfo(EmoticonID.Cry)!.ID);
        Assert.Equal(4, emoticons.GetEmoticonInfo((EmoticonID)0)!.ID);
        Assert.Null(emoticons.GetEmoticonInfo(EmoticonID.Angry));

        var signs = new constellation_infoData();
        signs.ParseData(
            Doc(
                [
                    ("ConstellationName", "Aquarius"),
                    ("StartMonth", "1"),
                    ("StartDay", "20"),
                    ("EndMonth", "2"),
                    ("EndDay", "18"),
                ],
                [
                    ("ConstellationName", "Pisces"),
                    ("StartMonth", "2"),
                    ("StartDay", "19"),
                    ("EndMonth", "3"),
                    ("EndDay", "20"),
                ]
            )
        );
        // 25 February is after Aquarius ends on the 18th and inside Pisces, which runs from 19
        // February to 20 March across a month boundary.
        Assert.Equal("Pisces", signs.GetConstellationName(2, 25));
        // An impossible month gives an empty name and one log line, not an exception.
        Assert.Equal(string.Empty, signs.GetConstellationName(13, 1));
        Assert.Equal(1, world.Count("No such date: [ month 13, day 1 ]"));

        // These lookups are static and need no filled table. Codes without an entry, such as JP,
        // give 0, and a number without an entry gives an empty string.
        Assert.Equal(2, chat_chanelData.GetCountryCode("CN"));
        Assert.Equal(3, chat_chanelData.GetCountryCode("DE"));
        Assert.Equal(0, chat_chanelData.GetCountryCode("JP"));
        Assert.Equal(string.Empty, chat_chanelData.GetCountryCode(5));
    }

    [Fact]
    public void Card_grades_chances_and_heart_steps()
    {
        using var world = new DataWorld();
        var grades = new card_gradeData();
        grades.ParseData(
            Doc(
                [("grade", "2"), ("upgrade_cring", "100"), ("amount_scale", "3"), ("wild_card_amount_scale", "1")],
                [("grade", "2"), ("upgrade_cring", "1"), ("amount_scale", "9"), ("wild_card_amount_scale", "1")]
            )
        );
        // Grade 2 is listed twice and the first row counts: 5 times its amount_scale of 3 is 15,
        // where the second row would give 45.
        Assert.Equal(15, grades.GetChangeDefaultAmount(2, 5));
        // An unknown grade gives 0 and logs one line with the number asked for.
        Assert.Equal(0, grades.GetChangeDefaultAmount(4, 5));
        Assert.Equal(1, world.Count("There is no grade - 4"));

        // box_id and int_key are parameters because a value that is not a number is handled
        // differently in each.
        static (string, string)[] Chance(string box, string intKey) =>
            [
                ("box_id", box),
                ("string_key", "k"),
                ("int_key", intKey),
                ("group", "0"),
                ("probabiliy", "5"),
                ("group_probabiliy", "1"),
                ("bonus_tag", "0"),
                ("box_type", "0"),
            ];
        var chances = new card_percentData();
        // In the first row the box A7 is no number, so it is logged and stored as 0. In the second
        // the int_key x fails the fill, which leaves only the first row.
        Assert.Throws<TableRowException>(() => chances.ParseData(Doc(Chance("A7", "1"), Chance("3", "x"))));
        Assert.Equal(0, Assert.Single(chances.cardPercents).BoxIdx);
        Assert.Equal(1, world.Count("A7"));

        var steps = new heart_reward_stepData();
        steps.ParseData(Doc([("heart_reward_type", "0"), ("step", "1"), ("count", "5"), ("box_group_idx", "1")]));
        // The list handed out is empty but not null when no entry is returned, so callers can loop
        // over it unchecked.
        steps.GetInfo(heart_reward_stepData.Type.Give, out var give);
        Assert.Empty(give);
    }

    [Fact]
    public void Reward_boxes_and_gift_cards()
    {
        // Passing null leaves out info_id, Character_Type and Item_Type altogether, which differs
        // from giving them an empty value.
        using var world = new DataWorld();
        (string, string)[] Mail(string? infoId)
        {
            var columns = new List<(string, string)>
            {
                ("attr_mail_reward_box_idx", "9"),
                ("icon_idx", "1"),
                ("name", "2"),
                ("arena_level", "3"),
                ("group_idx", "4"),
                ("Cring_Min", "5"),
                ("Cring_Max", "6"),
                ("card_amount_total", "7"),
                ("character_amount_ratio", "8"),
                ("item_amount_ratio", "9"),
            };
            // Each of the ten guarantee columns holds its own digit, so a value read from a
            // neighbouring column would show.
            columns.AddRange(
                Enumerable.Range(0, 10).Select(i => ("rarity_guarantee_" + i, i.ToString(CultureInfo.InvariantCulture)))
            );
            columns.Add(("random_guarantee", "1"));
            if (infoId is not null)
                columns.AddRange([("info_id", infoId), ("Character_Type", "4"), ("Item_Type", "2")]);
            return [.. columns];
        }
        var mail = new Mail_Reward_Box_Table();
        mail.ParseData(Doc(Mail(null), Mail("3")));
        // A missing info_id reads as 0, while the second row keeps its 3.
        Assert.Equal([0, 3], mail.MailRewards.Select(m => m.Inside_Type));
        // The card counts are optional columns too: 0 where a row has none.
        Assert.Equal([(0, 0), (4, 2)], mail.MailRewards.Select(m => (m.CharacterCount, m.ItemCount)));
        Assert.Equal(9, mail.MailRewards[0].GradeGuarantee9);
        // A reader made for another table brings no mail rows, so the two already loaded stay.
        mail.ParseData(new nation_code_loader());
        Assert.Equal(2, mail.MailRewards.Count);

        var gifts = new gifticon_event_table();
        // A row with only idx and name lacks required columns and fails. Nothing of it is in the
        // list at the end.
        Assert.Throws<TableRowException>(() => gifts.ParseData(Doc([("idx", "1"), ("name", "Coffee")])));
        gifts.ParseData((TextAsset?)null);
        Assert.Empty(gifts.GifticonEvents);
    }

    [Fact]
    public void Cube_boxes_read_their_common_columns_and_are_found_by_group_and_arena_level()
    {
        using var world = new DataWorld();
        // A null appear leaves the appear_state column out, so a missing column can be told from
        // one that holds 0.
        static (string, string)[] Box(int id, int group, int level, string? appear) =>
            [
                ("idx", id.ToString(CultureInfo.InvariantCulture)),
                ("name", ""),
                ("arena_level", level.ToString(CultureInfo.InvariantCulture)),
                ("group_idx", group.ToString(CultureInfo.InvariantCulture)),
                ("rarity_guarantee_9", "4"),
                .. appear is null ? Array.Empty<(string, string)>() : [("appear_state", appear)],
            ];
        var hearts = new heart_reward_boxData();
        hearts.ParseData(Doc(Box(1, 5, 2, null), Box(2, 5, 3, "0"), Box(3, 5, 3, "1")));

        // Boxes 2 and 3 both match group 5 and level 3; the first in document order is returned,
        // even though its appear_state is 0.
        Assert.Equal(2, hearts.GetInfo(5, 3)!.Id);
        Assert.Null(hearts.GetInfo(5, 4));
        // A missing appear_state counts as true, so only an explicit 0 hides a box.
        Assert.Equal([true, false, true], hearts.Infos.Select(b => b.IsApper));
        Assert.Equal(4, hearts.GetInfo(1)!.GradeGuarantee9);
        // An empty name column is read as 0 instead of failing the row.
        Assert.Equal(0, hearts.GetInfo(1)!.Name);

        var attendance = new attendance_reward_boxData();
        attendance.ParseData(Doc(Box(1, 0, 1, null)));
        Assert.Null(attendance.GetInfo(7));
        Assert.Equal(1, world.Count("attendance_reward_boxData :: There is no id - 7"));
        attendance.ParseData(new nation_code_loader());
        Assert.Single(attendance.Infos);
        // A row with the fractional idx 1.5 fails the fill; it is not cut down to 1.
        Assert.Throws<TableRowException>(() => attendance.ParseData(Doc([("idx", "1.5")])));
    }

    [Fact]
    public void Data_assets_refill_in_order_from_their_own_reader_and_keep_the_rows_otherwise()
    {
        using var world = new DataWorld();
        // The ids 7 and 3 are out of numeric order on purpose, to show that filling does not sort.
        var iconReader = new icon_table_loader();
        iconReader.Infos.Add(
            new()
            {
                icon_id = 7,
                atlas_name = "a",
                icon_name = null,
            }
        );
        iconReader.Infos.Add(
            new()
            {
                icon_id = 3,
                atlas_name = "b",
                icon_name = "c",
            }
        );
        var icons = new icon_tableData();
        icons.ParseData(iconReader);
        // Filling twice from the same reader must still leave two rows, so each fill replaces the
        // rows and does not append to them.
        icons.ParseData(iconReader);
        Assert.Equal([7, 3], icons.Infos.Select(i => i.icon_id));
        // The null name from the reader becomes an empty string, so users of the row need no null
        // check.
        Assert.Equal(string.Empty, icons.GetIconInfo(7)!.icon_name);

        var heartReader = new heart_reward_box_loader();
        heartReader.Infos.Add(
            new()
            {
                idx = 4,
                group_idx = 2,
                character_type = 1,
                rarity_guarantee_9 = 6,
            }
        );
        var hearts = new heart_reward_boxData();
        hearts.ParseData(heartReader);
        var box = Assert.Single(hearts.Infos);
        // IsApper is false here because the reader row sets nothing for it, whereas a document row
        // without appear_state gives true.
        Assert.Equal(
            (4, 2, 1, 6, false),
            (box.Id, box.group_idx, box.CharacterCount, box.GradeGuarantee9, box.IsApper)
        );

        var pointReader = new battlepoint_reward_box_loader();
        pointReader.Infos.Add(
            new()
            {
                idx = 5,
                name = 9,
                cring_max = 30,
                need_battle_point = 100,
            }
        );
        var points = new battle_point_reward_boxData();
        points.ParseData(pointReader);
        var pointBox = Assert.Single(points.Infos);
        Assert.Equal((5, 9, 30, 100), (pointBox.Id, pointBox.Name, pointBox.CringMax, pointBox.need_battle_point));

        var attendanceReader = new attendance_reward_box_loader();
        attendanceReader.Infos.Add(
            new()
            {
                idx = 8,
                card_amount_total = 12,
                random_guarantee = 1,
            }
        );
        var attendance = new attendance_reward_boxData();
        attendance.ParseData(attendanceReader);
        var day = Assert.Single(attendance.Infos);
        // Fields the reader row leaves unset, such as the name, arrive as 0.
        Assert.Equal((8, 0, 12, 1), (day.Id, day.Name, day.TotalCount, day.RandomGuarantee));

        // Taken just before the two mismatched fills, so that only their lines are counted.
        var before = world.Count(TableRows.NoDataAsset);
        // Each holder gets the other's reader. Both must keep their rows and log one line.
        icons.ParseData(heartReader);
        hearts.ParseData(iconReader);
        Assert.Equal(2, icons.Infos.Count);
        Assert.Single(hearts.Infos);
        Assert.Equal(before + 2, world.Count(TableRows.NoDataAsset));
    }

    [Fact]
    public void Item_keys_map_on_first_use_and_a_missing_table_is_tried_again()
    {
        using var world = new DataWorld();
        var items = new ItemTableData();
        // The first lookup tries to load the table. Two misses log two lines, which shows that a
        // failed load is not remembered and the next call tries again.
        Assert.Equal(ItemTableData.InvalidValue, items.FindItemMappingKey("potion"));
        Assert.Equal(ItemTableData.InvalidValue, items.FindItemMappingKey("potion"));
        Assert.Equal(2, world.Count(ItemTableData.MissingText));

        world.WriteTable("item_table", DataWorld.Rows([("string_key", "potion"), ("int_key", "40")]));
        // The file now exists, so the same holder loads it without being reset and finds the key.
        Assert.Equal(40, items.FindItemMappingKey("potion"));
        Assert.Equal(ItemTableData.InvalidValue, items.FindItemMappingKey("elixir"));
        // The same document is now loaded through the table manager; lookups by number use
        // int_key, so 40 finds potion and 41 finds nothing.
        items.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.item_table)));
        Assert.Equal(40, items.FindItemInfo(40)!.ItemId);
        Assert.Null(items.FindItemInfo(41));
    }

    [Fact]
    public void A_mission_reward_row_needs_every_column_read_but_no_card_column()
    {
        using var world = new DataWorld();
        // Builds a complete row by reflection, one column with the value 1 for each public field,
        // so a field added to the class enters the test by itself.
        var columns = typeof(mission_rewardData.mission_reward).GetFields().Select(f => (f.Name, "1")).ToArray();
        var rewards = new mission_rewardData();
        // The second row lacks the last field. The assertion on the message relies on GetFields
        // returning wild_card_5_max last.
        var failure = Assert.Throws<TableRowException>(() => rewards.ParseData(Doc(columns, columns[..^1])));

        // Pins the number of fields, so adding or removing one has to be confirmed here.
        Assert.Equal(76, columns.Length);
        Assert.Contains("wild_card_5_max", failure.Message, StringComparison.Ordinal);
        // The complete first row stays after the second one fails.
        Assert.Single(rewards.Infos);
    }
}
