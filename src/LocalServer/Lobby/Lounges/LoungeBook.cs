using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Lobby.Lounges;

/// <summary>
/// Every open lounge of one server, and what players do in them. Each operation runs under one lock and tells
/// the lounge's members of its change by pushes of the names their clients listen for. A lounge whose members are
/// all ready opens its battle room through <see cref="OpenRoom"/> and is gone; one that its last person leaves is
/// gone too.
/// </summary>
public sealed class LoungeBook(string serverId, IReadOnlyList<int> characters, IReadOnlyList<string> maps)
{
    /// <summary>
    /// The stages of the camp mode, which no other mode draws: its nexuses are what a camp game is won by, and
    /// a stage without them could only end level.
    /// </summary>
    public IReadOnlyList<string> CampMaps { get; init; } = [];

    /// <summary>The maps of each random set of the map table (1 real-time, 2 signature, 3 survival, 4 survival team).</summary>
    public IReadOnlyDictionary<int, IReadOnlyList<string>> MapsOfSet { get; init; } =
        new Dictionary<int, IReadOnlyList<string>>();

    /// <summary>
    /// The maps a lounge of the mode is played on, and its random map drawn from, as the room lists them: camp's
    /// own stages for camp, the mode's set for a mode that has one, the real-time set for the turn modes, whose
    /// quick matches draw from it too.
    /// </summary>
    public IReadOnlyList<string> MapsOf(int gameMode)
    {
        if (gameMode == Lounge.CampMode && CampMaps.Count > 0)
            return CampMaps;
        int? set = gameMode switch
        {
            1 => 1,
            3 => 2,
            Lounge.SurvivalMode or Lounge.SurvivalTeamMode => 3,
            _ => 1,
        };
        return set is { } s && MapsOfSet.TryGetValue(s, out var own) && own.Count > 0 ? own : maps;
    }

    /// <summary>Player seats per side of a custom lounge (in survival, all its seats), and its observer seats.</summary>
    public const int CustomSeatsPerSide = 2;
    public const int CustomSurvivalSeats = 8;
    public const int CustomObservers = 4;

    /// <summary>The seats a made survival game fills, the player's and the computers'.</summary>
    public const int MadeSurvivalSeats = 4;

    /// <summary>
    /// The seats of a made team survival game: its four teams of two, as the lobby's card, the room's seat colours
    /// and the battle's sides all count them.
    /// </summary>
    public const int MadeTeamSurvivalSeats = 8;

    /// <summary>Computer players are numbered from here, out of the accounts' way.</summary>
    public const long FirstComputerUid = 1_900_000_000;

    /// <summary>
    /// The computers' names, none of them a unit's, drawn in turn: the client's own roll, which it names the
    /// computers of the battles it seats itself from, so that a computer is called alike wherever it is met.
    /// </summary>
    public static IReadOnlyList<string> ComputerNames => Velmorak.Battle.ComputerPlayerNames.Names;

    /// <summary>
    /// How many play a mode's match, from the server's matching table; none where the table has no rule. A
    /// custom lounge of a two-sided mode seats half of them a side, so that a duel's friendly room is a duel too.
    /// </summary>
    public Func<int, int?> PlayersOfMode { get; init; } = _ => null;

    private readonly object _gate = new();
    private readonly Dictionary<string, Lounge> _lounges = new(StringComparer.Ordinal);
    private readonly Dictionary<long, Lounge> _byUid = [];

    // The lounge that the players of one side of a finished battle meet again in, by room and side.
    private readonly Dictionary<(string Room, int Side), string> _rejoins = [];
    private long _nextComputer = FirstComputerUid;
    private int _nextLounge;

    public string ServerId { get; } = serverId;

    /// <summary>Opens the battle room of a lounge that is ready and tells its players where it is.</summary>
    public Func<RoomSpec, RoomTicket>? OpenRoom { get; set; }

    /// <summary>Reaches a player who sits in no lounge of this book; false when the player is not online.</summary>
    public Func<long, string, JsonObject, bool>? PushToPlayer { get; set; }

    /// <summary>Whether the player is in a battle (playing, watching or at its results), where no invitation reaches.</summary>
    public Func<long, bool> InBattle { get; set; } = _ => false;

    /// <summary>The most characters one room chat line keeps.</summary>
    public const int ChatLimit = 120;

    /// <summary>The word filter of room lines; the host sets the chat's.</summary>
    public Func<string, string> MaskChat { get; set; } = text => text;

    /// <summary>Told, by lounge id, of each lounge that is gone: started its battle or left by everybody.</summary>
    public event Action<string>? LoungeEnded;

    /// <summary>A lounge's battle started: the lounge's id and the id of the room it became.</summary>
    public event Action<string, string>? RoomOpened;

    /// <summary>Whether a player may send an emoticon (0, none, always); the host sets the emoticon store's.</summary>
    public Func<long, int, bool> OwnsEmoticon { get; set; } = (_, emoticon) => emoticon == 0;

    /// <summary>
    /// Counts a room line against its sender's flood guard, false when the sender writes too fast; the host
    /// shares the lobby chat's, so room and lobby lines count together.
    /// </summary>
    public Func<long, bool> CountChat { get; set; } = new Chat.ChatLimits(() => DateTime.UtcNow).TryCount;

    /// <summary>A player's gender as the player answered it, not told until then; the host sets the profiles'.</summary>
    public Func<long, int> GenderOf { get; set; } = _ => Accounts.ProfileAnswers.GenderNotTold;

    /// <summary>
    /// A player's points and arena on the ladder of a game mode, as the account holds them; the host sets the
    /// accounts'. The seat's plate shows them, as the battle room's does.
    /// </summary>
    public Func<long, int, (int Score, int Level)> StandingOf { get; set; } = (_, _) => (0, 0);

    /// <summary>A person's clan, its name and sign, as the seats show it; none outside a clan.</summary>
    public Func<long, (string Name, int Symbol)> ClanOf { get; set; } = _ => (string.Empty, 0);

    /// <summary>The chat target that everybody in the room hears; any other is the sender's own team.</summary>
    public const int ChatToAll = 2;

    /// <summary>A player's grant to the voice service, handed out on entry as "voiceKey"; none without one.</summary>
    public Func<long, string> VoiceKeyOf { get; set; } = _ => string.Empty;

