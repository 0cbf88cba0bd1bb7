using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// The battle rooms of the stand-in server. Matching and the lounges open a room from its seats with
/// <see cref="Open"/>; its players are told with "gameMatchSuccess" and come in with "enterRoom". A pulse a few
/// times a second moves the rooms on that wait for the clock, and drops rooms long closed.
/// </summary>
public sealed class RoomDirectory : IDisposable
{
    public const string ServerId = "room-1";
    public const string GameMatchSuccessName = "gameMatchSuccess";

    /// <summary>Uids of computer players start here, past every account's 32-bit uid.</summary>
    public const long FirstComputerUid = 1L << 32;

    public const string ComputerNameFormat = "Bot{0}";

    private static readonly TimeSpan PulseInterval = TimeSpan.FromMilliseconds(50);

    /// <summary>No battle lasts this long: a room still open after it was left behind by its players.</summary>
    public static readonly TimeSpan RoomLifetime = TimeSpan.FromHours(2);

    private readonly ConcurrentDictionary<string, BattleRoom> _rooms = new(StringComparer.Ordinal);
    private readonly RoomServices _services;
    private readonly IReadOnlyList<int> _computerCharacters;
    private readonly Timer? _pulse;
    private readonly ConcurrentDictionary<long, bool> _watchers = new();
    private long _nextComputerUid = FirstComputerUid;
    private int _nextRoom;

    /// <param name="services">The pushes, accounts, clock, log and replays the rooms use.</param>
    /// <param name="computerCharacters">The units computer players are given, in turn; at least one.</param>
    /// <param name="pulse">Whether a timer pulses the rooms; a test pulses them itself.</param>
    public RoomDirectory(RoomServices services, IReadOnlyList<int> computerCharacters, bool pulse = true)
    {
        if (computerCharacters.Count == 0)
            throw new ArgumentException("Computer players need a unit to play.", nameof(computerCharacters));
        _services = services;
        _computerCharacters = computerCharacters;
        if (pulse)
            _pulse = new Timer(_ => Pulse(), null, PulseInterval, PulseInterval);
    }

    public RoomServices Services => _services;

    /// <summary>
    /// Opens a room for the seats and tells each person and observer where it is ("gameMatchSuccess"). A computer
    /// seat is played by one person's client, the persons taking them in turn.
    /// </summary>
    /// <exception cref="ArgumentException">No person among the seats, or two seats with one number.</exception>
    public RoomTicket Open(RoomSpec spec)
    {
        spec = WithWatchers(spec);
        var persons = spec.Seats.Where(s => !s.IsComputer).ToList();
        if (persons.Count == 0)
            throw new ArgumentException("A room needs a person to play it.", nameof(spec));
        if (spec.Seats.Select(s => s.Slot).Distinct().Count() != spec.Seats.Count)
            throw new ArgumentException("Two seats share a number.", nameof(spec));
        var members = new List<RoomMember>();
        var held = 0;
        foreach (var seat in spec.Seats.OrderBy(s => s.Slot))
        {
            var member = seat.IsComputer ? Computer(seat, members.Count, spec) : Person(seat, members.Count, spec);
            if (seat.IsComputer)
                member.HeldBy = persons[held++ % persons.Count].Uid;
            members.Add(member);
        }
        var id = "room" + Interlocked.Increment(ref _nextRoom).ToString(CultureInfo.InvariantCulture);
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
        var room = new BattleRoom(id, password, spec, members, _services);
        // A person is in one room at a time: the rooms he was still counted in and no longer plays are done with him.
        foreach (var uid in persons.Select(p => p.Uid).Distinct())
        foreach (var older in _rooms.Values.Where(r => r.IsPlayer(uid)))
            older.MoveOn(uid);
        _rooms[id] = room;
        var ticket = room.Ticket;
        foreach (var uid in persons.Select(p => p.Uid).Concat(spec.Observers))
        {
            var push = Replies.Success(GameMatchSuccessName);
            push["roomId"] = ticket.RoomId;
            push["password"] = ticket.Password;
            push["serverId"] = ticket.ServerId;
            _services.Pushes.Push(uid, GameMatchSuccessName, push);
        }
        _services.Log($"room {id}: opened, mode {spec.GameMode} on {spec.MapId}, {members.Count} seats");
        return ticket;
    }

