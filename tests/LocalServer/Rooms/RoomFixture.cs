using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// Rooms without sockets: pushes land in a list, the clock moves when the test says, the directory pulses when
/// the test calls it, and two players have real accounts in a store of their own.
/// </summary>
public sealed class RoomFixture : IDisposable
{
    public const int Seed = 4242;
    public const int Unit = 7;

    private readonly TempFolder _folder = new();

    /// <param name="boxes">The boxes that wins bring; none by default.</param>
    /// <param name="ladder">The arena levels; by default one level of the table's default points.</param>
    /// <param name="finished">Told of each battle refereed to its end; none by default.</param>
    /// <param name="listed">Told of each battle whose replay was kept; none by default.</param>
    /// <param name="ground">The fingerprint of each stage's ground for the kept replays; none by default.</param>
    /// <param name="units">The units each account starts with, the first its head; <see cref="Unit"/> alone by default.</param>
    public RoomFixture(
        Velmorak.LocalServer.Boxes.RewardBoxTable? boxes = null,
        ArenaLadder? ladder = null,
        Action<Velmorak.LocalServer.Profiles.FinishedBattle>? finished = null,
        Action<BattleRoom>? listed = null,
        IReadOnlyList<int>? units = null,
        Func<string, string?>? ground = null
    )
    {
        Accounts = new AccountStore(
            Path.Combine(_folder.Path, AccountStore.FileName),
            new StartingSet([.. (units ?? [Unit]).Select(unit => new StartingCard(unit, 1))], []),
            ladder
        )
        {
            // Each unit a chain of its own, so that the points a unit earns are its own.
            UnitGroupOf = unit => unit,
        };
        Ann = Account("Ann");
        Ben = Account("Ben");
        Cid = Account("Cid");
        Directory = new RoomDirectory(
            new RoomServices(
                Pushes,
                Accounts,
                () => Now,
                _ => { },
                new ReplayFiles(Path.Combine(_folder.Path, "replays"), "1.0", ground)
            )
            {
                Boxes = boxes,
                Finished = finished,
                Listed = listed,
            },
            [Unit],
            pulse: false
        );
    }

    public FakePushes Pushes { get; } = new();

    public AccountStore Accounts { get; }

    public RoomDirectory Directory { get; }

    public DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    public long Ann { get; }

    public long Ben { get; }

    /// <summary>A third account, who watches when a test seats it as an observer.</summary>
    public long Cid { get; }

    public string ReplayFolder => Path.Combine(_folder.Path, "replays");

    /// <summary>A room of the given spec, as the directory holds it once opened.</summary>
    public BattleRoom Open(RoomSpec spec) => Directory.Find(Directory.Open(spec).RoomId)!;

    /// <summary>A room of the first mode on the meadow with the given seats.</summary>
    public BattleRoom Open(params RoomSeat[] seats) => Open(new RoomSpec(1, "map_meadow", Seed, seats));

    /// <summary>Ann against Ben, each side with a computer player.</summary>
    public BattleRoom OpenDuel(int mode = 1, IReadOnlyList<long>? observers = null) =>
        Open(
            new RoomSpec(
                mode,
                "map_meadow",
                Seed,
                [
                    new RoomSeat(Ann, 0, 0),
                    new RoomSeat(Ben, 1, 1),
                    new RoomSeat(0, 2, 0, IsComputer: true),
                    new RoomSeat(0, 3, 1, IsComputer: true),
                ]
            )
            {
                Observers = observers ?? [],
            }
        );

    /// <summary>The room entered, loaded and synchronised: its clock runs from now plus the start lead.</summary>
    /// <summary>Ann and Ben enter a duel; the player records Ben is told as the battle forms.</summary>
    public List<JsonNode> DuelRecordsToBen()
    {
        var room = OpenDuel();
        room.Enter(Ann, room.Password, "enterRoom");
        room.Enter(Ben, room.Password, "enterRoom");
        Directory.Pulse();
        var players = Pushes.Last(Ben, RoomMessages.GamePlayersInfo);
        return Enumerable
            .Range(0, (int)players["count"]!)
            .Select(i => JsonNode.Parse((string)players[i.ToString()]!)!)
            .ToList();
    }

    public BattleRoom Started(int mode = 1, IReadOnlyList<long>? observers = null) =>
        Start(OpenDuel(mode, observers), observers, [Ann, Ben]);

    /// <summary>A room of the test's own seats, every person seated entered, loaded and synchronised.</summary>
    public BattleRoom Started(RoomSpec spec) =>
        Start(Open(spec), [], [.. spec.Seats.Where(s => !s.IsComputer).Select(s => s.Uid)]);

    private BattleRoom Start(BattleRoom room, IReadOnlyList<long>? observers, IReadOnlyList<long> people)
    {
        foreach (var observer in observers ?? [])
            room.Enter(observer, room.Password, "enterRoom");
        foreach (var uid in people)
            room.Enter(uid, room.Password, "enterRoom");
        Directory.Pulse();
        foreach (var uid in people)
            room.LoadingProgress(uid, 100);
        var key = (long)Pushes.Last(people[0], BattleRoom.SynchronizeName)["key"]!;
        foreach (var uid in people)
            room.Synchronize(uid, key);
        Now += RoomClock.StartLead;
        return room;
    }

    /// <summary>
    /// Ends a started duel with every unit of one team down and no reports: the last stand's grace and the wait for
    /// reports pass. Gives each person's reward.
    /// </summary>
    public Dictionary<long, JsonObject> Finish(BattleRoom room, int loser)
    {
        foreach (var unit in room.Members.Where(m => m.Seat.Team == loser))
            room.DestroyCharacter(unit.InstanceId);
        Now += EndRules.LastStandGrace;
        Directory.Pulse();
        Now += EndRules.ReportWait;
        Directory.Pulse();
        return new[] { Ann, Ben }.ToDictionary(uid => uid, uid => Pushes.Last(uid, BattleRoom.GameRewardName));
    }

    /// <summary>A command as a client writes it: header, then the acting unit.</summary>
    public static byte[] Command(int tick, int id, long uid, int seed = Seed, int order = 99)
    {
        var bytes = new byte[28];
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(0), tick);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), order);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), id);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(12), uid);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), seed);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), 5);
        return bytes;
    }

    public void Dispose()
    {
        Directory.Dispose();
        _folder.Dispose();
    }

    private long Account(string name)
    {
        var text = "9|" + name + "|" + name + "|_";
        var outcome = Accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "token-" + name));
        return outcome.Account!.Uid;
    }
}

/// <summary>Every push, in order, and who is online.</summary>
public sealed class FakePushes : IPlayerPushes
{
    public List<(long Uid, string Name, JsonObject? Body, byte[]? Bytes)> Sent { get; } = [];

    public HashSet<long> Offline { get; } = [];

    public bool Push(long uid, string name, JsonObject body)
    {
        Sent.Add((uid, name, body, null));
        return !Offline.Contains(uid);
    }

    public bool PushPlain(long uid, string name, byte[] body)
    {
        Sent.Add((uid, name, null, body));
        return !Offline.Contains(uid);
    }

    public bool IsOnline(long uid) => !Offline.Contains(uid);

    public List<JsonObject> All(long uid, string name) =>
        Sent.Where(p => p.Uid == uid && p.Name == name && p.Body is not null).Select(p => p.Body!).ToList();

    public JsonObject Last(long uid, string name) => All(uid, name).Last();

    public List<byte[]> Plain(long uid) =>
        Sent.Where(p => p.Uid == uid && p.Bytes is not null).Select(p => p.Bytes!).ToList();
}