    /// <summary>How long the seat of a player whose connection closed waits for the player to enter again.</summary>
    public TimeSpan ReconnectGrace { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long the players of a made, custom or computer game count down in their room once all are ready, before
    /// the battle loads; a quick match counts by its own options.
    /// </summary>
    public TimeSpan StartDelay { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How many players a stage has start points for, by its map id; none for a map without a stage record,
    /// which then limits nobody.
    /// </summary>
    public Func<string, int?> PlayersOfMap { get; init; } = _ => null;

    /// <summary>The most players that any stage a lounge of the mode may be played on holds.</summary>
    public int MostPlayersOfMaps(int gameMode)
    {
        var pool = MapsOf(gameMode);
        return pool.Count == 0 ? 0 : pool.Max(m => PlayersOfMap(m) ?? int.MaxValue);
    }

    // The maps of a pool whose stages hold that many players; the whole pool when none does.
    private IReadOnlyList<string> Holding(IReadOnlyList<string> pool, int players)
    {
        var holding = pool.Where(m => (PlayersOfMap(m) ?? int.MaxValue) >= players).ToList();
        return holding.Count > 0 ? holding : pool;
    }

    /// <summary>The units a player may pick, and a random pick is drawn from.</summary>
    public IReadOnlyList<int> Characters => characters;

    /// <summary>The seed of each opened room.</summary>
    public Func<int> NextSeed { get; set; } = () => RandomNumberGenerator.GetInt32(int.MaxValue);

    /// <summary>
    /// The arena level a game of a mode plays at for these people, as a quick match would: the highest that any of
    /// them stands on. Without it every made game plays at level 1.
    /// </summary>
    public Func<int, IReadOnlyList<long>, int>? ArenaLevelOf { get; set; }

    /// <summary>The AI row of the computer players at an arena level (first) in a mode (second).</summary>
    public Func<int, int, int>? AiLevelOf { get; set; }

    /// <summary>The push that sends a matched player into its quick lounge.</summary>
    public const string TeamMatchSuccessName = "teamMatchSuccess";

    public const string BanPlayerName = "banPlayer";
    public const string SelectRandomCharacterName = "selectRandomCharacter";

    /// <summary>The arena levels a custom lounge may be set to, as many as the client offers.</summary>
    public const int MaxArenaLevel = 10;

    /// <summary>The "banPlayer" reason that tells a player the leader sent it out.</summary>
    public const int BannedReason = 4;

    /// <summary>How a lounge that an invitation points to stands: a seat free, full, or gone (started or left).</summary>
    public enum RoomState
    {
        Open = 0,
        Full = 1,
        Gone = 2,
    }

    /// <summary>The most lounges one ask for their states names; the rest of a longer list are not answered.</summary>
    public const int MostStatesAsked = 100;

    /// <summary>How each of the lounges stands now, in the order asked, each id once.</summary>
    public IReadOnlyList<(string Id, RoomState State)> StatesOf(IEnumerable<string> ids)
    {
        lock (_gate)
            return
            [
                .. ids.Distinct(StringComparer.Ordinal)
                    .Take(MostStatesAsked)
                    .Select(id =>
                        (
                            id,
                            !_lounges.TryGetValue(id, out var lounge) ? RoomState.Gone
                            : lounge.FreeSeat() is null ? RoomState.Full
                            : RoomState.Open
                        )
                    ),
            ];
    }

    public Lounge? LoungeOf(long uid)
    {
        lock (_gate)
            return _byUid.GetValueOrDefault(uid);
    }

    /// <summary>The other people of the caller's lounge, players and watchers alike; none outside a lounge.</summary>
    public IReadOnlyList<long> OthersInLounge(long uid)
    {
        lock (_gate)
            return _byUid.GetValueOrDefault(uid) is { } lounge
                ? [.. lounge.People.Where(p => p.Uid != uid).Select(p => p.Uid)]
                : [];
    }

    /// <summary>
    /// Makes a lounge led by <paramref name="leader"/>, who then enters it like anyone else. A game against
    /// computers of two sides may be given more than one seat a side (<paramref name="seatsPerSide"/>): the
    /// computers then take the leader's own side too.
    /// </summary>
    public Lounge Create(long leader, LoungeKind kind, int gameMode, int teamMode, int seatsPerSide = 0)
    {
        var survival = gameMode is Lounge.SurvivalMode or Lounge.SurvivalTeamMode;
        // A made survival game shows every seat it fills, the computers' too; two-sided games count one side.
        var (maxPlayer, maxObserver) = kind switch
        {
            LoungeKind.Custom => (survival ? CustomSurvivalSeats : CustomSeatsOfSide(gameMode), CustomObservers),
            _ when survival => (gameMode == Lounge.SurvivalTeamMode ? MadeTeamSurvivalSeats : MadeSurvivalSeats, 0),
            LoungeKind.Versus when seatsPerSide > 0 => (seatsPerSide, 0),
            _ => (1, 0),
        };
        lock (_gate)
        {
            var id = "lounge-" + (++_nextLounge).ToString(CultureInfo.InvariantCulture);
            var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(4));
            var lounge = new Lounge(id, password, kind, gameMode, teamMode, maxPlayer, maxObserver)
            {
                LeaderUid = leader,
            };
            var pool = MapsOf(gameMode);
            lounge.MapId = pool.Count > 0 ? pool[0] : "";
            // A game against computers shows the leader's arena from the start; a custom lounge's is its leader's choice.
            if (lounge.HasArenaOfPeople)
                lounge.ArenaLevel = ArenaOf(gameMode, [leader]);
            // The computers of a game against them sit in the lounge from the start, ready, so that the room
            // shows whom the player will meet and beside whom: every seat but the leader's.
            if (kind == LoungeKind.Versus)
                foreach (var slot in ComputerSeatsOf(lounge))
                    lounge.Seat(NewComputer(), slot);
            _lounges[id] = lounge;
            return lounge;
        }
    }

    private int CustomSeatsOfSide(int gameMode) =>
        PlayersOfMode(gameMode) is { } players ? Math.Max(1, players / 2) : CustomSeatsPerSide;

    /// <summary>
    /// A quick match found: a lounge for each side that has people on it, at the match's arena level and showing
    /// its stage, its other seats taken by computer players, and "teamMatchSuccess" to each person, who then enters
    /// like anyone else. In the two-sided modes the people take the sides in turn, so that two people meet as
    /// opponents; in survival one lounge holds every seat. At <paramref name="readyAt"/> the server readies whoever
    /// has not, and the room opens.
    /// </summary>
    public QuickMatchGroup OpenQuick(
        int gameMode,
        IReadOnlyList<long> persons,
        int seats,
        DateTime readyAt,
        QuickMatchStart start
    )
    {
        var survival = gameMode is Lounge.SurvivalMode or Lounge.SurvivalTeamMode;
        var sides = survival ? 1 : 2;
        var perSide = survival ? seats : Math.Max(1, seats / 2);
        var group = new QuickMatchGroup(gameMode, sides, perSide, start);
        lock (_gate)
        {
            for (var side = 0; side < sides; side++)
            {
                var people = persons.Where((_, i) => i % sides == side).ToList();
                if (people.Count > 0)
                    OpenQuickSide(group, side, people, readyAt);
            }
        }
        return group;
    }

    // One side of a quick match: a lounge of its people at the match's level and on its stage, computers in the
    // seats they leave, and "teamMatchSuccess" to each person, who then enters like anyone else.
    private void OpenQuickSide(QuickMatchGroup group, int side, List<long> people, DateTime readyAt)
    {
        var survival = group.Sides == 1;
        foreach (var uid in people)
            LeaveAny(uid);
        var id = "lounge-" + (++_nextLounge).ToString(CultureInfo.InvariantCulture);
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(4));
        var lounge = new Lounge(
            id,
            password,
            LoungeKind.Quick,
            group.GameMode,
            Lounge.DefaultLayout(group.GameMode),
            group.SeatsPerSide,
            0
        )
        {
            LeaderUid = people[0],
            MapId = group.Start.MapId,
            UseRandomMap = false,
            Match = group,
            Side = side,
            ReadyAt = readyAt,
            ArenaLevel = group.Start.ArenaLevel,
        };
        // The people take the first seats as they come in; the computers wait in the last ones.
        var step = survival ? 1 : 2;
        for (var slot = people.Count * step; slot < lounge.PlayerSeatCount; slot += step)
            lounge.Seat(NewComputer(), slot);
        _lounges[id] = lounge;
        group.Add(lounge);
        foreach (var uid in people)
        {
            var push = Replies.Success(TeamMatchSuccessName);
            push["loungeId"] = id;
            push["password"] = password;
            push["serverId"] = ServerId;
            PushToPlayer?.Invoke(uid, TeamMatchSuccessName, push);
        }
    }

