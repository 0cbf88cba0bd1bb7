using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms.Relay;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Rooms;

/// <summary>
/// One battle room of the stand-in room server, from the match to the rewards: entry, the battle's description
/// for each player, loading and the start, the command relay and the play grants, re-entry, the end, the reports
/// and one reward for each player. Every call comes from a connection's own thread or the directory's pulse and
/// runs under the room's lock, so the relay's order is one order.
/// </summary>
public sealed partial class BattleRoom
{
    public const string PlainCommandName = "plainCommand";
    public const string LoadingProgressName = "loadingProgress";
    public const string SynchronizeName = "synchronize";
    public const string SynchronizeCompleteName = "synchronizeComplete";
    public const string RoomPingName = "roomPing";
    public const string CommandRecordName = "commandRecord";
    public const string PartialCommandRecordName = "partialCommandRecord";
    public const string StartDelayTimeName = "gameStartDelayTime";

    /// <summary>
    /// How long the people of a room have to come into it: one whose game never does (closed, crashed) is taken
    /// for gone, so that the others are not kept from their battle by a seat that waits for nobody.
    /// </summary>
    public static readonly TimeSpan EntryWait = TimeSpan.FromSeconds(20);

    /// <summary>The push that closes a seat, told to one who left the room before its battle began.</summary>
    public const string CloseSlotName = "closeSlot";
    public const int FullProgress = 100;

    private readonly Lock _gate = new();
    private readonly IPlayerPushes _pushes;
    private readonly RoomServices _services;
    private readonly CommandLog _commands;
    private readonly Chat.ChatLimits _chatLimits;
    private bool _describeDue;
    private DateTime? _describeAt;
    private long _syncKey;
    private DateTime _startUtc;

    internal BattleRoom(
        string id,
        string password,
        RoomSpec spec,
        IReadOnlyList<RoomMember> members,
        RoomServices services
    )
    {
        Id = id;
        Password = password;
        Spec = spec;
        Members = members;
        _services = services;
        _pushes = services.Pushes;
        _commands = new CommandLog(spec.RandomSeed);
        _chatLimits = new Chat.ChatLimits(services.UtcNow);
        Observers = spec
            .Observers.Select((uid, i) => new RoomObserver(uid, services.NameOf(uid), RoomObserver.FirstSlot + i))
            .ToList();
        OpenedUtc = services.UtcNow();
    }

    public string Id { get; }

    public string Password { get; }

    public RoomSpec Spec { get; }

    public IReadOnlyList<RoomMember> Members { get; }

    public IReadOnlyList<RoomObserver> Observers { get; }

    public DateTime OpenedUtc { get; }

    public RoomStage Stage { get; private set; } = RoomStage.Entering;

    /// <summary>The records relayed so far; the count that the play grants report.</summary>
    public int CommandCount
    {
        get
        {
            lock (_gate)
                return _commands.Count;
        }
    }

    /// <summary>The ticket its players enter it with.</summary>
    public RoomTicket Ticket => new(Id, Password, RoomDirectory.ServerId);

    public bool IsPlayer(long uid) => Members.Any(m => !m.IsComputer && m.Uid == uid);

    public bool IsObserver(long uid) => Observers.Any(o => o.Uid == uid);

    public bool Holds(long uid) => IsPlayer(uid) || IsObserver(uid);

    /// <summary>Whether the person or observer has left the room: by its exit, before the start or after.</summary>
    public bool HasLeft(long uid)
    {
        lock (_gate)
            return Members.Any(m => m.Uid == uid && !m.IsComputer && m.HasLeft)
                || Observers.Any(o => o.Uid == uid && o.HasLeft);
    }

    /// <summary>The computer players whose units the client of <paramref name="uid"/> plays.</summary>
    public IEnumerable<long> HeldBy(long uid) => Members.Where(m => m.IsComputer && m.HeldBy == uid).Select(m => m.Uid);

    /// <summary>The server's tick now: 0 before the start.</summary>
    public int CurrentTick
    {
        get
        {
            lock (_gate)
                return Stage >= RoomStage.Playing ? RoomClock.TickAt(_startUtc, _services.UtcNow()) : 0;
        }
    }

