using Velmorak.Engine.Templates;
using Velmorak.Lobby;

namespace Velmorak.Social;

/// <summary>The channel bar of the channel tab: the language and the channel number, each with its panel.</summary>
public sealed partial class UIChatting
{
    [Bound(Optional = true)]
    private UICommunity? _community;

    public UICommunity? Community => _community;

    /// <summary>The channel search of a language: its channels are asked for and the first with room entered.</summary>
    public static void SendPacketGetChannel(string languege) =>
        Network.Chatting.Send.SendPacketGetChannels(
            languege,
            reply => Network.Chatting.Receive.OnGetChannels(reply, languege)
        );

    [Bound(Optional = true)]
    private SceneObject? _channelChange;

    /// <summary>Whether the window's header names the channel: only a tab that talks in the channel does.</summary>
    public bool IsChannelHeaderShown => _lbl_channel.SceneObject.ActiveSelf;

    // The tab whose lines are the channel's talk: the only one whose header names the channel.
    private static bool TalksInChannel(Type_LobbyChattingTab tab) => tab is Type_LobbyChattingTab.All;

    // The bar belongs to the channel's tab; it shows the channel the player is in. The header over the tabs
    // names the channel, with the way to change it, while the shown tab talks in it; the clan's tab and the
    // others have their own bar that says what they talk in.
    private void RefreshCommunity()
    {
        var channel = TalksInChannel(_tab);
        _lbl_channel.SceneObject.SetActive(channel);
        _spr_channel_bg?.SceneObject.SetActive(channel);
        _channelChange?.SetActive(channel);
        if (_community == null)
            return;
        _community.SetDisplay(_tab == Type_LobbyChattingTab.All);
    }

    // The picture's shared replay and heart request, after the players' lines.
    private static void AddSampleEntries(ChattingSystem hub, DateTime now)
    {
        ShareManager.Instance.ChannelLanguege = "EN";
        ShareManager.Instance.ChannelNumber.Value = 3;
        var replay = new ReplayData
        {
            ArenaMode = ArenaMode.TeamTurnMode,
            Score_TeamA = 3,
            Score_TeamB = 1,
        };
        replay.Players_TeamA.AddRange([new() { uid = 12, name = "Pip" }, new() { uid = 15, name = "Rook" }]);
        replay.Players_TeamB.AddRange(
            [
                new()
                {
                    uid = 16,
                    name = "별빛여행자",
                    team = 1,
                },
                new()
                {
                    uid = 17,
                    name = "星空流浪者",
                    team = 1,
                },
            ]
        );
        hub.AddChatInfo(
            new ChatInfo
            {
                GUID = 12,
                NickName = "Pip",
                ReciveTime = now.AddMinutes(6),
                Type = ChatInfo.ChatType.None,
                CommunityType = CommunityItemType.Replay,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }.SetReplayData(replay)
        );
        hub.AddChatInfo(
            new ChatInfo
            {
                GUID = 13,
                NickName = "별빛을걷는여행자",
                Text = GameStrings.Get(UINewChatCounter.HeartRequestString),
                ReciveTime = now.AddMinutes(7),
                Type = ChatInfo.ChatType.None,
                CommunityType = CommunityItemType.HeartPointRequest,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        hub.AddChatInfo(
            new ChatInfo
            {
                GUID = 15,
                NickName = "Rook",
                ReciveTime = now.AddMinutes(7),
                Type = ChatInfo.ChatType.None,
                CommunityType = CommunityItemType.ClanPR,
                SceneType = ChatInfo.ChatSceneType.Lobby,
                ClanID = 12,
                ClanName = "Wolves",
                ClanSymbol = 11001,
                ClanPoint = 4210,
            }
        );
        hub.AddChatInfo(
            new ChatInfo
            {
                GUID = 14,
                NickName = "星空下的流浪者",
                HighCharacterScore = 1650,
                HighCharacterScoreGameMode = (int)ArenaMode.RealMode,
                ReciveTime = now.AddMinutes(8),
                Type = ChatInfo.ChatType.None,
                CommunityType = CommunityItemType.GameInvite,
                SceneType = ChatInfo.ChatSceneType.Lobby,
                InviteRoomInfo = new VX.Net.NetGameInvitationChat
                {
                    name = "星空下的流浪者",
                    gameMode = (int)ArenaMode.SurvivalTeamMode,
                    scoreMin = 1200,
                    scoreMax = 1800,
                    currentPlayerNum = 3,
                    maxPlayerNum = 8,
                },
            }
        );
    }
}