    /// <summary>
    /// How long a made two-sided lounge whose people are all ready waits in the matching before computer players
    /// take the other side; none (a book without matching) or zero starts it against them at once.
    /// </summary>
    public TimeSpan? MadeFillDelay { get; set; }

    /// <summary>The clock of the matching wait; the host sets the rooms'.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The made lounges of a mode that wait in the matching for their opponents, longest waiting first.</summary>
    public IReadOnlyList<Lounge> Seeking(int gameMode)
    {
        lock (_gate)
            return [.. _lounges.Values.Where(l => l.GameMode == gameMode && IsSeeking(l)).OrderBy(l => l.SeekUntil)];
    }

    /// <summary>The modes that made lounges wait in the matching for.</summary>
    public IReadOnlyList<int> SeekingModes()
    {
        lock (_gate)
            return [.. _lounges.Values.Where(IsSeeking).Select(l => l.GameMode).Distinct()];
    }

    private static bool IsSeeking(Lounge lounge) =>
        lounge.SeekUntil is not null && lounge.Match is null && lounge.Players.All(m => m.IsReady);

    /// <summary>
    /// The matching found quick matchers for a made lounge that waits in it: they are its opponents, in a quick
    /// lounge of the other side (its other seats computers'), and the two open one battle room once both are
    /// ready, as a quick match's sides do. False when the made lounge no longer waits (gone, or not ready).
    /// </summary>
    public bool MatchMade(Lounge made, IReadOnlyList<long> persons, DateTime readyAt, QuickMatchStart start)
    {
        lock (_gate)
        {
            if (!_lounges.ContainsKey(made.Id) || !IsSeeking(made) || persons.Count == 0)
                return false;
            var group = new QuickMatchGroup(made.GameMode, 2, made.MaxPlayer, start);
            JoinMatch(group, made, 0);
            OpenQuickSide(group, 1, [.. persons], readyAt);
            return true;
        }
    }

    /// <summary>
    /// Two made lounges of one mode that both wait in the matching meet each other, one a side, in one battle room
    /// at once (their people are all ready). False when either no longer waits.
    /// </summary>
    public bool MatchMade(Lounge first, Lounge second, QuickMatchStart start)
    {
        lock (_gate)
        {
            if (
                ReferenceEquals(first, second)
                || first.MaxPlayer != second.MaxPlayer
                || !new[] { first, second }.All(l => _lounges.ContainsKey(l.Id) && IsSeeking(l))
            )
                return false;
            var group = new QuickMatchGroup(first.GameMode, 2, first.MaxPlayer, start);
            JoinMatch(group, first, 0);
            JoinMatch(group, second, 1);
            StartIfReady(group);
            return true;
        }
    }

    // A made lounge leaves the matching's wait as one side of the match it found, on the match's stage.
    private static void JoinMatch(QuickMatchGroup group, Lounge made, int side)
    {
        made.SeekUntil = null;
        made.Match = group;
        made.Side = side;
        made.ArenaLevel = group.Start.ArenaLevel;
        made.MapId = group.Start.MapId;
        made.UseRandomMap = false;
        group.Add(made);
        Tell(made, "changeMapId", _ => new JsonObject { ["mapId"] = made.MapId, ["isRandom"] = 0 });
        // Its people hear that the lounge is open now: its opponents are found, and it no longer waits for them.
        Tell(made, "openRoom", _ => new JsonObject());
    }

    /// <summary>
    /// Readies the people of every quick lounge whose time has come, seats computers where a matched person never
    /// came, and starts what is ready.
    /// </summary>
    public void Pulse(DateTime now)
    {
        lock (_gate)
        {
            TellEnteredTheirMap();
            foreach (var lounge in _lounges.Values.Where(l => l.ReadyAt <= now).ToList())
            {
                // The other side of a quick match readied first may have opened the match's room, closing this
                // lounge with it: readying it again would open a second room for the same people.
                if (!_lounges.ContainsKey(lounge.Id))
                    continue;
                lounge.ReadyAt = null;
                while (lounge.FreeSeat() is { } slot)
                    SeatComputer(lounge, NewComputer(), slot);
                foreach (var member in lounge.Players.Where(m => !m.IsReady).ToList())
                {
                    member.IsReady = true;
                    Tell(
                        lounge,
                        "loungeReadyState",
                        _ => new JsonObject
                        {
                            ["slotIndex"] = member.Slot,
                            ["ready"] = 1,
                            ["byServer"] = 1,
                        }
                    );
                }
                StartIfReady(lounge);
            }
            // A made lounge that nobody came for in the matching's wait meets computer players.
            foreach (var lounge in _lounges.Values.Where(l => IsSeeking(l) && l.SeekUntil <= now).ToList())
                StartIfReady(lounge);
        }
    }

    // The people who entered a quick lounge and have not been told its stage, with the pulses since: the tell
    // waits one pulse, so that it cannot overtake the entry's reply, after which the room screen shows it.
    private readonly Dictionary<LoungeMember, int> _mapsUntold = new(ReferenceEqualityComparer.Instance);

    private void TellEnteredTheirMap()
    {
        foreach (var (member, pulses) in _mapsUntold.ToList())
        {
            if (pulses == 0)
            {
                _mapsUntold[member] = 1;
                continue;
            }
            _mapsUntold.Remove(member);
            if (_byUid.GetValueOrDefault(member.Uid) is { } lounge && ReferenceEquals(lounge.Find(member.Uid), member))
                Send(member, "changeMapId", new JsonObject { ["mapId"] = lounge.MapId, ["isRandom"] = 0 });
        }
    }

