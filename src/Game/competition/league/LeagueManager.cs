using Velmorak.Social;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The competitions the server defines, in two sets: the league window's and the lobby's event list's. Each set
/// holds its competitions with their state on the server clock, the player records that came with them, the
/// ranking and clan ranking of one competition, and the competition the player opened. Every operation acts on
/// the set that <see cref="CurrentType"/> names.
/// </summary>
public sealed class LeagueManager : MonoSingleton<LeagueManager>
{
    public enum EventType
    {
        League = 0,
        Lobby = 1,
        Count = 2,
    }

    public enum LeagueState
    {
        /// <summary>Not started.</summary>
        Ready = 0,

        /// <summary>Running.</summary>
        Play = 1,

        /// <summary>Finished, the ranking not yet final.</summary>
        End = 2,

        /// <summary>The ranking is closed; rank rewards can be taken.</summary>
        RankEnd = 3,
    }

    public const string MissingCompetitionLog = "competitioninfo is null : ";

    // The week's short day names, Sunday first: the strings of the player's language, the game's own Korean
    // names where the table has none.
    public const int SundayText = 45045;
    private static readonly string[] DayNames = ["일", "월", "화", "수", "목", "금", "토"];

    public LeagueManager()
    {
        Competitions = new Competition[(int)EventType.Count];
        for (var i = 0; i < Competitions.Length; i++)
            Competitions[i] = new Competition();
    }

    /// <summary>The set every operation uses.</summary>
    public EventType CurrentType { get; set; } = EventType.League;

    public Competition[] Competitions { get; }

    private Competition Set => Competitions[(int)CurrentType];

    /// <summary>The competition the player opened, or the competition of the room the player is entering.</summary>
    public CompetitionInfo SelectLeague => Set.SelectLeague;

    /// <summary>Sets the state of <paramref name="info"/> from the server clock.</summary>
    public void SetCompetitionState(CompetitionInfo info) => info.State = StateAt(info, TimeManager.Instance.UTCNow);

    /// <summary>
    /// The state of a competition at a moment: before its start it is ready, from its start until its end it
    /// plays, then it has ended, and once the moment is past its ranking's end its ranking is closed.
    /// </summary>
    public static LeagueState StateAt(CompetitionInfo info, DateTime now)
    {
        if (now < info.NetSchedule.startDate)
            return LeagueState.Ready;
        if (now < info.NetSchedule.endDate)
            return LeagueState.Play;
        return info.NetCompetitionInfo is { } c && now > c.rankEndDate ? LeagueState.RankEnd : LeagueState.End;
    }

    /// <summary>Adds a competition with its state; one of the same number already listed is replaced and the new one goes last.</summary>
    public void AddCompetitionInfo(CompetitionInfo info)
    {
        SetCompetitionState(info);
        var idx = info.NetCompetitionInfo?.competitionIdx;
        Set.Infos.RemoveAll(i => i.NetCompetitionInfo?.competitionIdx == idx);
        Set.Infos.Add(info);
    }

    public void AddRankingPlayer(NetCompetitionPlayer player) => Set.RankingPlayers.Add(player);

    public void AddClanRanker(NetClan clan) => Set.ClanRankings.Add(clan);

    public void AddCompetitionPlayer(NetCompetitionPlayer player) => Set.Players.Add(player);

    /// <summary>Replaces the first record of the same player and competition, or adds the record when none matches.</summary>
    public void ModifyCompetitionPlayer(NetCompetitionPlayer player)
    {
        var at = Set.Players.FindIndex(p =>
            p.profile.uid == player.profile.uid && p.competitionIdx == player.competitionIdx
        );
        if (at >= 0)
            Set.Players.RemoveAt(at);
        Set.Players.Add(player);
    }

    /// <summary>Makes a listed competition the selection: the same record, not a copy.</summary>
    public void SetSelectLeague(CompetitionInfo info) => Set.SelectLeague = info;

    /// <summary>
    /// Selects the competition of an invitation: its number, name and match option go into the selection's
    /// definition, and the room becomes a league room.
    /// </summary>
    public void SetSelectLeague(NetBriefCompetitionInfo info)
    {
        var selected = Set.SelectLeague;
        selected.NetCompetitionInfo ??= new NetCompetitionInfo();
        selected.NetCompetitionInfo.competitionIdx = info.competitionIdx;
        selected.NetCompetitionInfo.name = info.name;
        selected.NetCompetitionInfo.matchOption = info.matchOption;
        var room = Velmorak.Lobby.GameLobbyManager.Instance.Room;
        room.PrevRoomType = room.RoomType;
        room.RoomType = Velmorak.Lobby.GameLobbyManager.RoomType.League;
    }

    public CompetitionInfo GetSelectCompetitionInfo() => Set.SelectLeague;

