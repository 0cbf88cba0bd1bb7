using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// A whisper for a player who is in a battle: the battle takes the push into the whisper list, and the lobby he
/// comes back to lists it, marked new, with those the server kept while nothing took them, each once.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class WhisperInBattleTests : IDisposable
{
    private const long Kite = 7;
    private const long Nova = 41;
    private readonly SessionWorld _world = new();

    public WhisperInBattleTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = Kite, nickname = "Kite" };
        ChattingSystem.Instance.Clear();
        ChattingSystem.Instance.ChattingWindowOpenCloseState.SetStateNotNotify(
            Type_LobbyChattingWindowOpenCloseState.Close
        );
        ShareManager.Instance.ChannelLanguege = "EN";
        ShareManager.Instance.ChannelNumber.Value = 1;
    }

    public void Dispose()
    {
        PlayerManager.Instance.PlayerInfo = null;
        ChattingSystem.Instance.Clear();
        ShareManager.Instance.ChannelLanguege = "";
        ShareManager.Instance.ChannelNumber.Value = 0;
        _world.Dispose();
    }

    private static JsonObject Whisper(string at, long from, string text) =>
        new()
        {
            ["code"] = 1,
            ["chat"] = new JsonObject
            {
                ["reg_date"] = at,
                ["message"] = new JsonObject
                {
                    ["uid"] = from,
                    ["name"] = from == Kite ? "Kite" : "Nova",
                    ["userMessage"] = text,
                    ["emoticon"] = 0,
                }.ToJsonString(),
            },
            ["targetUid"] = from == Kite ? Nova : Kite,
            ["targetName"] = from == Kite ? "Nova" : "Kite",
        };

    private static List<string?> Whispers() =>
        [
            .. ChattingSystem
                .Instance.WhisperChatInfos.Elements.Where(c =>
                    c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage)
                )
                .Select(c => c.Text),
        ];

    [Fact]
    public void A_whisper_pushed_in_a_battle_is_listed_back_in_the_lobby_with_the_kept_ones_each_once()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying(), string.Join("\n", _world.Errors));

        _world.Scene!.PacketProcess(
            new NET_PACKET("whisperChat") { Message = Whisper("2026-12-30T14:02:00Z", Nova, "psst kite") }
        );
        _world.Run(0.2);
        Assert.Equal(["psst kite"], Whispers());
        Assert.True(ChattingSystem.Instance.IsHaveNewChat(Type_LobbyChattingTab.Whisper));

        // Back in the channel he never left, the server's kept whispers come with the entry: the one the battle
        // took, one said while the lobby loaded, and the same words said twice at one moment.
        Network.Chatting.Receive.OnEnterChatChannel(
            new JsonObject
            {
                ["code"] = 1,
                ["chatChannelName"] = "EN-1",
                ["chats"] = new JsonArray(),
                ["whispers"] = new JsonArray(
                    Whisper("2026-12-30T14:02:00Z", Nova, "psst kite"),
                    Whisper("2026-12-30T14:03:00Z", Nova, "still there?"),
                    Whisper("2026-12-30T14:04:00Z", Nova, "hey"),
                    Whisper("2026-12-30T14:04:00Z", Nova, "hey")
                ),
            }
        );
        Assert.Equal(["psst kite", "still there?", "hey", "hey"], Whispers());
        var first = ChattingSystem.Instance.WhisperChatInfos.Elements.First(c => c.Text == "psst kite");
        Assert.Equal(
            TimeManager.Instance.ToNationTime(new DateTime(2026, 12, 30, 14, 2, 0, DateTimeKind.Utc)),
            first.ReciveTime
        );
        Assert.Equal("Nova", Assert.Single(ChattingSystem.Instance.RecentlyWhispers).NickName);

        // A second coming in with the same kept whispers files none of them again.
        Network.Chatting.Receive.OnEnterChatChannel(
            new JsonObject
            {
                ["code"] = 1,
                ["chatChannelName"] = "EN-1",
                ["whispers"] = new JsonArray(
                    Whisper("2026-12-30T14:02:00Z", Nova, "psst kite"),
                    Whisper("2026-12-30T14:03:00Z", Nova, "still there?"),
                    Whisper("2026-12-30T14:04:00Z", Nova, "hey"),
                    Whisper("2026-12-30T14:04:00Z", Nova, "hey")
                ),
            }
        );
        Assert.Equal(4, Whispers().Count);
    }
}