    /// <summary>Seats a person and answers the entry; the others hear "newPlayer".</summary>
    /// <exception cref="LoungeRefusal">No such lounge, the wrong password, a head card above the lounge's card
    /// limit, or no free seat.</exception>
    public JsonObject Enter(
        Caller caller,
        string name,
        int attrIdx,
        string loungeId,
        string password,
        bool reenter,
        (int Grade, int Level) headCard = default
    )
    {
        lock (_gate)
        {
            if (!_lounges.TryGetValue(loungeId, out var lounge))
                throw new LoungeRefusal(LobbyCodes.RoomClosed, $"no lounge {loungeId}");
            var member = lounge.Find(caller.Uid);
            if (member is null)
            {
                // A re-entry after a lost connection carries no password; only a seated player may make one. An
                // invitation posted to a chat channel carries none either: its readers were granted the entry.
                if (
                    !string.Equals(password, lounge.Password, StringComparison.Ordinal)
                    && !(_grants.TryGetValue(lounge.Id, out var granted) && granted.Contains(caller.Uid))
                )
                    throw new LoungeRefusal(ResultCodes.Authentication, "wrong lounge password");
                if (lounge.Refuses(headCard.Grade, headCard.Level))
                    throw new LoungeRefusal(
                        LobbyCodes.NoPermission,
                        $"head card grade {headCard.Grade} level {headCard.Level} over the limit"
                    );
                LeaveAny(caller.Uid);
                var slot = lounge.FreeSeat() ?? throw new LoungeRefusal(ResultCodes.Full, "full");
                var (score, arenaLevel) = StandingOf(caller.Uid, lounge.GameMode);
                var unit = lounge.HeldUnits.GetValueOrDefault(caller.Uid, attrIdx);
                var (clanName, clanSymbol) = ClanOf(caller.Uid);
                member = new LoungeMember(caller, caller.Uid, name, unit)
                {
                    Score = score,
                    ArenaLevel = arenaLevel,
                    ClanName = clanName,
                    ClanSymbol = clanSymbol,
                };
                lounge.Seat(member, slot);
                _byUid[caller.Uid] = lounge;
                caller.Closed += OnClosed;
                Tell(
                    lounge,
                    "newPlayer",
                    viewer => new JsonObject { ["player"] = lounge.Record(member, viewer).ToJsonString() },
                    except: member
                );
            }
            else if (!reenter)
                throw new LoungeRefusal(ResultCodes.Duplicate, "already seated");
            else if (!ReferenceEquals(member.Caller, caller))
            {
                // Back on a new connection: the seat follows it, and the old one no longer speaks for it.
                if (member.Caller is { } old)
                    old.Closed -= OnClosed;
                member.Caller = caller;
                member.IsLost = false;
                caller.Closed += OnClosed;
            }
            // A quick lounge plays the stage its match found, which its entry reply cannot show: the person is
            // told it as a change of the map once the reply has gone out and the room is on the screen.
            if (lounge.Kind == LoungeKind.Quick && lounge.MapId.Length > 0)
                _mapsUntold[member] = 0;
            var reply = EntryReply(lounge, caller.Uid);
            reply["voiceKey"] = VoiceKeyOf(caller.Uid);
            return reply;
        }
    }

    public void Ready(long uid, bool ready)
    {
        lock (_gate)
        {
            var (lounge, member) = Seated(uid);
            member.IsReady = ready;
            if (!ready)
                lounge.SeekUntil = null;
            Tell(
                lounge,
                "loungeReadyState",
                _ => new JsonObject { ["slotIndex"] = member.Slot, ["ready"] = ready ? 1 : 0 }
            );
            if (ready)
                StartIfReady(lounge);
        }
    }

