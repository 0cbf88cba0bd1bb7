using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Matching;

/// <summary>
/// The players waiting for a quick game, by mode. A full match is made at once; one that is not full once its first
/// player has waited the fill delay (the server's fixed one, else the arena level table's wait for the mode at that
/// player's level, or the request's where that is longer), its empty seats taken by computer players, so that a
/// person alone can always play and people who wait in one mode meet each other before any computer. A match is played at the highest arena level among its people
/// in its mode, so that nobody's computer opponents are easier than his own arena's; that level draws the stage
/// and sets the computer players' skill. A match's players gather in its lounges, which open the battle room once they are
/// ready. A made room whose people are ready waits in the matching too: the first quick matchers of its mode and
/// arena are its opponents, and computers only after its own, longer wait.
/// </summary>
public sealed class QuickMatchQueue : IDisposable
{
    /// <summary>Fewer seats than this make no battle: a quick room always has two sides.</summary>
    public const int MinimumSeats = 2;

    /// <summary>The most seats a quick match holds, that of the largest room a game has; a larger ask gets these.</summary>
    public const int MaximumSeats = 8;

    private static readonly TimeSpan PulseInterval = TimeSpan.FromMilliseconds(100);

    private readonly Lock _gate = new();
    private readonly Dictionary<int, List<Waiting>> _waiting = [];
    private readonly RoomDirectory _rooms;
    private readonly LoungeBook _lounges;
    private readonly QuickMatchOptions _options;
    private readonly ArenaStages _stages;
    private readonly Timer? _pulse;

    /// <param name="stages">The stages and computer skill of each arena level; none plays every match on the default stage.</param>
    public QuickMatchQueue(
        RoomDirectory rooms,
        LoungeBook lounges,
        QuickMatchOptions options,
        ArenaStages? stages = null,
        bool pulse = true
    )
    {
        _rooms = rooms;
        _lounges = lounges;
        _options = options;
        _stages = stages ?? ArenaStages.Empty;
        // The made lounges of this server wait in this matching, on the rooms' clock.
        _lounges.MadeFillDelay ??= options.MadeFillDelay;
        _lounges.UtcNow = rooms.Services.UtcNow;
        if (pulse)
            _pulse = new Timer(_ => Pulse(), null, PulseInterval, PulseInterval);
    }

    /// <summary>Puts a player in the line of a mode; a player already waiting moves to the new line.</summary>
    public void Register(long uid, int gameMode, int seats, TimeSpan? fillDelay)
    {
        // A player asks from the lobby: a lounge he is still counted in (one whose leave never reached it, a quick
        // one of an earlier request) is behind him, and left in it he would be dropped from the line at once.
        if (_lounges.LoungeOf(uid) is not null)
            _lounges.Leave(uid);
        lock (_gate)
        {
            RemoveLocked(uid);
            if (!_waiting.TryGetValue(gameMode, out var line))
                _waiting[gameMode] = line = [];
            // The seat count comes from the request: a match never holds more than a room can.
            var count = Math.Clamp(_options.SeatsPerRoom ?? seats, MinimumSeats, MaximumSeats);
            // The server's own wait holds: a request may ask computers to come later, never sooner, so that two
            // people who ask within the table's wait always meet.
            var wait = _options.FillDelay ?? FillDelayOf(gameMode, count, ArenaLevelOf(gameMode, [uid]));
            if (fillDelay is { } asked && asked > wait)
                wait = asked;
            line.Add(new Waiting(uid, count, _rooms.Services.UtcNow() + wait));
        }
        Pulse();
    }

    /// <summary>
    /// How long a quick matcher of a mode at an arena level waits for people before computers take the empty
    /// seats of a match of <paramref name="seats"/>: the table's team wait when a side holds more than one
    /// person (and in team survival), its duel's wait otherwise; the defaults where the table gives none.
    /// </summary>
    public TimeSpan FillDelayOf(int gameMode, int seats, int level)
    {
        var team = gameMode == Lounge.SurvivalTeamMode || (gameMode != Lounge.SurvivalMode && seats > MinimumSeats);
        return _stages.DummyWaitOf(level, gameMode, team)
            ?? (team ? QuickMatchOptions.DefaultTeamFillDelay : QuickMatchOptions.DefaultFillDelay);
    }

    /// <summary>"cancelMatch": the player leaves every line and a quick lounge; false when they were in no line.</summary>
    public bool Cancel(long uid)
    {
        if (_lounges.LoungeOf(uid) is { Kind: LoungeKind.Quick })
            _lounges.Leave(uid);
        lock (_gate)
            return RemoveLocked(uid);
    }

    /// <summary>The draw of a match's stage from its level's list, unless the options fix the seed.</summary>
    public Func<int> NextRoll { get; set; } = () => Random.Shared.Next();

    public bool IsWaiting(long uid)
    {
        lock (_gate)
            return _waiting.Values.Any(line => line.Any(w => w.Uid == uid));
    }

