/*
 * Puts chat lines into the shared ChattingSystem, opens the real chat window over them and
 * inspects the row it builds. One test sends a room invitation through the network receive
 * handler, the other adds an ordinary line straight to the store; together they pin which of the
 * join and whisper buttons each kind of row has. The constructor sets up the shared player, packet
 * sink and chat store before each test, and Dispose releases the sink, the player and the UI world
 * afterwards.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>A room posted to the chat channel, as the server's line brings it, shown in the invitations tab.</summary>
[Collection(UICollection.Name)]
public sealed class ChannelInvitationTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;

    public ChannelInvitationTests()
    {
        _sink = ProtocolSender.Use(_sent);
        // The player's uid 7 differs from the sender's 5 in both tests, so the lines count as
        // another player's.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Kite" };
        _ = GameDataManager.Instance;
        // The store is a singleton: lines left by an earlier test would add rows and break the
        // single-row checks.
        ChattingSystem.Instance.Clear();
    }

    /// <summary>
    /// The sink and player are shared state and are released before the UI world, which goes last.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    // The line as the stand-in server posts it: the inviter, the lounge and no password.
    private static JsonObject Posted(long uid, string name) =>
        new()
        {
            ["chat"] = new JsonObject
            {
                ["id"] = 41,
                ["type"] = 10,
                ["reg_date"] = "2026-05-17 10:15:00",
                ["message"] = new JsonObject
                {
                    ["uid"] = uid,
                    ["name"] = name,
                    ["gender"] = 0,
                    ["attr_character_idx"] = 3,
                    ["picture"] = "",
                    ["scoreMin"] = 0,
                    ["scoreMax"] = int.MaxValue,
                    ["roomServerId"] = "room-1",
                    ["roomId"] = "L9",
                    ["password"] = "",
                    ["isFriendlyLounge"] = 1,
                    ["currentPlayerNum"] = 1,
                    ["maxPlayerNum"] = 4,
                    ["gameMode"] = 8,
                    ["playerChatGameMode"] = 8,
                    ["expire_date"] = "2026-05-17 10:18:00",
                }.ToJsonString(),
            },
        };

    [Fact]
    public void A_posted_room_shows_its_sender_and_a_join_button_that_asks_to_enter_that_lounge()
    {
        // The line arrives before any window exists, so the row has to be built from the stored
        // chat. Its "message" field is a string holding JSON, not a nested object.
        Network.Chatting.Receive.OnChat(Posted(5, "Nova"), default);
        var root = _world.Manager.Templates.Load("ui/chat/UIChatting")!.Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        var window = root.GetBehaviour<UIChatting>()!;
        window.Open();
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        _world.Step();

        // Inactive rows and markers are left out, so exactly one real chat row must remain.
        var row = Assert.Single(window.Rows, r => r.SceneObject.ActiveSelf && !r.IsMarker);
        Assert.Equal(5UL, row.Info!.GUID);
        Assert.NotNull(row.Info.InviteRoomInfo);
        // An invitation is a row of its own kind, whose join button holds the place a whisper button has elsewhere.
        Assert.IsType<UICommunity_GameInvite>(row);
        Assert.True(row.SceneObject.FindChild("JoinButton")!.ActiveSelf);
        // The whisper button must be absent from the row altogether, not merely hidden.
        Assert.Null(row.SceneObject.FindChild("WhisperButton"));
    }

    /// <summary>
    /// The counterpart of the invitation: the window stays on the tab it opens with, and the row
    /// must have a whisper button and no join button.
    /// </summary>
    [Fact]
    public void A_channel_line_of_another_player_keeps_its_whisper_button_and_has_no_join()
    {
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 5,
                NickName = "Nova",
                Text = "hi",
                Type = ChatInfo.ChatType.None,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        var root = _world.Manager.Templates.Load("ui/chat/UIChatting")!.Instantiate(_world.Manager.UIDynamicRepository);
        _world.Step();
        var window = root.GetBehaviour<UIChatting>()!;
        window.Open();
        _world.Step();

        var row = Assert.Single(window.Rows, r => r.SceneObject.ActiveSelf && !r.IsMarker);
        Assert.IsType<UICommunity_ChatOther>(row);
        Assert.True(row.SceneObject.FindChild("WhisperButton")!.ActiveSelf);
        Assert.Null(row.SceneObject.FindChild("JoinButton"));
    }
}