    /// <summary>
    /// Seats the person as an observer of every room opened from now on, beside the observers its lounge named:
    /// a watcher follows the quick games of the server, which have no observer seats of their own.
    /// </summary>
    public void Watch(long uid) => _watchers[uid] = true;

    private RoomSpec WithWatchers(RoomSpec spec)
    {
        var players = spec.Seats.Where(s => !s.IsComputer).Select(s => s.Uid).ToHashSet();
        var added = _watchers.Keys.Order().Where(uid => !players.Contains(uid) && !spec.Observers.Contains(uid));
        return added.Any() ? spec with { Observers = [.. spec.Observers, .. added] } : spec;
    }

    public BattleRoom? Find(string roomId) => _rooms.TryGetValue(roomId, out var room) ? room : null;

    /// <summary>The newest room that holds the player and is not closed.</summary>
    public BattleRoom? RoomOf(long uid) =>
        _rooms.Values.Where(r => r.Stage != RoomStage.Closed && r.Holds(uid)).MaxBy(r => r.OpenedUtc);

    /// <summary>
    /// Whether <paramref name="other"/> is a person who played the battle that <paramref name="uid"/> is still in,
    /// as a player or a watcher: the one a heart from its results or its board may go to.
    /// </summary>
    public bool PlayedTogether(long uid, long other) => RoomOf(uid) is { } room && room.IsPlayer(other);

    public IReadOnlyCollection<BattleRoom> Rooms => [.. _rooms.Values];

    public void Pulse()
    {
        var now = _services.UtcNow();
        foreach (var room in _rooms.Values)
        {
            if (room.Stage == RoomStage.Closed || now - room.OpenedUtc > RoomLifetime)
            {
                _rooms.TryRemove(room.Id, out _);
                continue;
            }
            try
            {
                room.Pulse();
            }
            catch (Exception e)
            {
                // One room's fault stops neither the timer nor the other rooms.
                _services.Log($"room {room.Id}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    public void Dispose() => _pulse?.Dispose();

    /// <summary>A person's seat, with the points and arena level of the game's ladder that the room shows by his unit.</summary>
    private RoomMember Person(RoomSeat seat, int index, RoomSpec spec)
    {
        var account = _services.Accounts?.Find(seat.Uid);
        var head = account?.Characters.FirstOrDefault(c => c.SerialCode == account.HeadCharacterSerial);
        var character = seat.CharacterAttrIdx != 0 ? seat.CharacterAttrIdx : head?.AttrIdx ?? _computerCharacters[0];
        // The unit plays at the level it has grown to: the seat's own unit when one was chosen, else the head unit.
        var unit = account?.Characters.FirstOrDefault(c => c.AttrIdx == character) ?? head;
        var level = seat.CharacterLevel != 0 ? seat.CharacterLevel : Math.Max(1, unit?.Level ?? 1);
        var name = seat.Name.Length > 0 ? seat.Name : account?.Name ?? string.Empty;
        var arena = account?.ArenaOf(spec.GameMode) ?? Accounts.ArenaStanding.None;
        return new RoomMember(seat, seat.Uid, name, character, level)
        {
            InstanceId = index,
            Score = arena.Score,
            ArenaLevel = arena.Level,
            Picture = _services.PictureOf(seat.Uid, 0),
            OwnPicture = _services.PictureOf(seat.Uid, seat.Uid),
            Gender = _services.GenderOf(seat.Uid),
            PlayerLevel = Math.Max(1, _services.PlayerLevelOf(seat.Uid)),
            Skin = _services.SkinOf(seat.Uid, character),
            Costumes = _services.CostumesOf(seat.Uid, character),
            Clan = _services.ClanOf(seat.Uid),
        };
    }

    private RoomMember Computer(RoomSeat seat, int index, RoomSpec spec)
    {
        var uid = seat.Uid != 0 ? seat.Uid : Interlocked.Increment(ref _nextComputerUid);
        var character =
            seat.CharacterAttrIdx != 0 ? seat.CharacterAttrIdx : _computerCharacters[index % _computerCharacters.Count];
        var name =
            seat.Name.Length > 0 ? seat.Name : string.Format(CultureInfo.InvariantCulture, ComputerNameFormat, index);
        return new RoomMember(seat, uid, name, character, Math.Max(1, seat.CharacterLevel))
        {
            InstanceId = index,
            ArenaLevel = spec.ArenaLevel,
        };
    }
}
