using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Table;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room's chat and its observer seats, as the pushes of the lounge drive them.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomChatTests : IDisposable
{
    private const long Ann = 21;
    private const long Wren = 22;
    private readonly RoomsWorld _world = new();

    public RoomChatTests()
    {
        ChattingSystem.Instance.WaitroomChatInfos.Clear();
        RoomChatManager.Instance.Clear();
        EmoticonManager.Instance.SetEmoticons(
            [new emoticon_table_loader.emoticon_table_data { emoticon_id = 3, emoticon_file_name = "emo3_01" }]
        );
    }

    public void Dispose() => _world.Dispose();

    // The room's lines as the hub files them, without its new-message marker.
    private static List<ChatInfo> Lines() =>
        ChattingSystem.Instance.WaitroomChatInfos.FindAll(c => c.CommunityType != CommunityItemType.NewMessage);

    private BattleRoomUI Enter() =>
        _world.EnterCustomLounge(
            true,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", unit: 2, mine: true),
            RoomsWorld.Player(Ann, 1, "Ann", unit: 3),
            RoomsWorld.Player(Wren, 101, "Wren", unit: 2)
        );

    private void Say(long uid, string name, int slot, string text, int target = 2, int emoticon = 0) =>
        _world.Push(
            "loungeChat",
            new JsonObject
            {
                ["message"] = new JsonObject
                {
                    ["uid"] = uid,
                    ["name"] = name,
                    ["userMessage"] = text,
                    ["slotIndex"] = slot,
                    ["emoticon"] = emoticon,
                    ["targetType"] = target,
                }.ToJsonString(),
            }
        );

    [Fact]
    public void A_line_shows_over_its_seat_and_in_the_list_and_a_team_line_is_marked()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "hello all");
        Assert.True(screen.Cards[1].Bubble.IsChatShown);
        Assert.Equal("hello all", screen.Cards[1].Bubble.ChatText);
        Assert.Equal("Ann: hello all", screen.ChatLog);
        var filed = Assert.Single(Lines());
        Assert.Equal((ChatInfo.ChatType.Waitroom, "Ann"), (filed.Type, filed.NickName));

        Say(Ann, "Ann", 1, "left island", target: 1);
        Assert.Equal("[ff0000][Team]left island", screen.Cards[1].Bubble.ChatText);
        Assert.EndsWith("[3fa9ff]Ann: left island[-]", screen.ChatLog);

        // The bubble goes after its two seconds.
        _world.UI.Run(2.2);
        Assert.False(screen.Cards[1].Bubble.IsChatShown);

        // A line from a seat nobody sits in is filed but drawn nowhere.
        Say(99, "Ghost", 3, "boo");
        Assert.Equal(3, Lines().Count);
        Assert.DoesNotContain("Ghost", screen.ChatLog);
    }

    [Fact]
    public void Another_seats_line_shows_masked_and_with_its_markup_as_typed_and_the_target_toggles_to_the_team()
    {
        StringFilter.SetSlangTable([("id", "idiot")]);
        try
        {
            var screen = Enter();
            Say(Ann, "[ff0000]Ann", 1, "[00ff00]green idiot");
            Assert.Equal("[[]00ff00]green *****", screen.Cards[1].Bubble.ChatText);
            // The name is the seat's own, as the room knows it, whatever the line says.
            Assert.Equal("Ann: [[]00ff00]green *****", screen.ChatLog);

            screen.OnClickChatType();
            screen.ChatInput = "push left";
            screen.OnClickSendChat();
            Assert.Equal(
                """{"targetType":1,"slotIndex":0,"emoticon":0,"chatMsg":"push left"}""",
                _world.Sent.Single.Body
            );
        }
        finally
        {
            RoomChatManager.Instance.CurType = RoomChatManager.ChatType.Normal;
            StringFilter.SetSlangTable([]);
        }
    }

    [Fact]
    public void An_emoticon_plays_its_frames_over_the_seat_and_ends()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "", emoticon: 3);
        var bubble = screen.Cards[1].Bubble;
        Assert.True(bubble.IsEmoticonShown);
        Assert.False(bubble.IsChatShown);
        Assert.StartsWith("emo3_0", bubble.EmoticonSprite);
        Assert.Empty(RoomChatManager.Instance.Lines.Elements);
        _world.UI.Run(3.2);
        Assert.False(bubble.IsEmoticonShown);
    }

    [Fact]
    public void The_typed_line_goes_to_everybody_under_the_own_seat_and_an_empty_or_refused_one_sends_nothing()
    {
        var screen = Enter();
        screen.ChatInput = "   ";
        screen.OnClickSendChat();
        Assert.Empty(_world.Sent.Packets);
        // The button's line passes the field's filter first: one with an emoji is emptied and not sent.
        screen.ChatInput = "gl 🙂";
        screen.OnClickSend();
        Assert.Empty(_world.Sent.Packets);
        Assert.Equal(string.Empty, screen.ChatInput);
        screen.ChatInput = " gl hf ";
        screen.OnClickSend();
        var sent = _world.Sent.Single;
        Assert.Equal(
            ("loungeChat", """{"targetType":2,"slotIndex":0,"emoticon":0,"chatMsg":"gl hf"}"""),
            (sent.Name, sent.Body)
        );
        Assert.Equal(string.Empty, screen.ChatInput);
    }

    [Fact]
    public void An_observer_sits_in_its_seat_talks_from_it_gets_ready_and_leaves_it_empty()
    {
        var screen = Enter();
        Assert.True(screen.IsObserverAreaShown);
        var seat = screen.ObserverCards[0];
        Assert.Equal((101, true, "Wren"), (seat.Slot, seat.IsSeated, seat.NickName));
        Assert.False(screen.ObserverCards[1].IsSeated);

        Say(Wren, "Wren", 101, "watching");
        Assert.Equal("watching", seat.Bubble.ChatText);

        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 101, ["ready"] = 1 });
        Assert.True(seat.IsReadyShown);

        // The leader moves a player out to watch: every observer seat but the source offers itself.
        screen.Cards[1].OnClickBody();
        screen.Cards[1].OnClickChange();
        Assert.True(screen.ObserverCards[1].IsChangeSelectShown);
        screen.ObserverCards[1].OnClickChangeSelect();
        var sent = _world.Sent.Single;
        Assert.Equal(("changeSlot", """{"slotIndex":"1","targetSlotIndex":"102"}"""), (sent.Name, sent.Body));

        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 101, ["force"] = 0 });
        Assert.False(seat.IsSeated);
        Assert.Null(RoomsWorld.Lobby.GetPlayerInfo(101));
    }

    [Fact]
    public void Leaving_the_room_empties_its_chat()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "bye");
        Assert.Single(RoomChatManager.Instance.Lines.Elements);
        screen.ExitGame();
        _world.UI.Step();
        Assert.Empty(RoomChatManager.Instance.Lines.Elements);
    }
}
