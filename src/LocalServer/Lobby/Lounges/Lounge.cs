using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>
/// One lounge: its seats, its leader and its settings. Player seats are numbered from 0, even seats one side and
/// odd seats the other (in survival every seat its own), and the observer seats of a custom lounge are 101 to 104.
/// </summary>
public sealed class Lounge
{
    public const int FirstObserverSlot = 101;
    public const int SurvivalMode = 5;
    public const int SurvivalTeamMode = 7;
    public const int CampMode = 12;

    private readonly List<LoungeMember> _members = [];

    public Lounge(
        string id,
        string password,
        LoungeKind kind,
        int gameMode,
        int teamMode,
        int maxPlayer,
        int maxObserver
    )
    {
        Id = id;
        Password = password;
        Kind = kind;
        GameMode = gameMode;
        TeamMode = LayoutOf(gameMode, teamMode, maxPlayer);
        MaxPlayer = maxPlayer;
        MaxObserver = maxObserver;
    }

    public string Id { get; }

    public string Password { get; }

    /// <summary>The unit a person must play here, whatever the entry or a pick names: a war zone's chosen unit.</summary>
    public Dictionary<long, int> HeldUnits { get; } = [];

    public LoungeKind Kind { get; }

    public int GameMode { get; }

    /// <summary>
    /// The team layout: 0 every player alone (solo survival), 1 two sides, up to 4 five sides. Team survival plays
    /// the layout the lobby asked for when it shares the seats into teams of two or more, else four teams.
    /// </summary>
    public int TeamMode { get; }

    /// <summary>Team survival's own layout: four teams.</summary>
    public const int FourTeams = 3;

    /// <summary>The layout a mode plays when the lobby names none.</summary>
    public static int DefaultLayout(int gameMode) =>
        gameMode switch
        {
            SurvivalMode => 0,
            SurvivalTeamMode => FourTeams,
            _ => 1,
        };

    private static int LayoutOf(int gameMode, int asked, int maxPlayer)
    {
        if (gameMode != SurvivalTeamMode)
            return DefaultLayout(gameMode);
        static bool Shares(int layout, int seats) =>
            layout >= 1 && seats % (layout + 1) == 0 && seats / (layout + 1) >= 2;
        if (Shares(asked, maxPlayer))
            return asked;
        return Shares(FourTeams, maxPlayer) ? FourTeams : 1;
    }

    /// <summary>Player seats per side, as the client counts a lounge; in survival, all the seats.</summary>
    public int MaxPlayer { get; }

    public int MaxObserver { get; }

    public long LeaderUid { get; set; }

    public string MapId { get; set; } = "";

    public bool UseRandomMap { get; set; } = true;

    public bool UseBlindPick { get; set; }

    public int ArenaLevel { get; set; } = 1;

    /// <summary>How the card limit applies: <see cref="NoLimit"/>, or <see cref="CardLimit"/>, which keeps out a head
    /// card above the limit's grade or level.</summary>
    public int AdjustType { get; set; }

    /// <summary>The highest card grade a player's head card may have, counted from 0.</summary>
    public int AdjustGrade { get; set; }

    /// <summary>The highest card level a player's head card may have, counted from 1.</summary>
    public int AdjustLevel { get; set; }

    public const int NoLimit = 0;
    public const int CardLimit = 1;

    /// <summary>Whether a head card of that grade and level breaks the lounge's limit.</summary>
    public bool Refuses(int grade, int level) =>
        AdjustType == CardLimit && (grade > AdjustGrade || level > AdjustLevel);

    /// <summary>
    /// The quick match this lounge is one side of: a quick lounge's from the start, a made lounge's once the
    /// matching has found its opponents; none for a custom lounge.
    /// </summary>
    public QuickMatchGroup? Match { get; set; }

    /// <summary>
    /// While a made lounge whose people are all ready waits in the matching: when computer players take the other
    /// side if no quick matcher has come by then. None while it is not in the matching.
    /// </summary>
    public DateTime? SeekUntil { get; set; }

    /// <summary>The side of its quick match the lounge plays.</summary>
    public int Side { get; set; }