    /// <summary>A computer player in a free seat of a custom lounge, on the leader's word.</summary>
    public void AddComputer(long uid, int slot)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            if (
                lounge.Kind != LoungeKind.Custom
                || !Lounge.IsPlayerSlot(slot)
                || !lounge.HasSeat(slot)
                || lounge.At(slot) is not null
            )
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"seat {slot} cannot take a computer");
            SeatComputer(lounge, NewComputer(), slot);
        }
    }

    /// <summary>
    /// The developer's fill: a computer player in every free player seat of a custom lounge, on the leader's word.
    /// Seats already taken keep their occupants; a full lounge gains nothing.
    /// </summary>
    public int FillWithComputers(long uid)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            if (lounge.Kind != LoungeKind.Custom)
                throw new LoungeRefusal(ResultCodes.InvalidParameter, "only a custom lounge is filled by hand");
            var free = Enumerable.Range(0, lounge.PlayerSeatCount).Where(slot => lounge.At(slot) is null).ToList();
            foreach (var slot in free)
                SeatComputer(lounge, NewComputer(), slot);
            return free.Count;
        }
    }

    private LoungeMember NewComputer()
    {
        var n = (int)(_nextComputer - FirstComputerUid);
        return new LoungeMember(_nextComputer++, ComputerNames[n % ComputerNames.Count], PickFor(n));
    }

    private static void SeatComputer(Lounge lounge, LoungeMember computer, int slot)
    {
        lounge.Seat(computer, slot);
        Tell(
            lounge,
            "newPlayer",
            viewer => new JsonObject { ["player"] = lounge.Record(computer, viewer).ToJsonString() }
        );
    }

    /// <summary>The leader moves the occupant of one seat to another, swapping with whoever sits there.</summary>
    public void Swap(long uid, int slot, int target)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            if (lounge.Kind != LoungeKind.Custom || slot == target || !lounge.HasSeat(slot) || !lounge.HasSeat(target))
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"seats {slot} and {target}");
            var a = lounge.At(slot);
            var b = lounge.At(target);
            if (a is null && b is null)
                throw new LoungeRefusal(ResultCodes.InvalidParameter, "both seats are empty");
            if (a is not null)
                a.Slot = target;
            if (b is not null)
                b.Slot = slot;
            Tell(
                lounge,
                "changeSlot",
                _ => new JsonObject { ["beforeSlotIndex1"] = slot, ["beforeSlotIndex2"] = target }
            );
        }
    }

    public void ChangeMap(long uid, string mapId, bool random)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            // A matched lounge plays the stage of its match: a change now would show one map and play another.
            if (lounge.Match is not null)
                throw new LoungeRefusal(LobbyCodes.NoPermission, "the match has chosen the map");
            if (!random && !MapsOf(lounge.GameMode).Contains(mapId, StringComparer.Ordinal))
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"no map {mapId}");
            lounge.UseRandomMap = random;
            if (!random)
                lounge.MapId = mapId;
            Tell(
                lounge,
                "changeMapId",
                _ => new JsonObject { ["mapId"] = lounge.MapId, ["isRandom"] = random ? 1 : 0 }
            );
        }
    }

    /// <summary>The leader sets the arena level a custom lounge plays at: its computer players' skill and its box.</summary>
    public void ChangeArenaLevel(long uid, int level)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            if (lounge.Kind != LoungeKind.Custom || level < 1 || level > MaxArenaLevel)
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"arena level {level}");
            lounge.ArenaLevel = level;
            Tell(lounge, "changeArenaLevel", _ => new JsonObject { ["arenaLevel"] = level });
        }
    }

    public const int MaxCardGrade = 5;
    public const int MaxCardLevel = 13;

    /// <summary>
    /// The leader of a custom lounge sets its card limit: no limit (type 0, grade and level read as 0), or a
    /// highest grade and level that a player's head card may have. Those already seated stay.
    /// </summary>
    public void ChangeAdjustCard(long uid, int type, int grade, int level)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            var valid =
                lounge.Kind == LoungeKind.Custom
                && (
                    type == Lounge.NoLimit
                    || type == Lounge.CardLimit
                        && grade is >= 0 and <= MaxCardGrade
                        && level is >= 1 and <= MaxCardLevel
                );
            if (!valid)
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"card limit {type} {grade} {level}");
            lounge.AdjustType = type;
            lounge.AdjustGrade = type == Lounge.NoLimit ? 0 : grade;
            lounge.AdjustLevel = type == Lounge.NoLimit ? 0 : level;
            Tell(
                lounge,
                "changeAdjustCard",
                _ => new JsonObject
                {
                    ["adjustType"] = lounge.AdjustType,
                    ["adjustGrade"] = lounge.AdjustGrade,
                    ["adjustLevel"] = lounge.AdjustLevel,
                }
            );
        }
    }

    public void ChangeBlindPick(long uid, bool blind)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            lounge.UseBlindPick = blind;
            Tell(lounge, "changeBlindPick", _ => new JsonObject { ["useBlindPick"] = blind ? 1 : 0 });
        }
    }

    /// <summary>A player's pick of unit; in blind pick the clients hide it from the other side.</summary>
    public void Pick(long uid, int slot, int attrIdx)
    {
        lock (_gate)
        {
            var (lounge, member) = Seated(uid);
            if (member.Slot != slot || !characters.Contains(attrIdx))
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"pick {attrIdx} at {slot}");
            member.AttrIdx = attrIdx;
            member.IsRandomPick = false;
            Tell(
                lounge,
                "selectCharacter",
                _ => new JsonObject
                {
                    ["slotIndex"] = slot,
                    ["attrIdx"] = attrIdx,
                    ["equipments"] = new JsonArray(),
                }
            );
        }
    }

    /// <summary>A player's random pick: the seat shows the random figure, and the unit is drawn at the start.</summary>
    public void PickRandom(long uid, int slot)
    {
        lock (_gate)
        {
            var (lounge, member) = Seated(uid);
            if (member.Slot != slot)
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"random pick at {slot}");
            member.IsRandomPick = true;
            Tell(lounge, SelectRandomCharacterName, _ => new JsonObject { ["slotIndex"] = slot });
        }
    }

    /// <summary>
    /// A room chat line or emoticon: told under the sender's own seat, which the server knows, to everybody for
    /// the target of all and else to the sender's side alone; a line too long, a flood, or an emoticon the sender
    /// does not own is dropped. A sender whose lounge has just become a battle room that counts down to its start
    /// is still in the room: the line goes to the room's people (<see cref="ChatInRoom"/>) until the battle starts.
    /// </summary>
    public void Chat(long uid, int targetType, int emoticon, string text)
    {
        JsonObject? roomLine = null;
        lock (_gate)
        {
            var seated = _byUid.GetValueOrDefault(uid) is { } at && at.Find(uid) is { } found ? (at, found) : default;
            if (seated == default && (ChatInRoom is null || !InStartingRoom(uid)))
                throw new LoungeRefusal(ResultCodes.NotExist, "not in a lounge");
            // A line over the limit is refused whole, never cut; what goes out is masked here.
            if (text.Length > ChatLimit || emoticon < 0)
                return;
            text = MaskChat(text);
            if (text.Length == 0 && emoticon == 0)
                return;
            if (!OwnsEmoticon(uid, emoticon) || !CountChat(uid))
                return;
            if (seated is not (Lounge lounge, LoungeMember member))
                roomLine = new JsonObject
                {
                    ["uid"] = uid,
                    ["gender"] = GenderOf(uid),
                    ["picture"] = "",
                    ["userMessage"] = text,
                    ["emoticon"] = emoticon,
                    ["targetType"] = targetType,
                };
            else
                TellLine(lounge, member, targetType, emoticon, text);
        }
        // The room is asked outside the book's lock: it keeps its own.
        if (roomLine is not null && !ChatInRoom!(uid, roomLine))
            throw new LoungeRefusal(ResultCodes.NotExist, "the battle has started");
    }

    /// <summary>
    /// Tells a chat line to the people of the battle room that holds its sender, while the room counts down to
    /// its start; the room fills in the sender's seat. False when no such room holds the sender.
    /// </summary>
    public Func<long, JsonObject, bool>? ChatInRoom { get; set; }

    /// <summary>Whether the player sits in a battle room that has not begun; the host sets the rooms'.</summary>
    public Func<long, bool> InStartingRoom { get; set; } = _ => false;

    private void TellLine(Lounge lounge, LoungeMember member, int targetType, int emoticon, string text)
    {
        var line = new JsonObject
        {
            ["uid"] = member.Uid,
            ["name"] = member.Name,
            ["gender"] = GenderOf(member.Uid),
            ["picture"] = "",
            ["attr_character_idx"] = member.AttrIdx,
            ["userMessage"] = text,
            ["slotIndex"] = member.Slot,
            ["emoticon"] = emoticon,
            ["targetType"] = targetType,
        };
        var team = Lounge.IsPlayerSlot(member.Slot) ? lounge.TeamOf(member.Slot) : -1;
        foreach (var person in lounge.People)
        {
            var hears =
                targetType == ChatToAll || Lounge.IsPlayerSlot(person.Slot) && lounge.TeamOf(person.Slot) == team;
            if (hears || ReferenceEquals(person, member))
                Send(person, "loungeChat", new JsonObject { ["message"] = line.ToJsonString() });
        }
        // A two-sided quick match keeps each side in a lounge of its own, the other side's seats held for the
        // opponents: a line for all reaches them too, under the opponent's seat their lounge keeps for the sender.
        if (targetType != ChatToAll || !lounge.CrossesLines || !Lounge.IsPlayerSlot(member.Slot))
            return;
        foreach (var other in lounge.Match!.Lounges.Where(l => !ReferenceEquals(l, lounge)))
        {
            if (OpponentSeat(lounge, member.Slot, other) is not { } seat)
                continue;
            line["slotIndex"] = seat;
            var across = new JsonObject { ["message"] = line.ToJsonString() };
            foreach (var person in other.People)
                Send(person, "loungeChat", across);
        }
    }

    /// <summary>
    /// The seat the lounge <paramref name="to"/> keeps for the opponent at <paramref name="slot"/> of the other
    /// side's lounge <paramref name="from"/>. The match seats each lounge's people at their seat plus their side;
    /// each lounge shows its own side on the even seats and the other side on the odd ones, so that room seat
    /// plus the receiving side is the seat there. None when the two are on one side, or the seat is not a free
    /// player seat of the receiving lounge: a line never lands on a seat somebody holds there.
    /// </summary>
    public static int? OpponentSeat(Lounge from, int slot, Lounge to)
    {
        if (from.Side == to.Side || !Lounge.IsPlayerSlot(slot))
            return null;
        var seat = slot + from.Side + to.Side;
        return seat < to.PlayerSeatCount && seat % 2 == 1 && to.At(seat) is null ? seat : null;
    }

    // The players granted entry to a lounge without its password, by lounge id: the readers of its invitation.
    private readonly Dictionary<string, HashSet<long>> _grants = new(StringComparer.Ordinal);

    /// <summary>
    /// An invitation of the caller's lounge for a chat channel: the lounge and the inviter, never the password.
    /// Each of the readers is granted the entry instead, so that only they can join from it.
    /// </summary>
    /// <exception cref="LoungeRefusal">The caller sits in no lounge.</exception>
    public JsonObject ChannelInvitation(long uid, IEnumerable<long> readers)
    {
        lock (_gate)
        {
            var (lounge, member) = Seated(uid);
            RefuseGuest(lounge, uid);
            RefuseWithoutSeat(lounge);
            if (!_grants.TryGetValue(lounge.Id, out var granted))
                _grants[lounge.Id] = granted = [];
            granted.UnionWith(readers);
            return new JsonObject
            {
                ["uid"] = member.Uid,
                ["name"] = member.Name,
                ["gender"] = GenderOf(member.Uid),
                ["attr_character_idx"] = member.AttrIdx,
                ["picture"] = "",
                ["scoreMin"] = 0,
                ["scoreMax"] = int.MaxValue,
                ["roomServerId"] = ServerId,
                ["roomId"] = lounge.Id,
                ["password"] = "",
                ["isFriendlyLounge"] = lounge.Kind == LoungeKind.Custom ? 1 : 0,
                ["currentPlayerNum"] = lounge.People.Count(),
                ["maxPlayerNum"] = lounge.PlayerSeatCount,
                ["gameMode"] = lounge.GameMode,
                ["playerChatGameMode"] = lounge.GameMode,
            };
        }
    }

    /// <summary>
    /// Invites a player into the caller's lounge with "gameInvitation": the lounge's access and the inviter. Only
    /// the lounge's leader invites, as only the leader's room screen offers it. The invited player must be online,
    /// in the lobby and not already in the lounge: a player in another room or in a battle drops every invitation,
    /// so the inviter is told so instead of "sent".
    /// </summary>
    /// <exception cref="LoungeRefusal">The caller sits in no lounge or does not lead it, or the invited player
    /// cannot be reached.</exception>
    public void Invite(long uid, long friendUid)
    {
        // Asked before the book's lock: the battle rooms keep locks of their own.
        var friendInBattle = InBattle(friendUid);
        lock (_gate)
        {
            var (lounge, member) = Seated(uid);
            RefuseGuest(lounge, uid);
            if (friendUid == uid || lounge.Find(friendUid) is not null)
                throw new LoungeRefusal(ResultCodes.AlreadyExist, "already in the lounge");
            RefuseWithoutSeat(lounge);
            if (_byUid.ContainsKey(friendUid) || friendInBattle)
                throw new LoungeRefusal(LobbyCodes.PlayerIsPlayingGame, "the invited player is in a room or a battle");
            var invitation = Replies.Success("gameInvitation");
            invitation["roomServerId"] = ServerId;
            invitation["roomId"] = lounge.Id;
            invitation["password"] = lounge.Password;
            invitation["gameMode"] = lounge.GameMode;
            invitation["characterAttrIdx"] = member.AttrIdx;
            invitation["scoreLimitMin"] = 0;
            invitation["scoreLimitMax"] = int.MaxValue;
            invitation["isFriendlyLounge"] = lounge.Kind == LoungeKind.Custom ? 1 : 0;
            invitation["gender"] = GenderOf(member.Uid);
            invitation["playerChatHighScore"] = 0;
            invitation["playerChatGameMode"] = lounge.GameMode;
            invitation["uid"] = member.Uid;
            invitation["picture"] = "";
            invitation["name"] = member.Name;
            if (PushToPlayer is null || !PushToPlayer(friendUid, "gameInvitation", invitation))
                throw new LoungeRefusal(ResultCodes.NotExist, "not online");
        }
    }

    // The room screen offers its invitations to the leader alone: a guest asking anyway is refused.
    private static void RefuseGuest(Lounge lounge, long uid)
    {
        if (lounge.LeaderUid != uid)
            throw new LoungeRefusal(ResultCodes.NoPermission, $"{uid} does not lead {lounge.Id}");
    }

    /// <summary>
    /// An invitation promises a seat: a lounge with none free for a newcomer (a made duel, whose one seat on its
    /// side is the leader's; a room already full) invites nobody, as its entry would refuse them.
    /// </summary>
    private static void RefuseWithoutSeat(Lounge lounge)
    {
        if (lounge.Kind is LoungeKind.Versus or LoungeKind.Quick || lounge.FreeSeat() is null)
            throw new LoungeRefusal(ResultCodes.Full, $"no seat in {lounge.Id} for anyone invited");
    }

    /// <summary>
    /// "Again" after a battle: the players of one side (of a custom game, all of them) meet in one lounge of the
    /// battle's mode, made by the first of them to ask and led by that player. The answer names it; the client
    /// then enters it like any other.
    /// </summary>
    public JsonObject Rejoin(long uid, string roomId, int gameMode, int side, bool friendly)
    {
        lock (_gate)
        {
            var key = (roomId, friendly ? 0 : side);
            if (!_rejoins.TryGetValue(key, out var id) || !_lounges.TryGetValue(id, out var lounge))
            {
                lounge = Create(
                    uid,
                    friendly ? LoungeKind.Custom : LoungeKind.Private,
                    gameMode,
                    Lounge.DefaultLayout(gameMode)
                );
                _rejoins[key] = lounge.Id;
            }
            var reply = Replies.Success("rejoinTeam");
            reply["roomId"] = lounge.Id;
            reply["roomServerId"] = ServerId;
            reply["password"] = lounge.Password;
            return reply;
        }
    }

    /// <summary>
    /// The leader of a made lounge sends someone else out of it: a person hears why, then its seat closes for
    /// everyone, itself too; a computer player's seat just closes.
    /// </summary>
    public void Ban(long uid, long targetUid)
    {
        lock (_gate)
        {
            var lounge = Led(uid);
            // The computers of a game against them are its opponents: without them there is nobody to play.
            if (
                lounge.IsOpen
                || lounge.Kind == LoungeKind.Versus
                || targetUid == uid
                || lounge.Find(targetUid) is not { } target
            )
                throw new LoungeRefusal(ResultCodes.InvalidParameter, $"nobody {targetUid} to ban");
            if (!target.IsComputer)
            {
                Send(target, BanPlayerName, new JsonObject { ["reasonCode"] = BannedReason });
                LeaveAny(targetUid);
                return;
            }
            lounge.Remove(target);
            Tell(lounge, "closeSlot", _ => new JsonObject { ["slotIndex"] = target.Slot, ["force"] = 0 });
            StartIfReady(lounge);
        }
    }

    /// <summary>The player leaves whatever lounge holds it; nothing when none does.</summary>
    public void Leave(long uid)
    {
        lock (_gate)
            LeaveAny(uid);
    }

    // A closed connection keeps its seat for the grace, so that a player who restarts comes back to it; only
    // then does the player leave. A player back on a new connection by then keeps the seat.
    private void OnClosed(Caller caller)
    {
        caller.Closed -= OnClosed;
        lock (_gate)
        {
            if (_byUid.GetValueOrDefault(caller.Uid)?.Find(caller.Uid) is not { } member)
                return;
            if (!ReferenceEquals(member.Caller, caller))
                return;
            member.IsLost = true;
        }
        _ = Task.Delay(ReconnectGrace).ContinueWith(_ => ExpireLost(caller), TaskScheduler.Default);
    }

    private void ExpireLost(Caller caller)
    {
        lock (_gate)
        {
            if (
                _byUid.GetValueOrDefault(caller.Uid)?.Find(caller.Uid) is { IsLost: true } member
                && ReferenceEquals(member.Caller, caller)
            )
                LeaveAny(caller.Uid);
        }
    }

    /// <summary>The lounge a player's seat waits in, for the re-entry check after a restart; none when there is none.</summary>
    public string? LoungeIdOf(long uid)
    {
        lock (_gate)
            return _byUid.GetValueOrDefault(uid)?.Id;
    }

    // Everyone hears "closeSlot", the leaver too: that is what takes its own client out of the room. A leader who
    // goes hands the lounge to the first person left; with nobody left the lounge is gone.
    private void LeaveAny(long uid)
    {
        if (!_byUid.Remove(uid, out var lounge) || lounge.Find(uid) is not { } member)
            return;
        Send(member, "closeSlot", new JsonObject { ["slotIndex"] = member.Slot, ["force"] = 0 });
        lounge.Remove(member);
        Tell(lounge, "closeSlot", _ => new JsonObject { ["slotIndex"] = member.Slot, ["force"] = 0 });
        var next = lounge.People.OrderBy(m => m.Slot).FirstOrDefault();
        if (next is null)
        {
            _lounges.Remove(lounge.Id);
            LoungeEnded?.Invoke(lounge.Id);
            // The other side of a quick match plays on against computers.
            if (lounge.Match is { } group)
            {
                group.Remove(lounge);
                if (group.Lounges.Count > 0)
                    StartIfReady(group.Lounges[0]);
            }
            return;
        }
        // A quick lounge stays full: a computer takes the seat of a person who left it.
        if (lounge.Kind == LoungeKind.Quick && Lounge.IsPlayerSlot(member.Slot))
        {
            var computer = NewComputer();
            SeatComputer(lounge, computer, member.Slot);
        }
        if (lounge.LeaderUid == uid)
        {
            lounge.LeaderUid = next.Uid;
            // In a custom or made lounge the leader's ready is the start: a guest who waited ready and now leads
            // waits unready again, his own controls free, until he starts the room himself.
            if (lounge.Kind is (LoungeKind.Custom or LoungeKind.Private) && next.IsReady)
            {
                next.IsReady = false;
                lounge.SeekUntil = null;
                Tell(lounge, "loungeReadyState", _ => new JsonObject { ["slotIndex"] = next.Slot, ["ready"] = 0 });
            }
            Tell(lounge, "leaderChanged", _ => new JsonObject { ["leaderUid"] = next.Uid });
        }
        else
            StartIfReady(lounge);
    }

    // The server decides the start: every person in a player seat ready, and in a custom lounge somebody to play
    // against. A made or versus lounge gets its opponents now, as computer players of the other side.
    private void StartIfReady(Lounge lounge)
    {
        if (lounge.Match is { } group)
        {
            StartIfReady(group);
            return;
        }
        var players = lounge.Players.ToList();
        if (players.Count == 0 || players.Any(m => !m.IsReady) || OpenRoom is null)
            return;
        if (lounge.Kind == LoungeKind.Custom)
        {
            if (players.Count < 2)
                return;
            if (!lounge.IsSurvival && players.Select(m => lounge.TeamOf(m.Slot)).Distinct().Count() < 2)
                return;
        }
        // A made game of two sides goes into the matching first: its opponents are quick matchers of its mode, and
        // computers only once it has waited the matching's time for them.
        if (
            lounge.Kind == LoungeKind.Private
            && !lounge.IsSurvival
            && MadeFillDelay is { } wait
            && wait > TimeSpan.Zero
        )
        {
            var now = UtcNow();
            lounge.SeekUntil ??= now + wait;
            if (now < lounge.SeekUntil)
                return;
        }
        var seats = players.Select(m => Seat(lounge, m)).ToList();
        if (lounge.Kind == LoungeKind.Private)
            seats.AddRange(Opponents(lounge, players));
        // The computers of a game against them play at the highest arena of the people who came, as in a quick match.
        if (lounge.HasArenaOfPeople)
            lounge.ArenaLevel = ArenaOf(lounge.GameMode, [.. players.Where(m => !m.IsComputer).Select(m => m.Uid)]);
        var pool = Holding(MapsOf(lounge.GameMode), seats.Count);
        // A map chosen for fewer players than sit down is drawn again, as a random one is.
        var map =
            (lounge.UseRandomMap || !pool.Contains(lounge.MapId, StringComparer.Ordinal)) && pool.Count > 0
                ? pool[NextSeed() % pool.Count]
                : lounge.MapId;
        var spec = new RoomSpec(lounge.GameMode, map, NextSeed(), seats)
        {
            Observers = [.. lounge.Observers.Where(m => !m.IsComputer).Select(m => m.Uid)],
            IsFriendly = lounge.Kind == LoungeKind.Custom,
            ArenaLevel = lounge.ArenaLevel,
            AiLevel = AiLevelOf?.Invoke(lounge.ArenaLevel, lounge.GameMode) ?? Matching.ArenaStages.DefaultAi,
            StartDelay = StartDelay,
        };
        // The room tells its players where it is ("gameMatchSuccess"); the lounge is done with them.
        Close(lounge);
        Opened([lounge.Id], OpenRoom(spec));
    }

    // A quick match starts when every lounge of it is ready: their seats numbered by side, and computers for a side
    // that has no people on it.
    private void StartIfReady(QuickMatchGroup group)
    {
        if (OpenRoom is null || group.Lounges.Count == 0 || group.IsOpened)
            return;
        if (group.Lounges.Any(l => !l.Players.Any() || l.Players.Any(m => !m.IsReady)))
            return;
        // A match opens one room, once: whatever readies one of its lounges later finds it done.
        group.IsOpened = true;
        var seats = new List<RoomSeat>();
        foreach (var lounge in group.Lounges)
            seats.AddRange(
                lounge.Players.Select(m =>
                    lounge.IsSurvival
                        ? Seat(lounge, m)
                        : new RoomSeat(
                            m.IsComputer ? 0 : m.Uid,
                            m.Slot + lounge.Side,
                            lounge.Side,
                            m.Name,
                            UnitOf(m),
                            m.IsComputer ? 1 : 0,
                            m.IsComputer
                        )
                )
            );
        for (var side = 0; side < group.Sides; side++)
            if (group.Lounges.All(l => l.Side != side))
                for (var k = 0; k < group.SeatsPerSide; k++)
                    seats.Add(ComputerSeat(side + 2 * k, side));
        // The people matched never came to their lounges, and computers took every seat as the lounges readied
        // themselves: that is no game. The match ends with its lounges, and no room opens for computers alone.
        if (seats.All(s => s.IsComputer))
        {
            foreach (var lounge in group.Lounges.ToList())
                Close(lounge);
            return;
        }
        var spec = new RoomSpec(group.GameMode, group.Start.MapId, group.Start.Seed ?? NextSeed(), seats)
        {
            ArenaLevel = group.Start.ArenaLevel,
            AiLevel = group.Start.AiLevel,
            StartDelay = group.Start.Delay,
        };
        var closed = group.Lounges.ToList();
        foreach (var lounge in closed)
            Close(lounge);
        Opened([.. closed.Select(l => l.Id)], OpenRoom(spec));
    }

    private void Opened(IReadOnlyList<string> loungeIds, RoomTicket ticket)
    {
        foreach (var id in loungeIds)
            RoomOpened?.Invoke(id, ticket.RoomId);
    }

    // A made game's opponents, who come when it starts: in survival a computer in every seat nobody took.
    private IEnumerable<RoomSeat> Opponents(Lounge lounge, List<LoungeMember> players)
    {
        if (lounge.IsSurvival)
        {
            for (var slot = 0; slot < lounge.PlayerSeatCount; slot++)
                if (lounge.At(slot) is null)
                    yield return ComputerSeat(slot, lounge.TeamOf(slot));
            yield break;
        }
        foreach (var player in players)
            yield return ComputerSeat(player.Slot + 1, 1 - lounge.TeamOf(player.Slot));
    }

    // The seats a game against computers gives them: the leader takes seat 0, and nobody else comes.
    private static IEnumerable<int> ComputerSeatsOf(Lounge lounge) => Enumerable.Range(1, lounge.PlayerSeatCount - 1);

    private int ArenaOf(int gameMode, IReadOnlyList<long> persons) =>
        Math.Max(1, ArenaLevelOf?.Invoke(gameMode, persons) ?? 1);

    private RoomSeat ComputerSeat(int slot, int team)
    {
        var n = (int)(_nextComputer++ - FirstComputerUid);
        return new RoomSeat(0, slot, team, ComputerNames[n % ComputerNames.Count], PickFor(n), 1, IsComputer: true);
    }

    private RoomSeat Seat(Lounge lounge, LoungeMember m) =>
        new(
            m.IsComputer ? 0 : m.Uid,
            m.Slot,
            lounge.TeamOf(m.Slot),
            m.Name,
            lounge.HeldUnits.TryGetValue(m.Uid, out var held) && !m.IsComputer ? held : UnitOf(m),
            // A person's unit plays at the level it has grown to, as in every other battle; a computer's at 1.
            m.IsComputer
                ? 1
                : 0,
            m.IsComputer
        );

    // A random pick becomes one of the playable units when the battle starts.
    private int UnitOf(LoungeMember m) =>
        m.IsRandomPick && characters.Count > 0 ? characters[NextSeed() % characters.Count] : m.AttrIdx;

    private void Close(Lounge lounge)
    {
        _lounges.Remove(lounge.Id);
        LoungeEnded?.Invoke(lounge.Id);
        foreach (var person in lounge.People)
        {
            _byUid.Remove(person.Uid);
            person.Caller!.Closed -= OnClosed;
        }
    }

    private int PickFor(int n) => characters.Count == 0 ? 0 : characters[n % characters.Count];

    private (Lounge Lounge, LoungeMember Member) Seated(long uid)
    {
        if (_byUid.GetValueOrDefault(uid) is { } lounge && lounge.Find(uid) is { } member)
            return (lounge, member);
        throw new LoungeRefusal(ResultCodes.NotExist, "not in a lounge");
    }

    private Lounge Led(long uid)
    {
        var (lounge, _) = Seated(uid);
        return lounge.LeaderUid == uid
            ? lounge
            : throw new LoungeRefusal(ResultCodes.InvalidParameter, "only the leader may");
    }

    private static void Tell(Lounge lounge, string name, Func<long, JsonObject> body, LoungeMember? except = null)
    {
        foreach (var person in lounge.People)
            if (!ReferenceEquals(person, except))
                Send(person, name, body(person.Uid));
    }

    // A push carries its name and a success code like a reply: the client delivers nothing without them.
    private static void Send(LoungeMember person, string name, JsonObject body)
    {
        var push = Replies.Success(name);
        foreach (var (key, value) in body)
            push[key] = value?.DeepClone();
        person.Caller?.Push(name, push);
    }

    private static JsonObject EntryReply(Lounge lounge, long viewer)
    {
        var reply = new JsonObject
        {
            ["PKT"] = "enterLounge",
            ["resultCode"] = ResultCodes.Ok,
            ["maxPlayer"] = lounge.MaxPlayer,
            ["maxObserver"] = lounge.MaxObserver,
            ["isLeader"] = lounge.LeaderUid == viewer ? 1 : 0,
            ["isPrivateLounge"] = lounge.IsOpen ? 0 : 1,
            ["isPVE"] = lounge.Kind == LoungeKind.Versus ? 1 : 0,
            ["gameMode"] = lounge.GameMode,
            ["useTeamMode"] = Lounge.Text(lounge.TeamMode),
            ["mapId"] = lounge.MapId,
            ["arenaLevel"] = lounge.ArenaLevel,
            ["friendlyGameOption"] = lounge.FriendlyOption(),
        };
        var players = lounge.Players.ToList();
        reply["count"] = players.Count;
        for (var i = 0; i < players.Count; i++)
            reply[Lounge.Text(i)] = lounge.Record(players[i], viewer);
        reply["observerPlayers"] = new JsonArray([.. lounge.Observers.Select(m => (JsonNode)lounge.Record(m, viewer))]);
        return reply;
    }
}
