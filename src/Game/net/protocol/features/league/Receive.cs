using System.Text.Json.Nodes;
using Velmorak.Competition;
using Velmorak.UI;
using VX.Net;

namespace Network.League;

/// <summary>
/// The competition replies: each fills the set of competitions that the league manager's current type names,
/// and only a reply of result 1 changes anything.
/// </summary>
public static class Receive
{
    /// <summary>A player's past competitions: the profile's list replaced by the reply's, on result 1 only.</summary>
    public static void OnGetCompetitionPlayHistory(JsonObject data)
    {
        if (NetUtil.GetInt32Value(data, "resultCode") != 1)
            return;
        var histories = Velmorak.Social.ProfileManager.Instance.CompetitionHistories;
        histories.Clear();
        histories.AddRange(Velmorak.Social.ProfileManager.Records<NetCompetitionPlayHistory>(data["histories"]));
    }

    /// <summary>A competition list: the set emptied and filled with every competition that has both its parts, and the records.</summary>
    public static void OnCompetitionInfo(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = LeagueManager.Instance;
        manager.Clear();
        if (data["competitions"] is JsonArray competitions)
            foreach (var node in competitions)
                if (node is JsonObject item && Info(item) is { } info)
                    manager.AddCompetitionInfo(info);
        if (data["competitionPlayers"] is JsonArray players)
            foreach (var player in NetJson.ToList<NetCompetitionPlayer>(players))
                manager.AddCompetitionPlayer(player);
    }

    /// <summary>A competition's detail: it replaces its listed record, becomes the selection, and the player's record is replaced.</summary>
    public static void OnDetailCompetitionInfo(JsonObject data)
    {
        if (!IsOk(data) || Info(data) is not { } info)
            return;
        var manager = LeagueManager.Instance;
        manager.AddCompetitionInfo(info);
        manager.SetSelectLeague(info);
        if (data["competitionPlayers"] is JsonObject player)
            manager.ModifyCompetitionPlayer(NetJson.ToRecord<NetCompetitionPlayer>(player));
    }

    /// <summary>The characters the selected competition allows.</summary>
    public static void OnCharactersForCompetition(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var characters = LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionChracters;
        characters.Clear();
        if (data["characters"] is JsonArray list)
            characters.AddRange(NetJson.ToList<NetCompetitionChracter>(list));
    }

    /// <summary>The character choice and a score reward: the player's record as the server now keeps it.</summary>
    public static void OnCompetitionPlayer(JsonObject data)
    {
        if (IsOk(data) && data["competitionPlayer"] is JsonObject player)
            LeagueManager.Instance.ModifyCompetitionPlayer(NetJson.ToRecord<NetCompetitionPlayer>(player));
    }

    public static void OnSelectCharacterForCompetition(JsonObject data)
    {
        OnCompetitionPlayer(data);
        if (IsOk(data) && Home() is { } home)
            home.SetSelectCharacter();
    }

    /// <summary>A score step paid: the record the server now keeps, the toast, the rows and fresh badge counts.</summary>
    public static void OnRewardCompetitionScore(JsonObject data)
    {
        if (!IsOk(data))
            return;
        OnCompetitionPlayer(data);
        UIManager.Instance.CreateMessageBox(GameStrings.Get(ScoreRewardText), ToastSeconds, SimpleMessageWindow.Key);
        Home()?.SetScoreInfo();
        VX.Badge.BadgeConteroller.Instance.SendPacketGetNotificationCount();
    }

    public const int ScoreRewardText = 11218;
    public const float ToastSeconds = 2.5f;
    public const string RegisteredLog = "OnRegisterMatchByCompetition packet is ok";

    /// <summary>
    /// The league match registration: accepted, the room is a league room and the matching's pushes go on;
    /// refused, the waiting message closes, and a character to choose is asked for.
    /// </summary>
    public static void OnRegisterMatchByCompetition(JsonObject data)
    {
        var code = NetUtil.GetInt32Value(data, "resultCode");
        if (code == 1)
        {
            SetLeagueRoom();
            Log4NetManager.Log(typeof(Receive), RegisteredLog);
            return;
        }
        CloseMessage();
        if (code == (int)ProcessorMessageResult.ERR_DATA_IS_WRONG)
            Velmorak.Lobby.GameLobbyManager.ShowTamperingMessage();
        else if (
            code == (int)ProcessorMessageResult.ERR_NOT_EXIST
            && LeagueManager.Instance.GetSelectCompetitionInfo().NetCompetitionInfo is { } c
        )
            Send.GetCharactersForCompetition(c.competitionIdx, OnCharactersForCompetition);
    }

    /// <summary>A competition's private lounge: made, the player enters it as a league room.</summary>
    public static void OnCreatePrivateLoungeByCompetition(JsonObject data)
    {
        var code = NetUtil.GetInt32Value(data, "resultCode");
        if (code == (int)ProcessorMessageResult.ERR_DATA_IS_WRONG)
        {
            CloseMessage();
            Velmorak.Lobby.GameLobbyManager.ShowTamperingMessage();
            return;
        }
        if (code != 1)
            return;
        SetLeagueRoom();
        Network.Game.Send.EnterRounge(
            Text(data, "loungeId"),
            Text(data, "password"),
            Text(data, "serverId"),
            false,
            null,
            0
        );
    }

    private static string Text(JsonObject data, string key) =>
        data.ContainsKey(key) ? NetUtil.GetStringValue(data, key) ?? string.Empty : string.Empty;

    private static void SetLeagueRoom()
    {
        var room = Velmorak.Lobby.GameLobbyManager.Instance.Room;
        room.RoomType = Velmorak.Lobby.GameLobbyManager.RoomType.League;
    }

    private static void CloseMessage()
    {
        if (UIPopupWindow<MessageWindow>.IsInstance())
            UIPopupWindow<MessageWindow>.Instance!.QuitUnasked();
    }

    private static UILeagueInfo_Main? Home() =>
        UIPopupWindow<UILeagueInfoWindow>.IsInstance() ? UIPopupWindow<UILeagueInfoWindow>.Instance!.Main : null;

    /// <summary>The ranking of one competition, in the server's order.</summary>
    public static void OnCompetitionRankers(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = LeagueManager.Instance;
        manager.RankingClear();
        if (data["competitionPlayers"] is JsonArray players)
            foreach (var player in NetJson.ToList<NetCompetitionPlayer>(players))
                manager.AddRankingPlayer(player);
    }

    /// <summary>The clan ranking of one competition, in the server's order.</summary>
    public static void OnClansByCompetitionRank(JsonObject data)
    {
        if (!IsOk(data))
            return;
        var manager = LeagueManager.Instance;
        manager.ClanRankingClear();
        Velmorak.Clans.ClanManager.Instance.NetLeagueMyClanInfo = null;
        if (data["clans"] is JsonArray clans)
            foreach (var clan in NetJson.ToList<NetClan>(clans))
                manager.AddClanRanker(clan);
        if (data["clan"] is JsonObject own)
            Velmorak.Clans.ClanManager.Instance.NetLeagueMyClanInfo = NetJson.ToRecord<NetClan>(own);
    }

    private static LeagueManager.CompetitionInfo? Info(JsonObject item) =>
        item["schedule"] is JsonObject schedule && item["competition"] is JsonObject competition
            ? new LeagueManager.CompetitionInfo
            {
                NetSchedule = NetJson.ToRecord<NetSchedule>(schedule),
                NetCompetitionInfo = NetJson.ToRecord<NetCompetitionInfo>(competition),
            }
            : null;

    private static bool IsOk(JsonObject data) => NetUtil.GetInt32Value(data, "resultCode") == 1;
}
