using System.Text.Json.Nodes;
using Velmorak.Battle;
using Velmorak.Game.Tests.Session;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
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
        // The battle's log holds the battle room's lines: the whisper waits for the lobby.
        Assert.Empty(GameUIRootController.Instance!.GetGameUI<UIIngameChatting>()!.Lines);

        // Back in the channel he never left, the server's kept whispers come with the entry: the one the battle
        // took, one said while the lobby loaded, and the same words said twice at one moment.
        Network.Chatting.Receive.OnEnterChatChannel(
            new JsonObject
            {
                ["code"] = 1,
                ["chatChannelName"] = "EN-1",
                ["chats"] = new JsonArray(),
                ["whispers"] = KeptWhispers(),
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
                ["whispers"] = KeptWhispers(),
            }
        );
        Assert.Equal(4, Whispers().Count);
    }

    // The whispers the server kept for the battle's player: the one the battle took, one said while the lobby
    // loaded, and the same words said twice at one moment.
    private static JsonArray KeptWhispers() =>
        new(
            Whisper("2026-12-30T14:02:00Z", Nova, "psst kite"),
            Whisper("2026-12-30T14:03:00Z", Nova, "still there?"),
            Whisper("2026-12-30T14:04:00Z", Nova, "hey"),
            Whisper("2026-12-30T14:04:00Z", Nova, "hey")
        );

    /// <summary>
    /// Whispers missed while the lobby loaded come back with the channel's entry after newer ones the battle took:
    /// each goes in at its time, under its own day's marker, and the partner of an older line does not become the
    /// newest partner.
    /// </summary>
    [Fact]
    public void Kept_whispers_older_than_those_held_go_in_at_their_time()
    {
        const long Bolt = 42;
        ChattingSystem.Instance.AddChatInfo(Line("2026-12-30T12:30:00Z", Nova, "Nova", "after"));
        ChattingSystem.Instance.AddChatInfo(Line("2026-12-31T12:30:00Z", Nova, "Nova", "next day"));

        var bolt = Whisper("2026-12-30T12:00:00Z", Bolt, "early");
        bolt["chat"]!["message"] = new JsonObject
        {
            ["uid"] = Bolt,
            ["name"] = "Bolt",
            ["userMessage"] = "early",
            ["emoticon"] = 0,
        }.ToJsonString();
        Network.Chatting.Receive.OnEnterChatChannel(
            new JsonObject
            {
                ["code"] = 1,
                ["chatChannelName"] = "EN-1",
                ["chats"] = new JsonArray(),
                ["whispers"] = new JsonArray(
                    Whisper("2026-12-31T12:00:00Z", Nova, "morning"),
                    bolt,
                    Whisper("2026-12-30T12:30:00Z", Nova, "after"),
                    Whisper("2026-12-31T12:30:00Z", Nova, "next day")
                ),
            }
        );

        var list = ChattingSystem.Instance.WhisperChatInfos.Elements.Where(c =>
            c.CommunityType != CommunityItemType.NewMessage
        );
        Assert.Equal(
            ["day", "early", "after", "day", "morning", "next day"],
            list.Select(c => c.CommunityType == CommunityItemType.NewDay ? "day" : c.Text)
        );
        var times = ChattingSystem
            .Instance.WhisperChatInfos.Elements.Where(c => c.CommunityType == CommunityItemType.Whisper)
            .Select(c => c.ReciveTime)
            .ToList();
        Assert.Equal(times.OrderBy(t => t), times);
        Assert.Equal(["Nova"], ChattingSystem.Instance.RecentlyWhispers.Select(w => w.NickName));
    }

    private static ChatInfo Line(string at, long from, string name, string text) =>
        new()
        {
            GUID = (ulong)from,
            NickName = name,
            Text = text,
            TargetName = "Kite",
            Type = ChatInfo.ChatType.Whisper,
            CommunityType = CommunityItemType.Whisper,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            ReciveTime = TimeManager.Instance.ToNationTime(
                DateTime.Parse(
                    at,
                    null,
                    System.Globalization.DateTimeStyles.AdjustToUniversal
                        | System.Globalization.DateTimeStyles.AssumeUniversal
                )
            ),
        };
}