    /// <summary>When the server readies the people of a quick lounge who have not readied themselves.</summary>
    public DateTime? ReadyAt { get; set; }

    /// <summary>
    /// Whether the lounge is open to matching, as the client reads "isPrivateLounge" 0: a quick one, and a made one
    /// from the moment the matching found its opponents.
    /// </summary>
    public bool IsOpen => Kind == LoungeKind.Quick || Match is not null;

    public bool IsSurvival => GameMode is SurvivalMode or SurvivalTeamMode;

    /// <summary>
    /// Whether lines for everybody cross to the other side's lounge: one side of a two-sided match, which the
    /// client knows as an open lounge ("isPrivateLounge" 0) of a mode that is not survival.
    /// </summary>
    public bool CrossesLines => IsOpen && !IsSurvival && Match is { Sides: 2 };

    /// <summary>Camp is played on its own stage, the one whose nexuses the mode is won by.</summary>
    public bool IsCamp => GameMode == CampMode;

    /// <summary>A made game or one against computers: it plays at its people's arena, not at one its leader picks.</summary>
    public bool HasArenaOfPeople => Kind is LoungeKind.Private or LoungeKind.Versus;

    public int PlayerSeatCount => IsSurvival ? MaxPlayer : MaxPlayer * 2;

    public IReadOnlyList<LoungeMember> Members => _members;

    public IEnumerable<LoungeMember> Players => _members.Where(m => IsPlayerSlot(m.Slot)).OrderBy(m => m.Slot);

    public IEnumerable<LoungeMember> Observers => _members.Where(m => !IsPlayerSlot(m.Slot)).OrderBy(m => m.Slot);

    public IEnumerable<LoungeMember> People => _members.Where(m => !m.IsComputer);

    public static bool IsPlayerSlot(int slot) => slot < FirstObserverSlot - 1;

    public LoungeMember? At(int slot) => _members.FirstOrDefault(m => m.Slot == slot);

    public LoungeMember? Find(long uid) => _members.FirstOrDefault(m => m.Uid == uid);

    /// <summary>Whether a seat number names a seat this lounge has.</summary>
    public bool HasSeat(int slot) =>
        slot >= 0 && slot < PlayerSeatCount
        || Kind == LoungeKind.Custom && slot >= FirstObserverSlot && slot < FirstObserverSlot + MaxObserver;

    /// <summary>
    /// The first free seat for a newcomer: on the leader's side first in a made lounge (its only side), then
    /// alternating sides in a custom one, then an observer seat; none when the lounge is full.
    /// </summary>
    public int? FreeSeat()
    {
        var step = IsSurvival || Kind == LoungeKind.Custom ? 1 : 2;
        for (var slot = 0; slot < PlayerSeatCount; slot += step)
            if (At(slot) is null)
                return slot;
        if (Kind == LoungeKind.Custom)
            for (var slot = FirstObserverSlot; slot < FirstObserverSlot + MaxObserver; slot++)
                if (At(slot) is null)
                    return slot;
        return null;
    }

    public void Seat(LoungeMember member, int slot)
    {
        member.Slot = slot;
        _members.Add(member);
    }

    public bool Remove(LoungeMember member) => _members.Remove(member);

    /// <summary>The team of a player seat: the side in two-team modes, the group of seats in survival.</summary>
    public int TeamOf(int slot)
    {
        if (!IsSurvival)
            return slot % 2;
        var teams = GameMode == SurvivalMode ? MaxPlayer : TeamMode + 1;
        var perTeam = Math.Max(1, MaxPlayer / Math.Max(1, teams));
        return slot / perTeam;
    }

    public JsonObject Record(LoungeMember member, long viewer) =>
        member.ToRecord(viewer, LeaderUid, IsPlayerSlot(member.Slot) ? TeamOf(member.Slot) : -1);

    /// <summary>The friendly options as the client reads them.</summary>
    public JsonObject FriendlyOption() =>
        new()
        {
            ["adjustType"] = AdjustType,
            ["adjustLevel"] = AdjustLevel,
            ["adjustGrade"] = AdjustGrade,
            ["useBlindPick"] = UseBlindPick ? 1 : 0,
            ["useRandomMap"] = UseRandomMap ? 1 : 0,
        };

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
