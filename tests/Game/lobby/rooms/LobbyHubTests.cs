/*
 * Sends the lobby hub pushes about potions, head character, decks, scores, money, schedules and
 * voice, and compares the player's records before and after. The constructor loads an account with
 * known money and two owned characters, and clears the potion and deck lists, since those managers
 * are static instances shared between tests. Most tests pair a push that must land with one that
 * must not, such as a failed result code or another schedule's index, so the order of pushes
 * within a test matters: later assertions build on the values left by earlier ones.
 */
using System.Text.Json.Nodes;
using Velmorak.Economy;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The lobby hub's pushes that change the player's records rather than a screen.</summary>
[Collection(RoomsCollection.Name)]
public sealed class LobbyHubTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public LobbyHubTests()
    {
        // The two characters give the head character test its lookup: attribute index 2 belongs to
        // serial 11, which is the head at the start, and 3 belongs to serial 12.
        var enter = new JsonObject
        {
            ["player"] = new JsonObject
            {
                ["uid"] = RoomsWorld.Mine,
                ["cring"] = 500,
                ["diamond"] = 40,
                ["charactersCount"] = 2,
                ["headCharacterSerial"] = 11,
                ["headCharacterAttrIdx"] = 2,
            },
            ["characters"] = new JsonObject
            {
                ["0"] = new JsonObject { ["serial_code"] = 11, ["attr_character_idx"] = 2 },
                ["1"] = new JsonObject { ["serial_code"] = 12, ["attr_character_idx"] = 3 },
            },
        };
        PlayerManager.Instance.LoadEntry(enter);
        ShareManager.Instance.potionAttrIDList.Clear();
        PlayerManager.Instance.DeckList.Clear();
        _world.UI.Run(0.1);
    }

    public void Dispose() => _world.Dispose();

    private static NetPlayerInfo Account => PlayerManager.Instance.NetPlayer!;

    [Fact]
    public void Potion_slots_that_the_push_names_replace_the_held_ones_and_the_others_stay()
    {
        var potions = ShareManager.Instance.potionAttrIDList;
        // Slot 1 is filled beforehand and left out of the push, to show that a slot the push does
        // not name is kept.
        potions[1] = 77;
        _world.Push(
            "personalInfo",
            new JsonObject
            {
                ["potionSlotCount"] = 2,
                ["potionSlots"] = new JsonObject { ["0"] = "501" },
            }
        );
        // The push carries "501" as text and it is held as a number. Sorting by slot makes the
        // comparison independent of the dictionary's own order.
        Assert.Equal([(0, 501u), (1, 77u)], potions.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));
        _world.Push(
            "personalInfo",
            new JsonObject
            {
                ["potionSlotCount"] = 0,
                ["potionSlots"] = new JsonObject { ["0"] = "9" },
            }
        );
        // With a slot count of 0 the named slot is not taken over: slot 0 keeps 501 and does not
        // become 9.
        Assert.Equal(501u, potions[0]);
    }

    [Fact]
    public void The_head_character_follows_the_push_and_an_unowned_one_keeps_the_serial()
    {
        _world.Push("changeHeadCharacter", new JsonObject { ["attrCharacterIdx"] = 3 });
        // The push gives only the attribute index; the serial 12 is found through the owned
        // characters.
        Assert.Equal((12, 3), (Account.headCharacterSerial, Account.headCharacterAttrIdx));
        _world.Push("changeHeadCharacter", new JsonObject { ["attrCharacterIdx"] = 40 });
        // No owned character has index 40, so the index is stored while the serial stays at 12
        // from the push before.
        Assert.Equal((12, 40), (Account.headCharacterSerial, Account.headCharacterAttrIdx));

        // In a room, the reply of a head change also tells the room the new pick.
        _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        // Whatever entering the lounge sent is dropped, so that Single below sees just the packet
        // the reply causes.
        _world.Sent.Packets.Clear();
        _world.Push("setHeadCharacter", new JsonObject { ["resultCode"] = 1, ["attrCharacterIdx"] = 2 });
        Assert.Equal(11, Account.headCharacterSerial);
        var sent = _world.Sent.Single;
        // The slot goes out as a number but the attribute index as text, and the body is compared
        // character by character, so field order counts too.
        Assert.Equal(("selectCharacter", """{"slotIndex":0,"attrIdx":"2"}"""), (sent.Name, sent.Body));
        _world.Push("setHeadCharacter", new JsonObject { ["resultCode"] = 3, ["attrCharacterIdx"] = 3 });
        // The refused change to 3 leaves the index at 2, from the successful reply before it.
        Assert.Equal(2, Account.headCharacterAttrIdx);
    }

    [Fact]
    public void A_character_deck_is_refilled_in_order_and_a_failed_one_changes_nothing()
    {
        // One serial is a number and the other a text; both must be read, in the order sent, which
        // differs from the order the account lists them in.
        _world.Push(
            "installCharacterToDeck",
            new JsonObject
            {
                ["resultCode"] = 1,
                ["deckIndex"] = 1,
                ["deck"] = new JsonArray(12, "11"),
            }
        );
        Assert.Equal([12L, 11L], PlayerManager.Instance.DeckList[1].deckList);
        _world.Push(
            "installCharacterToDeck",
            new JsonObject
            {
                ["resultCode"] = 13,
                ["deckIndex"] = 1,
                ["deck"] = new JsonArray(),
            }
        );
        // The failed push carries an empty deck, so applying it by mistake would show here as a
        // count of 0.
        Assert.Equal(2, PlayerManager.Instance.DeckList[1].deckList!.Count);
    }

    [Fact]
    public void Scores_mails_and_schedules_land_in_their_records()
    {
        _world.Push("updateScore", new JsonObject { ["gameMode"] = 5, ["score"] = 1300 });
        _world.Push("updateScore", new JsonObject { ["gameMode"] = 2, ["score"] = 9 });
        // Mode 5 lands in the survival score. Mode 2 must touch neither score: a 9 in either place
        // would mean it was filed under the wrong mode.
        Assert.Equal((1300, 0), (Account.score_survival, Account.score_realtime));

        _world.Push(
            "receiveMail",
            new JsonObject
            {
                ["resultCode"] = 1,
                ["cring"] = 800,
                ["diamond"] = 45,
            }
        );
        // The pushed amounts are new totals, not gains: 500 becomes 800, not 1300.
        Assert.Equal((800, 45), (PlayerManager.Instance.Cring, PlayerManager.Instance.Diamond));
        _world.Push("buyDailyProduct", new JsonObject { ["resultCode"] = 4, ["cring"] = 1 });
        Assert.Equal(800, PlayerManager.Instance.Cring);

        var boost = new JsonObject
        {
            ["schedule"] = new JsonObject
            {
                ["scheduleIdx"] = 6,
                ["contentType"] = 2,
                ["name"] = "Gold hour",
            },
            ["content"] = new JsonObject { ["win_cring_bonus_percent"] = 50 },
        };
        _world.Push("startSchedule", boost);
        Assert.Equal(
            (6, 50),
            (
                HotTimeManager.Instance.GlobalBoost.Schedule_idx,
                HotTimeManager.Instance.GlobalBoost.Win_cring_bonus_percent
            )
        );
        // A deep copy is changed, because boost itself must keep index 6 for the last push, the
        // one that really ends it.
        var other = boost.DeepClone().AsObject();
        other["schedule"]!["scheduleIdx"] = 7;
        _world.Push("endSchedule", other);
        // Ending schedule 7 leaves the running boost of schedule 6 alone; only a matching index
        // clears it.
        Assert.Equal(6, HotTimeManager.Instance.GlobalBoost.Schedule_idx);
        _world.Push("endSchedule", boost);
        Assert.Equal(default, HotTimeManager.Instance.GlobalBoost);
    }

    [Fact]
    public void A_voice_packet_without_channels_is_logged_and_dropped()
    {
        // Every byte is zero except the one at offset 8. The packet is handed straight to
        // PacketProcess, since its body is raw bytes and not the JSON that Push takes.
        var payload = new byte[8 + 4 + 2 + 4];
        payload[8] = 2;
        var packet = new NET_PACKET(WaitSceneManager.PlainVoiceName) { Plaintext = payload };
        _world.Scene.PacketProcess(packet);
        Assert.True(_world.UI.Logged(WaitSceneManager.VoiceChannelsLog + "0"));
    }

    /// <summary>
    /// Each row is a push name and its body as text, parsed in the test. Well-formed bodies stand
    /// beside ones with wrong types, such as a word for a uid or an object where a list belongs;
    /// each must still be a JSON object at the top, or the cast in the test fails.
    /// </summary>
    public static TheoryData<string, string> LoverAndTelevisionPushes =>
        new()
        {
            { "getLover", """{"code":1,"uid":7,"lover_uid":8,"lover_date":"2026-03-01 10:00:00","online":"1"}""" },
            { "getLover", """{"code":1,"uid":"seven","lover_uid":[]}""" },
            { "requestLover", """{"code":1}""" },
            { "replyLover", """{"code":"x"}""" },
            { "loverChat", """{"code":1,"chats":[{"chatId":1,"type":0}]}""" },
            { "getLoverChats", """{"code":1,"chats":{"not":"a list"}}""" },
            { "listTelevision", """{"resultCode":1,"replays":[]}""" },
            { "addWatchCount", """{"resultCode":1,"watchCount":"many"}""" },
            {
                "getComments",
                """{"resultCode":1,"comments":[{"tick":3,"name":"a","comment":"b"}],"total":1,"start_num":0}"""
            },
        };

    [Theory]
    [MemberData(nameof(LoverAndTelevisionPushes))]
    public void Lover_and_television_pushes_are_read_and_change_nothing_even_when_malformed(string name, string body)
    {
        var hub = WaitSceneManager.Instance!;
        // Checked first, because a push without a handler would also change nothing and the
        // comparison below would prove little.
        Assert.NotNull(hub.Handler(name));
        // The values themselves are kept, not the account object, which would otherwise be
        // compared with itself after the push.
        var before = (Account.cring, Account.diamond, Account.headCharacterSerial);
        _world.Push(name, (JsonObject)JsonNode.Parse(body)!);
        Assert.Equal(before, (Account.cring, Account.diamond, Account.headCharacterSerial));
    }
}
