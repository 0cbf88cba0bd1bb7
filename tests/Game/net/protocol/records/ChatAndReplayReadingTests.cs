/*
 * Reads chat envelopes and replay entries whose payloads travel as JSON text inside JSON. An
 * envelope comes from NetJson.FromText or is built by hand, and ReadPayload then parses its
 * message into the record that its type selects. Replay entries work in a similar way: ReadPlayers
 * and ReadObservers parse the text held in the slot fields. The tests share no state.
 */
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Net.Protocol;

public sealed class ChatAndReplayReadingTests
{
    [Theory]
    [InlineData(NetChatType.WorldBattleRoundEnd)]
    [InlineData(NetChatType.WorldBattleOccupyAlarm)]
    public void Territory_war_envelopes_carry_the_war_record_whose_winner_symbol_is_text(NetChatType type)
    {
        // The message is itself a JSON string, so its quotes are escaped once for the envelope and
        // once more for the C# literal.
        var envelope = NetJson.FromText<NetChat>(
            "{\"id\":\"77\",\"type\":"
                + (int)type
                + ",\"reg_date\":\"2026-04-01T00:00:00Z\",\"message\":\"{\\\"winnerClanSymbol\\\":\\\"12\\\",\\\"clanSymbol\\\":\\\"3\\\",\\\"uid\\\":5}\"}"
        );

        var payload = (NetWorldBattleChat)envelope.ReadPayload()!;

        Assert.Equal(77, envelope.id);
        // Both symbols arrive as quoted numbers; the member's type decides whether the value stays
        // the text "12" or becomes the number 3.
        Assert.Equal("12", payload.winnerClanSymbol);
        Assert.Equal(3, payload.clanSymbol);
        Assert.Equal(5, payload.uid);
    }

    [Fact]
    public void Kinds_without_a_payload_record_are_skipped_and_the_wrong_record_is_refused()
    {
        var social = new NetChat { type = NetChatType.SocialShare, message = "{}" };
        var user = new NetChat { type = NetChatType.UserChat, message = """{"userMessage":"hi","chatId":"3"}""" };

        Assert.Null(social.ReadPayload());
        Assert.Equal(("hi", 3L), (user.ReadPayload<NetUserChat>().userMessage, user.ReadPayload<NetUserChat>().chatId));
        // The message is valid JSON, so the refusal comes from the envelope's type not fitting the
        // record asked for.
        Assert.Throws<NetJsonException>(() => user.ReadPayload<NetKickChat>());
    }

    [Fact]
    public void A_shared_replay_payload_reads_its_players_and_scores()
    {
        var replay = new NetChat
        {
            type = NetChatType.ReplayChat,
            message = """{"file_path":"r/1","scores":[3,"1"],"players":[{"uid":1,"name":"A","team":0}]}""",
        }.ReadPayload<NetReplayChat>();

        Assert.Equal([3, 1], replay.scores);
        Assert.Equal("A", replay.players[0].name);
    }

    [Fact]
    public void A_replay_entry_reads_its_filled_slots_in_slot_order_and_its_observers()
    {
        var entry = NetJson.FromText<NetReplayInfo>(
            """
            {"battle_idx":"12","game_mode":8,"slot_0_info":"{\"slotIndex\":0,\"team\":1,\"name\":\"B\"}",
             "slot_1_info":"","slot_3_info":"{\"slotIndex\":3,\"team\":0,\"name\":\"A\"}",
             "observer_slot_1_info":"{\"uid\":9,\"name\":\"W\"}","observer_slot_0_info":""}
            """
        );

        // Slot 1 is empty text and slot 2 is absent, so both are skipped, and slots 0 and 3 give B
        // and then A.
        Assert.Equal(["B", "A"], entry.ReadPlayers().Select(player => player.name));
        Assert.Equal([9L], entry.ReadObservers().Select(observer => observer.uid));
        Assert.Empty(new NetReplayInfo().ReadPlayers());
    }

    [Fact]
    public void A_slot_text_that_is_no_json_ends_the_reading_of_that_entry()
    {
        var entry = new NetReplayInfo { slot_2_info = "{not json" };

        // Broken text throws, unlike an empty or absent slot, which is passed over.
        Assert.Throws<NetJsonException>(() => entry.ReadPlayers());
    }
}