    /// <summary>
    /// Makes every match that is full, or whose first player has waited long enough, and readies the quick lounges
    /// whose time has come.
    /// </summary>
    public void Pulse()
    {
        var open = new List<(int Mode, int Seats, List<long> Persons)>();
        var made = new List<(Lounge Lounge, List<Waiting> Persons)>();
        var pairs = MadePairs();
        lock (_gate)
        {
            var now = _rooms.Services.UtcNow();
            // A player who has since gone into a lounge of their own (a made room, a friendly one) has left the
            // line: a match made later would pull them out of that room into a game they no longer wait for.
            foreach (var line in _waiting.Values)
                line.RemoveAll(w => _lounges.LoungeOf(w.Uid) is { Kind: not LoungeKind.Quick });
            // A made room waiting in the matching is met first, by the quick matchers of its mode and arena.
            foreach (var (mode, line) in _waiting)
            foreach (var lounge in _lounges.Seeking(mode).Where(l => !pairs.Any(p => p.First == l || p.Second == l)))
            {
                var level = ArenaLevelOf(mode, [.. lounge.People.Select(p => p.Uid)]);
                var persons = line.Where(w => ArenaLevelOf(mode, [w.Uid]) == level).Take(lounge.MaxPlayer).ToList();
                if (persons.Count == 0)
                    continue;
                line.RemoveAll(persons.Contains);
                made.Add((lounge, persons));
            }
            foreach (var (mode, line) in _waiting)
                while (
                    line.Count > 0
                    && (
                        line.Count >= Math.Min(line[0].Seats, _options.PersonsPerRoom ?? line[0].Seats)
                        || now >= line[0].FillAt
                    )
                )
                {
                    var seats = line[0].Seats;
                    var players = line.Take(seats).ToList();
                    line.RemoveRange(0, players.Count);
                    open.Add((mode, seats, players.Select(p => p.Uid).ToList()));
                }
        }
        foreach (var (first, second) in pairs)
            _lounges.MatchMade(
                first,
                second,
                StartOf(first.GameMode, [.. first.People.Concat(second.People).Select(p => p.Uid)])
            );
        var at = _rooms.Services.UtcNow();
        foreach (var (lounge, persons) in made)
        {
            var uids = persons.Select(p => p.Uid).ToList();
            var start = StartOf(lounge.GameMode, [.. lounge.People.Select(p => p.Uid), .. uids]);
            if (!_lounges.MatchMade(lounge, uids, at + _options.AutoReady, start))
                lock (_gate)
                    // The room left the matching meanwhile: its quick matchers wait on, in their place.
                    _waiting[lounge.GameMode].InsertRange(0, persons);
        }
        foreach (var (mode, seats, persons) in open)
            _lounges.OpenQuick(mode, persons, seats, at + _options.AutoReady, StartOf(mode, persons));
        _lounges.Pulse(at);
    }

    /// <summary>
    /// How a match's room opens: at the highest arena level its people stand on in the mode (1 for people without
    /// a standing), on the stage the options fix or else one drawn from that level's list for the mode.
    /// </summary>
    public QuickMatchStart StartOf(int gameMode, IReadOnlyList<long> persons)
    {
        var level = ArenaLevelOf(gameMode, persons);
        var map =
            _options.MapId
            ?? _stages.Draw(level, gameMode, _options.RandomSeed ?? NextRoll())
            ?? QuickMatchOptions.DefaultMap;
        return new QuickMatchStart(map, _options.RandomSeed, _options.StartDelay)
        {
            ArenaLevel = Math.Max(1, level),
            AiLevel = _stages.AiOf(level, gameMode),
        };
    }

    // Made rooms of one mode, size and arena that both wait in the matching are each other's opponents, the
    // longest waiting first.
    private List<(Lounge First, Lounge Second)> MadePairs()
    {
        var pairs = new List<(Lounge, Lounge)>();
        foreach (var mode in _lounges.SeekingModes())
        {
            var left = _lounges
                .Seeking(mode)
                .Select(l => (Lounge: l, Level: ArenaLevelOf(mode, [.. l.People.Select(p => p.Uid)])))
                .ToList();
            while (left.Count > 1)
            {
                var first = left[0];
                left.RemoveAt(0);
                var i = left.FindIndex(o => o.Level == first.Level && o.Lounge.MaxPlayer == first.Lounge.MaxPlayer);
                if (i < 0)
                    continue;
                pairs.Add((first.Lounge, left[i].Lounge));
                left.RemoveAt(i);
            }
        }
        return pairs;
    }

    /// <summary>The highest arena level that any of the people stands on in the mode; 1 for people without a standing.</summary>
    public int ArenaLevelOf(int gameMode, IReadOnlyList<long> persons)
    {
        var accounts = _rooms.Services.Accounts;
        var level = persons.Select(uid => accounts?.Find(uid)?.ArenaOf(gameMode).Level ?? 1).DefaultIfEmpty(1).Max();
        return Math.Max(1, level);
    }

    /// <summary>The AI row of the computer players at an arena level in a mode.</summary>
    public int AiLevelOf(int level, int gameMode) => _stages.AiOf(level, gameMode);

    public void Dispose() => _pulse?.Dispose();

    private bool RemoveLocked(long uid)
    {
        var removed = false;
        foreach (var line in _waiting.Values)
            removed |= line.RemoveAll(w => w.Uid == uid) > 0;
        return removed;
    }

    private sealed record Waiting(long Uid, int Seats, DateTime FillAt);
}