    /// <summary>
    /// "enterRoom": the room's settings and players; once every person has entered, the battle's description
    /// follows on the next pulse, after this reply has gone out.
    /// </summary>
    public JsonObject Enter(long uid, string password, string name)
    {
        lock (_gate)
        {
            if (!string.Equals(password, Password, StringComparison.Ordinal) || !Holds(uid))
                return Replies.Failure(name, ResultCodes.Authentication);
            if (Stage == RoomStage.Closed)
                return Replies.Failure(name, ResultCodes.NotExist);
            foreach (var member in Members.Where(m => m.Uid == uid))
                member.HasEntered = true;
            foreach (var observer in Observers.Where(o => o.Uid == uid))
                observer.HasEntered = true;
            if (Stage == RoomStage.Entering && AllEntered())
                _describeDue = true;
            var reply = Replies.Success(name);
            reply["maxPlayer"] = Members.Count;
            reply["isPrivateRoom"] = 0;
            reply["voiceKey"] = _services.VoiceKeyOf(uid);
            reply["gameMode"] = Spec.GameMode;
            reply["mapId"] = Spec.MapId;
            reply["count"] = Members.Count;
            for (var i = 0; i < Members.Count; i++)
            {
                var record = RoomMessages.Player(Members[i], uid);
                record["slotIndex"] = SeatSeenBy(Members[i].Seat.Slot, uid);
                reply[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = record.ToJsonString();
            }
            reply["useTeamMode"] = TeamModeText();
            return reply;
        }
    }

    // Player seats are below it; observers sit from 101.
    private const int PlayerSlotBound = 100;

    /// <summary>
    /// The seat a room's player sees a seat at before the battle. A matched room of two sides is shown to each
    /// player as his lounge showed it: his own side on the even seats, where his lounge seated it, and the other
    /// side on the odd ones, which the room's entry fills in. The battle itself is told in the room's own seats.
    /// </summary>
    private int SeatSeenBy(int slot, long viewer)
    {
        if (IsSurvival || Spec.IsFriendly || slot is < 0 or >= PlayerSlotBound)
            return slot;
        var side = Members.FirstOrDefault(m => m.Uid == viewer && !m.IsComputer)?.Seat.Team ?? 0;
        return side == 1 ? slot ^ 1 : slot;
    }

    /// <summary>Time-driven steps: the description once everyone entered, the end by the clock, the rewards.</summary>
    public void Pulse()
    {
        lock (_gate)
        {
            // A room its last person left is done, also when he left between the directory's look and this one.
            if (Stage == RoomStage.Closed)
                return;
            var now = _services.UtcNow();
            if (Stage == RoomStage.Entering && !_describeDue && _describeAt is null && now - OpenedUtc >= EntryWait)
                GiveUpAbsent();
            if (Stage == RoomStage.Closed)
                return;
            if (_describeDue)
            {
                _describeDue = false;
                if (Spec.StartDelay > TimeSpan.Zero)
                {
                    _describeAt = now + Spec.StartDelay;
                    TellStartTime(now + Spec.StartDelay);
                }
                else
                    Describe();
            }
            if (_describeAt is { } startAt && now >= startAt)
            {
                _describeAt = null;
                Describe();
            }
            if (Stage == RoomStage.Playing)
            {
                HandOverDropped();
                CheckEndByClock(now);
            }
            if (Stage == RoomStage.Reporting && (AllReported() || now >= _reportDeadline))
                GiveRewards();
            ReleaseGoneAfterRewards();
        }
    }

    /// <summary>"gameStartDelayTime": when the battle's description will come, which the room counts down to.</summary>
    private void TellStartTime(DateTime startAt)
    {
        foreach (var uid in Audience())
        {
            var push = Replies.Success(StartDelayTimeName);
            push[StartDelayTimeName] = DateText(startAt);
            _pushes.Push(uid, StartDelayTimeName, push);
        }
    }

    /// <summary>The three pushes, each player's own; then loading begins.</summary>
    private void Describe()
    {
        Stage = RoomStage.Loading;
        foreach (var uid in Audience())
        {
            _pushes.Push(uid, RoomMessages.GameInitInfo, RoomMessages.InitInfo(this));
            _pushes.Push(uid, RoomMessages.GamePlayersInfo, RoomMessages.PlayersInfo(this, uid));
            _pushes.Push(uid, RoomMessages.TanksInfo, RoomMessages.TanksInfoFor(this, uid));
        }
        _services.Log($"room {Id}: described to {Audience().Count()} players");
    }

    /// <summary>"loadingProgress": told to everyone; everyone's 100 starts the clock match, once.</summary>
    public void LoadingProgress(long uid, int progress)
    {
        lock (_gate)
        {
            foreach (var member in Members.Where(m => m.Uid == uid))
                member.LoadingProgress = Math.Max(member.LoadingProgress, progress);
            var echo = Replies.Success(LoadingProgressName);
            echo["uid"] = uid;
            echo["progress"] = progress;
            foreach (var other in Audience())
                _pushes.Push(other, LoadingProgressName, echo.DeepClone().AsObject());
            SynchronizeIfLoaded();
        }
    }

    // Everyone's 100 starts the clock match; a 100 after the start (a reset, a re-entry) starts nothing again.
    private void SynchronizeIfLoaded()
    {
        if (
            Stage != RoomStage.Loading
            || !Members.All(m => m.IsComputer || m.HasLeft || m.LoadingProgress >= FullProgress)
        )
            return;
        Stage = RoomStage.Synchronizing;
        _syncKey = Random.Shared.NextInt64(1, long.MaxValue);
        var push = Replies.Success(SynchronizeName);
        push["key"] = _syncKey;
        foreach (var other in Audience())
            _pushes.Push(other, SynchronizeName, push.DeepClone().AsObject());
    }

    private void GiveUpAbsent()
    {
        foreach (var member in Members.Where(m => !m.IsComputer && !m.HasEntered && !m.HasLeft))
        {
            member.HasLeft = true;
            member.IsRewarded = true;
            HandOverComputersOf(member);
            _services.Log($"room {Id}: {member.Uid} never came in");
        }
        if (Members.All(m => m.IsComputer || m.HasLeft))
            Stage = RoomStage.Closed;
        else
            _describeDue = true;
    }

    private bool AllEntered() => Members.All(m => m.IsComputer || m.HasEntered || m.HasLeft);

    // A person who left before the start is waited for no longer, at whichever step the room stands.
    private void MoveOnWithoutLeavers()
    {
        switch (Stage)
        {
            case RoomStage.Entering when AllEntered() && _describeAt is null:
                _describeDue = true;
                break;
            case RoomStage.Loading:
                SynchronizeIfLoaded();
                break;
            case RoomStage.Synchronizing:
                StartIfSynchronized();
                break;
        }
    }

    /// <summary>"synchronize": each player's key back; with every person's, the start date goes out.</summary>
    public void Synchronize(long uid, long key)
    {
        lock (_gate)
        {
            if (Stage != RoomStage.Synchronizing || key != _syncKey)
                return;
            foreach (var member in Members.Where(m => m.Uid == uid))
                member.HasSynchronized = true;
            StartIfSynchronized();
        }
    }

    private void StartIfSynchronized()
    {
        if (Stage != RoomStage.Synchronizing || !Members.All(m => m.IsComputer || m.HasLeft || m.HasSynchronized))
            return;
        _startUtc = _services.UtcNow() + RoomClock.StartLead;
        Stage = RoomStage.Playing;
        foreach (var other in Audience())
            _pushes.Push(other, SynchronizeCompleteName, StartMessage());
        _services.Log($"room {Id}: started at {WireDates.Text(_startUtc)}");
    }

    private JsonObject StartMessage()
    {
        var push = Replies.Success(SynchronizeCompleteName);
        push["key"] = _syncKey;
        push["startDate"] = StartText();
        push["latencyInfo"] = new JsonArray(
            Members
                .Where(m => !m.IsComputer)
                .Select(m => (JsonNode)new JsonObject { ["uid"] = m.Uid, ["latency"] = 0 })
                .ToArray()
        );
        return push;
    }

    /// <summary>"roomPing": the grant of play up to a second past the server's tick, with the record count.</summary>
    public void Ping(long uid, int order)
    {
        lock (_gate)
        {
            var tick = Stage >= RoomStage.Playing ? RoomClock.TickAt(_startUtc, _services.UtcNow()) : 0;
            var push = Replies.Success(RoomPingName);
            push["tick"] = tick + RoomClock.GrantTicks;
            push["randomSeed"] = Spec.RandomSeed;
            push["commandCount"] = _commands.Count;
            push["order"] = order;
            _pushes.Push(uid, RoomPingName, push);
        }
    }

    /// <summary>
    /// "plainCommand": a checked record takes the next order and goes, enciphered again, to every player of the
    /// room, its sender too, and to the observers. A refused one takes no order and goes nowhere.
    /// </summary>
    public CommandRefusal Relay(long uid, byte[] enciphered, StreamCipher cipher)
    {
        lock (_gate)
        {
            if (Stage is not (RoomStage.Playing or RoomStage.Reporting) || !IsPlayer(uid))
                return CommandRefusal.NotOwner;
            var bytes = cipher.decrypt(enciphered);
            if (_commands.Check(bytes, uid) is not CommandRefusal.None and var refusal)
            {
                _services.Log($"room {Id}: refused a command of {uid}: {refusal}");
                return refusal;
            }
            if (CommandHeader.Id(bytes) == BattleChat.CommandId)
            {
                var (chat, chatRefusal) = RewriteChat(uid, bytes);
                if (chat is null)
                {
                    _services.Log($"room {Id}: refused a chat line of {uid}: {chatRefusal}");
                    return chatRefusal;
                }
                bytes = chat;
            }
            if (
                CommandHeader.Id(bytes) == BattleEmoticon.CommandId
                && !BattleEmoticon.Allowed(
                    bytes,
                    uid,
                    _services.OwnsEmoticon,
                    Members.Any(m => m.IsComputer && m.HeldBy == uid),
                    _services.ComputerEmoticons
                )
            )
            {
                _services.Log($"room {Id}: refused an emoticon of {uid} it does not own");
                return CommandRefusal.EmoticonNotOwned;
            }
            var record = _commands.Append(bytes);
            var outgoing = cipher.encrypt(record);
            foreach (var other in Audience())
                _pushes.PushPlain(other, PlainCommandName, outgoing);
            return CommandRefusal.None;
        }
    }

    // A chat line goes out under the speaker the server knows, masked, within the length and the flood guard.
    private (byte[]? Record, CommandRefusal Refusal) RewriteChat(long uid, byte[] bytes)
    {
        var speaker = new BattleChat.Speaker(
            uid,
            Members.FirstOrDefault(m => !m.IsComputer && m.Uid == uid)?.Name ?? _services.NameOf(uid),
            [.. Members.Where(m => m.IsComputer && m.HeldBy == uid).Select(m => m.Name)]
        );
        var (record, refusal) = BattleChat.Rewrite(bytes, speaker, _services.MaskChat);
        if (record is not null && !_chatLimits.TryCount(uid))
            return (null, CommandRefusal.ChatFlood);
        return (record, refusal);
    }

    /// <summary>"commandRecord": every record so far, for a client that resets.</summary>
    public void SendCommandRecord(long uid)
    {
        lock (_gate)
        {
            var push = Replies.Success(CommandRecordName);
            push["commandList"] = CommandList(_commands.All);
            _pushes.Push(uid, CommandRecordName, push);
        }
    }

    /// <summary>"partialCommandRecord": the records asked for again, both ends included.</summary>
    public void SendPartialCommandRecord(long uid, int start, int end)
    {
        lock (_gate)
        {
            var push = Replies.Success(PartialCommandRecordName);
            push["startIndex"] = start;
            push["endIndex"] = end;
            push["commandList"] = CommandList(_commands.Range(start, end));
            _pushes.Push(uid, PartialCommandRecordName, push);
        }
    }

    /// <summary>Everyone who hears the room's pushes: its persons and its observers, but for those who left it.</summary>
    private IEnumerable<long> Audience() =>
        Members
            .Where(m => !m.IsComputer && !m.HasLeft)
            .Select(m => m.Uid)
            .Concat(Observers.Where(o => !o.HasLeft).Select(o => o.Uid));

    private static JsonArray CommandList(IEnumerable<byte[]> records) =>
        new(records.Select(r => (JsonNode)new JsonObject { ["data"] = Bytes(r) }).ToArray());

    /// <summary>A record's bytes as a replay line holds them: an array of numbers 0 to 255.</summary>
    internal static JsonArray Bytes(byte[] record) => new(record.Select(b => (JsonNode)(int)b).ToArray());

    private string StartText() => DateText(_startUtc);

    private static string DateText(DateTime utc) =>
        DateTime
            .SpecifyKind(utc, DateTimeKind.Utc)
            .ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    // Solo survival is every player for himself however few play it; team survival plays as many teams as its
    // seats were given (AB 1, ABC 2, ABCD 3); every other room two sides.
    private string TeamModeText() =>
        (
            Spec.GameMode switch
            {
                5 => 0,
                7 => Math.Max(1, Members.Select(m => m.Seat.Team).Distinct().Count() - 1),
                _ => 1,
            }
        ).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
