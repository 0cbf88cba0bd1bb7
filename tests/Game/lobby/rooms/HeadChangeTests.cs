/*
 * Checks changing the head unit from two sides. The sender tests call the lobby's send methods
 * against a recording world, compare the JSON that goes out, and then play the server by invoking
 * the recorded callbacks or the manager's handlers with hand-made replies. The server test runs
 * whole lobby sessions against a local server, where replies arrive only while frames run. Both
 * read the outcome from the player manager, whose instance is shared, so each class belongs to a
 * test collection.
 */
using System.Text.Json.Nodes;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.LobbyShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The head-unit requests as they go out, and the answers of the room's small requests.</summary>
[Collection(RoomsCollection.Name)]
public sealed class HeadChangeSenderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each starts with its own world
    /// and the entry loaded below.
    /// </summary>
    private readonly RoomsWorld _world = new();

    public HeadChangeSenderTests()
    {
        // Unit 11 is the head and has items only in slots 0 and 3; unit 12 has none. The expected
        // bodies rest on these values, an absent slot going out as 0.
        PlayerManager.Instance.LoadEntry(
            new JsonObject
            {
                ["player"] = new JsonObject
                {
                    ["uid"] = RoomsWorld.Mine,
                    ["charactersCount"] = 2,
                    ["headCharacterSerial"] = 11,
                    ["headCharacterAttrIdx"] = 2,
                },
                ["characters"] = new JsonObject
                {
                    ["0"] = new JsonObject
                    {
                        ["serial_code"] = 11,
                        ["attr_character_idx"] = 2,
                        ["equip_0"] = 5,
                        ["equip_3"] = 8,
                    },
                    ["1"] = new JsonObject { ["serial_code"] = 12, ["attr_character_idx"] = 3 },
                },
            }
        );
        // Frames run first and the list is emptied after them, so that what the start-up sent is
        // not taken for a test's own packet.
        _world.UI.Run(0.1);
        _world.Sent.Packets.Clear();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_unit_change_names_the_unit_and_an_item_change_sends_the_head_as_it_is_whatever_the_slot()
    {
        WaitSceneManager.SendPacketChangeTank(PlayerManager.Instance.GetCharacter(12)!);
        var tank = _world.Sent.Single;
        Assert.Equal(
            ("setHeadCharacter", """{"attrCharacterIdx":3,"equip_0":0,"equip_1":0,"equip_2":0,"equip_3":0}""", true),
            (tank.Name, tank.Body, tank.IsRequest)
        );
        _world.Sent.Packets.Clear();

        // The unit change is still unanswered, so the head is unit 11 and its index 2 goes out
        // with items 5 and 8. Neither slot 2 nor item 999 reaches the body.
        WaitSceneManager.SendPacketChangeItem(2, 999);
        var item = _world.Sent.Single;
        Assert.Equal(
            ("setHeadCharacter", """{"attrCharacterIdx":2,"equip_0":5,"equip_1":0,"equip_2":0,"equip_3":8}"""),
            (item.Name, item.Body)
        );

        // The answer is the head change's: the head follows it, and a refusal leaves the head as it was.
        item.Callback!(new JsonObject { ["resultCode"] = 13, ["attrCharacterIdx"] = 3 });
        // The refusal names index 3 while the head has 2, so a head that followed it would show.
        Assert.Equal(2, PlayerManager.Instance.NetPlayer!.headCharacterAttrIdx);
        // The reply carries only the index 3; serial 12 has to come from the game's own side.
        tank.Callback!(new JsonObject { ["resultCode"] = 1, ["attrCharacterIdx"] = 3 });
        Assert.Equal(
            (12, 3),
            (
                PlayerManager.Instance.NetPlayer!.headCharacterSerial,
                PlayerManager.Instance.NetPlayer.headCharacterAttrIdx
            )
        );
    }

    [Fact]
    public void The_rooms_small_requests_and_their_unreached_answers()
    {
        var manager = WaitSceneManager.Instance!;
        manager.SendPacketAddSlot(4);
        var add = _world.Sent.Single;
        Assert.Equal(("addSlot", """{"slotIndex":4}""", true), (add.Name, add.Body, add.IsRequest));
        _world.Sent.Packets.Clear();
        WaitSceneManager.SendPacketCloseSlot(4);
        WaitSceneManager.SendChangeDeck(0, [11, 12]);
        Assert.Empty(_world.Sent.Packets);

        // The handler is called directly, as no deck request went out. The refusal below names
        // deck 0, so keeping 2 proves that it was ignored.
        manager.OnSelectDeck(new JsonObject { ["resultCode"] = 1, ["deckIndex"] = 2 });
        Assert.Equal(2, PlayerManager.Instance.NetPlayer!.selectedCharacterDeck);
        manager.OnSelectDeck(new JsonObject { ["resultCode"] = 3, ["deckIndex"] = 0 });
        Assert.Equal(2, PlayerManager.Instance.NetPlayer!.selectedCharacterDeck);

        // The unit result is looked up by slot, so a player must sit in slot 0 before it arrives.
        _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        manager.OnSelectFriendlyTankResult(new JsonObject { ["slotIndex"] = 0, ["attrIdx"] = 3 });
        Assert.Equal(3, GameLobbyManager.Instance.GetPlayerInfo(0)!.attrCharacterIdx);
    }
}

/// <summary>The head unit changed through the stand-in server, which checks that the player owns it.</summary>
[Collection(AppCollection.Name)]
public sealed class HeadChangeServerTests
{
    [Fact]
    public async Task The_server_makes_an_owned_unit_the_head_refuses_one_not_owned_and_keeps_the_head()
    {
        await using var server = await TitleServer.StartAsync();
        // Declared outside the first session because the second one compares against it.
        long chosen;
        using (var world = LobbyWorld.EnterLobby(server))
        {
            var players = LobbyWorld.Players;
            // Needs an account owning at least two units; First throws otherwise.
            var other = players.Characters.First(c => c.serial_code != players.GetHeadCharcter()!.serial_code);
            chosen = other.serial_code;
            WaitSceneManager.SendPacketChangeTank(other);
            Assert.True(TitleServer.RunUntil(world, () => players.GetHeadCharcter()?.serial_code == chosen));
            Assert.Equal(other.attr_character_idx, players.NetPlayer!.headCharacterAttrIdx);

            // A unit the player does not own: the server refuses it, and the head shown stays the server's.
            WaitSceneManager.SendPacketChangeTank(new NetCharacterInfo { attr_character_idx = 987654 });
            // A refusal changes nothing that a condition could wait for, so frames run for a fixed
            // second to let the answer come in.
            world.Run(1.0);
            Assert.Equal(chosen, players.GetHeadCharcter()?.serial_code);
            Assert.Equal(other.attr_character_idx, players.NetPlayer!.headCharacterAttrIdx);

            // The same change sent again leaves the same head.
            WaitSceneManager.SendPacketChangeItem(0, 1);
            WaitSceneManager.SendPacketChangeItem(0, 1);
            world.Run(1.0);
            Assert.Equal(chosen, players.GetHeadCharcter()?.serial_code);
        }
        // The first session is disposed by now, so the head seen here comes from what the server
        // kept.
        using var again = LobbyWorld.EnterLobby(server);
        Assert.True(TitleServer.RunUntil(again, () => LobbyWorld.Players.GetHeadCharcter()?.serial_code == chosen));
    }
}