    public int GetCompetitionCount() => Set.Infos.Count;

    public int GetRankingCount() => Set.RankingPlayers.Count;

    public int GetClanRankerCount() => Set.ClanRankings.Count;

    public CompetitionInfo? GetCompetitionInfoByIndex(int index)
    {
        if (index >= 0 && index < Set.Infos.Count)
            return Set.Infos[index];
        Runtime.Current.Log.Error(MissingCompetitionLog + index);
        return null;
    }

    /// <summary>The first record, in list order, of that player in that competition.</summary>
    public NetCompetitionPlayer? GetCompetitionPlayer(long uid, int competitionIdx) =>
        Set.Players.Find(p => p.profile.uid == uid && p.competitionIdx == competitionIdx);

    /// <summary>The local player's record of a competition.</summary>
    public NetCompetitionPlayer? GetMyCompetitionPlayer(int competitionIdx) =>
        GetCompetitionPlayer(PlayerManager.Instance.PlayerInfo?.uid ?? 0, competitionIdx);

    public NetCompetitionPlayer? GetRankingPlayer(int index) =>
        index >= 0 && index < Set.RankingPlayers.Count ? Set.RankingPlayers[index] : null;

    public NetClan? GetClanRanker(int index) =>
        index >= 0 && index < Set.ClanRankings.Count ? Set.ClanRankings[index] : null;

    /// <summary>The short day name of a weekday in the player's language, 0 Sunday to 6 Saturday; any other number has none.</summary>
    public static string ConvertIntToDay(int day) =>
        day is >= 0 and < 7 ? GameStrings.GetOr(SundayText + day, DayNames[day]) : string.Empty;

    /// <summary>Empties the set's competitions and records; the rankings and the selection stay.</summary>
    public void Clear()
    {
        Set.Infos.Clear();
        Set.Players.Clear();
    }

    public void RankingClear() => Set.RankingPlayers.Clear();

    public void ClanRankingClear() => Set.ClanRankings.Clear();

    /// <summary>
    /// Whether an opening window holds that moment of the server clock: today lies in its days, it has begun and
    /// not yet ended, by hours and minutes; seconds are not compared.
    /// </summary>
    public static bool IsOpen(NetCompetitionOpenTime window, DateTime now) =>
        AppliesToday(window, now) && HasBegun(window, now) && !HasEnded(window, now);

    public static bool AppliesToday(NetCompetitionOpenTime window, DateTime now)
    {
        var day = (int)now.DayOfWeek;
        return window.start_day == window.end_day
            ? day == window.start_day
            : window.start_day <= day && day <= window.end_day;
    }

    public static bool HasBegun(NetCompetitionOpenTime window, DateTime now) =>
        now.Hour > window.start_time || (now.Hour == window.start_time && now.Minute >= window.start_minute);

    public static bool HasEnded(NetCompetitionOpenTime window, DateTime now) =>
        !(now.Hour < window.end_time || (now.Hour == window.end_time && now.Minute < window.end_minute));

    /// <summary>
    /// Whether a rank bracket holds a place: each side a place, or a percentage of the ranked players taken as
    /// the whole part of the place over them, in single precision; no ranked players puts a percentage past any bound.
    /// </summary>
    public static bool InBracket(NetCompetitionRankReward reward, int rank, int totalRank)
    {
        var percent = totalRank != 0 ? (int)((float)rank / totalRank * 100f) : int.MaxValue;
        var lower = reward.start_rank_method != 0 ? percent >= reward.start_rank : rank >= reward.start_rank;
        var upper = reward.end_rank_method != 0 ? percent <= reward.end_rank : rank <= reward.end_rank;
        return lower && upper;
    }

    /// <summary>The first bracket, in list order, that holds the place; null when none does.</summary>
    public static NetCompetitionRankReward? FindBracket(
        IEnumerable<NetCompetitionRankReward>? rewards,
        int rank,
        int totalRank
    ) => rewards?.FirstOrDefault(r => r is not null && InBracket(r, rank, totalRank));

    /// <summary>One set of competitions.</summary>
    public sealed class Competition
    {
        public List<CompetitionInfo> Infos { get; } = [];

        public List<NetCompetitionPlayer> Players { get; } = [];

        public List<NetCompetitionPlayer> RankingPlayers { get; } = [];

        public List<NetClan> ClanRankings { get; } = [];

        public CompetitionInfo SelectLeague { get; set; } = new();
    }

    /// <summary>One competition: its definition, its schedule, the characters it allows and its state.</summary>
    public sealed class CompetitionInfo
    {
        public NetCompetitionInfo? NetCompetitionInfo { get; set; }

        public NetSchedule NetSchedule;

        public List<NetCompetitionChracter> NetCompetitionChracters { get; } = [];

        public LeagueState State { get; set; }
    }
}
