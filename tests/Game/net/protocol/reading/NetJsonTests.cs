/*
 * Pins down how NetJson turns the server's JSON into records and back. FromText reads text and
 * ToRecord an already parsed object. Fields are filled by name, numbers may be written as text,
 * and a field without a member keeps its default. A value that does not fit its field ends the
 * reading with a NetJsonException. The tests call NetJson directly and share no state, so they
 * need no ProtocolWorld.
 */
using System.Text.Json.Nodes;
using CsCheck;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

public sealed class NetJsonTests
{
    [Fact]
    public void A_player_object_fills_the_summary_through_its_flat_members_with_odd_keys_and_numeric_text()
    {
        // The key "greeting" fills profile.message; a "message" at the top is passed over, as is
        // an unknown key.
        var brief = NetJson.FromText<NetClanMember>(
            """
            {"uid":"9007199254740993","name":"Mira","greeting":"hi","message":"ignored at the top",
             "score_realtime":" 1200 ","clanClass":"3","attr_character_idx":41,"unknownKey":{"deep":[1,2]},
             "high_character_score_classic":700,"last_login_date":"2026-03-01T10:00:00Z","online":1}
            """
        );

        // This is 2^53 + 1, which a double cannot hold, so the text must be read as a 64-bit whole
        // number.
        Assert.Equal(9007199254740993L, brief.profile.uid);
        Assert.Equal("Mira", brief.profile.name);
        Assert.Equal("hi", brief.profile.message);
        Assert.Equal(1200, brief.profile.score_realtime);
        Assert.Equal(3, brief.clanClass);
        Assert.Equal(41, brief.profile.attr_character_idx);
        Assert.Equal(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc), brief.last_login_date);
        // DateTime equality compares the ticks and leaves the kind out, so the kind needs a check
        // of its own.
        Assert.Equal(DateTimeKind.Utc, brief.last_login_date.Kind);
        Assert.Same(brief, brief.GetInfo<NetPlayerBrief>());
        Assert.Null(brief.GetInfo<NetClan>());
    }

    [Fact]
    public void A_whole_profile_member_replaces_the_summary_and_later_flat_members_write_into_it()
    {
        // Members apply in document order: uid 5 goes into the summary, the profile object
        // replaces the whole of it with uid 7, then charm_point is written into the new one.
        var friend = NetJson.FromText<NetFriend>(
            """{"uid":5,"profile":{"uid":7,"name":"Oto","message":"yo"},"charm_point":"12","state":2}"""
        );

        Assert.Equal(7, friend.profile.uid);
        Assert.Equal("Oto", friend.profile.name);
        Assert.Equal("yo", friend.profile.message);
        Assert.Equal(12, friend.profile.charm_point);
        Assert.Equal(2, friend.state);
        Assert.Same(friend, friend.instance);
    }

    [Fact]
    public void A_records_own_member_keeps_its_name_over_a_flat_one()
    {
        var held = NetJson.FromText<FlatHolder>("""{"name":"own","uid":4,"profile":{"name":"inner"}}""");

        Assert.Equal("own", held.name);
        Assert.Equal("inner", held.profile.name);
        // The flat uid 4 is lost, because the profile object after it brings no uid and replaces
        // everything.
        Assert.Equal(0, held.profile.uid);
    }

    private sealed class FlatHolder
    {
        /// <summary>
        /// NetFlat lets the outer object's members fill this profile's fields, except where the
        /// holder has a field of the same name.
        /// </summary>
        [NetFlat]
        public NetProfile profile = default;
        public string? name = null;
    }

    [Fact]
    public void Value_records_are_copies_and_class_records_are_shared()
    {
        var profile = NetJson.FromText<NetPlayerProfile>(
            """{"uid":1,"name":"A","winLose":[{"game_mode":1,"win":"4"}],"battlepoint":{"grade":2}}"""
        );
        // NetPlayerProfile is a struct, so this copies its fields; battlepoint is a reference, and
        // both copies point to one object. The name stays "A" in the copy, while grade 5 shows in
        // both.
        var snapshot = profile;
        profile.name = "B";
        profile.battlepoint.grade = 5;

        Assert.Equal("A", snapshot.name);
        Assert.Equal(5, snapshot.battlepoint.grade);
        Assert.Equal(4, snapshot.winLose[0].win);
    }

    [Fact]
    public void An_element_or_member_may_be_the_json_text_of_a_record()
    {
        var set = NetJson.FromText<NetCharacterDeckSet>(
            """{"num":2,"list":["{\"num\":1,\"character_1\":\"11\"}",{"num":2,"character_2":22}]}"""
        );
        var invitation = NetJson.FromText<NetGameInvitationChat>(
            """{"roomId":"r1","clanBattle":"{\"zoneIdx\":4,\"name\":\"North\"}"}"""
        );

        Assert.Equal([1, 2], set.list!.Select(deck => deck.num));
        Assert.Equal(11, set.list![0].character_1);
        Assert.Equal(22, set.list![1].character_2);
        Assert.Equal(4, invitation.clanBattle.zoneIdx);
        Assert.Equal("North", invitation.clanBattle.name);
    }

    [Fact]
    public void Fields_without_a_member_keep_their_defaults()
    {
        var info = NetJson.FromText<NetPlayerInfo>("""{"uid":3}""");
        var mail = NetJson.FromText<NetMail>("""{"mailIdx":9,"mailType":5}""");

        Assert.Null(info.name);
        Assert.Null(info.battlepoint);
        Assert.Equal(DateTime.MinValue, info.changeNameDate);
        Assert.Equal(MailType.Admin, mail.mailType);
        Assert.Equal(0, mail.contentType);
        // A missing contentType reads as 0, which is no defined NetMailContentType, so code that
        // casts it must be ready for a value outside the enum.
        Assert.False(Enum.IsDefined((NetMailContentType)mail.contentType));
    }

    /// <summary>
    /// The uid has 20 digits and is past the largest long, 9223372036854775807; the 4.5 is refused
    /// rather than rounded.
    /// </summary>
    [Theory]
    [InlineData("""{"win":"many"}""")]
    [InlineData("""{"win":4.5}""")]
    [InlineData("""{"win":{"a":1}}""")]
    [InlineData("""{"win":true}""")]
    [InlineData("""{"uid":"99999999999999999999"}""")]
    [InlineData("""{"reg_date":"not a date"}""")]
    public void A_member_of_the_wrong_kind_stops_the_reading(string json) =>
        Assert.Throws<NetJsonException>(() => NetJson.FromText<NetFollower>(json));

    [Fact]
    public void Booleans_come_as_json_booleans_or_their_text_but_not_as_numbers()
    {
        Assert.True(NetJson.FromText<NetSeasonStarPlayer>("""{"fix":true}""").fix);
        Assert.True(NetJson.FromText<NetSeasonStarPlayer>("""{"fix":"True"}""").fix);
        Assert.Throws<NetJsonException>(() => NetJson.FromText<NetSeasonStarPlayer>("""{"fix":1}"""));
    }

    [Fact]
    public void A_date_without_a_zone_is_taken_as_utc()
    {
        var shop = NetJson.FromText<NetBoosterShop>(
            """{"startDate":"2026-01-02 03:04:05","endDate":"2026-01-02T05:04:05+02:00"}"""
        );

        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), shop.startDate);
        // 05:04:05 at +02:00 is 03:04:05 in UTC, so a given offset is converted and only a missing
        // one is taken as zero.
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), shop.endDate);
    }

    [Fact]
    public void Raw_lists_keep_the_servers_values_detached_from_the_reply()
    {
        var reply = (JsonObject)JsonNode.Parse("""{"index":2,"attrItemIdxArray":[101,"102",{"x":1}]}""")!;
        var preset = NetJson.ToRecord<NetSignatureItemInfo>(reply);
        ((JsonArray)reply["attrItemIdxArray"]!).Clear();

        Assert.Equal(2, preset.index);
        Assert.Equal(3, preset.attrItemIdxArray.Count);
        Assert.Equal("102", preset.attrItemIdxArray[1]!.GetValue<string>());
        // A node without a parent can be put into another document; one still held by the reply
        // could not.
        Assert.Null(preset.attrItemIdxArray[0]!.Parent);
    }

    [Fact]
    public void Lenient_lists_skip_what_is_no_number_and_converted_lists_stop_after_what_they_applied()
    {
        var array = JsonNode.Parse("""[1,"2","x",{"a":1},4]""");
        var applied = new List<long>();

        Assert.Equal([1L, 2L, 4L], NetJson.ToLenientList<long>(array));
        Assert.Throws<NetJsonException>(() => NetJson.AppendConverted(array, applied));
        // The "x" throws after 1 and 2 were added, and they stay: a caller that catches the
        // exception holds a partly filled list.
        Assert.Equal([1L, 2L], applied);
    }

    [Fact]
    public void Byte_arrays_round_trip_through_the_writer_as_numbers_and_base64_text_is_read_too()
    {
        var command = new ByteRecord { data = [0, 1, 127, 128, 255] };

        var text = NetJson.ToText(command);

        Assert.Equal("""{"data":[0,1,127,128,255]}""", text);
        Assert.Equal(command.data, NetJson.FromText<ByteRecord>(text).data);
        Assert.Equal(command.data, NetJson.FromText<ByteRecord>("""{"data":"AAF/gP8="}""").data);
        // 256 is one past the largest byte and is refused, not wrapped to 0.
        Assert.Throws<NetJsonException>(() => NetJson.FromText<ByteRecord>("""{"data":[256]}"""));
    }

    /// <summary>
    /// CsCheck makes random arrays of 0 to 300 bytes and runs the assertion on each, so lengths and
    /// contents beyond the fixed example are tried.
    /// </summary>
    [Fact]
    public void Byte_arrays_of_any_content_round_trip() =>
        Gen
            .Byte.Array[0, 300]
            .Sample(bytes =>
                Assert.Equal(bytes, NetJson.FromText<ByteRecord>(NetJson.ToText(new ByteRecord { data = bytes })).data)
            );

    [Fact]
    public void Documents_nested_past_the_limit_are_refused()
    {
        // Well-formed JSON, 100 arrays one inside another, so the depth alone can cause the
        // refusal.
        var deep = string.Concat(Enumerable.Repeat("[", 100)) + string.Concat(Enumerable.Repeat("]", 100));

        Assert.Throws<NetJsonException>(() => NetJson.Parse(deep));
    }

    public sealed class ByteRecord
    {
        public byte[] data = [];
    }
}
