/*
 * Every record enters through ReceiveCommand, RecordCommand or ReviewCommand, except those
 * AddCommand appends directly; ReadRecord builds it and Accept files the same object in the
 * pending list and in the cache by order. Update consumes only the pending list, so the cache
 * still holds what has run and serves the gap checks. Counts from the server enter at
 * CheckCurrentCommandCount, which asks for missing orders and moves the verified mark;
 * CheckPlayOmittedCommand reads that mark to allow or hold back a tick. RecordCommand and
 * AddCommand leave the pending list unsorted, so SortCommand must follow them before Update runs.
 */
using System.Globalization;
using Vorlin.DotNetClient;

namespace Velmorak.Battle;

/// <summary>
/// The lockstep core of a battle: stamps and sends the local player's records, takes in the records the server
/// relays in one global order, keeps them sorted by that order, executes each at its stamped tick, asks again
/// for missing ones and decides from the server's count whether the simulation may go on.
/// </summary>
public sealed class CommandEventManager
{
    public const int CommandTickDelay = 30;
    public const int DirectionTickDelay = 60;
    public const int InvalidCommandKey = -1;
    public const string PlainCommandName = "plainCommand";

    private const int DelayedCommandTicks = 30;
    private static readonly TimeSpan AskAgainInterval = TimeSpan.FromMilliseconds(500);

    private static CommandEventManager? _instance;

    /// <summary>
    /// Indexed by the numeric id. Ids 0 to 3 have no record and keep a null entry, which the
    /// null-conditional call in Update passes over.
    /// </summary>
    [Local("the handlers of each kind, the same on every client and holding nothing")]
    private readonly ICommandEventProcessor?[] _processors = new ICommandEventProcessor?[(int)CommandEventIds.Max];

    [Local(
        "the records waiting for their tick, which arrive at each client at its own time; the tick folds those it runs"
    )]
    private readonly List<CommandEvent> _commands = [];

    /// <summary>
    /// Keyed by EventOrder. An entry is the same object as the one in _commands while it waits, so
    /// a record given back to the pool must leave both collections.
    /// </summary>
    [Local("every record received, kept for asking again and re-entry; the tick folds those it runs")]
    private readonly Dictionary<int, CommandEvent> _cachingCommands = [];

    /// <summary>
    /// Keyed by order. A stamp goes when the review reply for that order arrives or when the
    /// manager is cleared; a record that comes by the normal relay leaves it in place.
    /// </summary>
    [Local("when this client last asked again, by its own clock")]
    private readonly Dictionary<int, DateTime> _omittedCommandTimeStamp = [];

    [Local("buffers for sending")]
    private readonly CommandWriterPool _netPlainPacketPool = new();

    /// <summary>
    /// Refused records count too, since Update sets this for each record it takes off the list.
    /// ClearCommand does not reset it.
    /// </summary>
    [Simulated]
    private int _lastCommandEventTick;

    // The records the last tick ran, in the order it ran them, folded: the order every client must agree on.
    [Simulated]
    private ulong _ranInTick;

    [Local("how many records this client sent")]
    private int _sendCommandEventCount;

    /// <summary>
    /// The highest order seen. It starts at 0, the same value as after order 0 has come, so a first
    /// record of order 1 shows no gap on receipt; the checks against the server's count begin at
    /// order 0 and cover it.
    /// </summary>
    [Local("what has reached this client so far")]
    private int _lastReceivedCommandEventOrder;

    /// <summary>
    /// The last order up to which the cache was found without gaps. Zero can also mean that nothing
    /// is held yet, so readers must still look order 0 up in the cache.
    /// </summary>
    [Local("what has reached this client so far")]
    private int _verifiedCommandOrderValue;

    [Local("what the server told this client it holds")]
    private int _serverCommandCount;

    private CommandEventManager()
    {
        Register(CommandEventIds.MoveBegin, new MoveBeginCommandEventProcessor());
        Register(CommandEventIds.MoveEnd, new MoveEndCommandEventProcessor());
        Register(CommandEventIds.MoveSync, new MoveSyncCommandEventProcessor());
        Register(CommandEventIds.SlingBegin, new SlingBeginCommandEventProcessor());
        Register(CommandEventIds.SlingEnd, new SlingEndCommandEventProcessor());
        Register(CommandEventIds.TouchBegin, new TouchBeginCommandEventProcessor());
        Register(CommandEventIds.TouchEnd, new TouchEndCommandEventProcessor());
        Register(CommandEventIds.InstantEnd, new InstantEndCommandProcessor());
        Register(CommandEventIds.TargetSelectEnd, new TargetSelectEndCommandProcessor());
        Register(CommandEventIds.SelectSkill, new SelectSkillCommandEventProcessor());
        Register(CommandEventIds.SelectSlotItem, new SelectSlotItemCommandEventProcessor());
        Register(CommandEventIds.Emoticon, new EmoticonCommandEventProcessor());
        Register(CommandEventIds.Chatting, new ChattingCommandEventProcessor());
        Register(CommandEventIds.SmartPing, new SmartPingCommandEventProcessor());
        Register(CommandEventIds.SetTurnEnd, new SetTurnEndCommandEventProcessor());
        Register(CommandEventIds.SelectSpawnPoint, new SelectSpawnPointCommandEventProcessor());
        Register(CommandEventIds.SelectSpawnGroup, new SelectSpawnGroupCommandEventProcessor());
        Register(CommandEventIds.ChangeItemSkill, new ChangeItemSkillCommandEventProcessor());
        Register(CommandEventIds.RemoveStorageItemSkill, new RemoveStorageItemSkillCommandEventProcessor());
        Register(CommandEventIds.DirectionChange, new DirectionChangeCommandEventProcessor());
        Register(CommandEventIds.CheckTerrainCounts, new CheckTerrainCountsCommandEventProcessor());
        Register(CommandEventIds.FallMove, new FallMoveEventProcessor());
        Register(CommandEventIds.Revival, new RevivalEventProcessor());
        Register(CommandEventIds.CheckGameSync, new CheckGameSyncCommandEventProcessor());
    }

    public static CommandEventManager Instance => _instance ??= new CommandEventManager();

    /// <summary>
    /// Tests the field, because asking through Instance would create the manager.
    /// </summary>
    public static bool IsNull() => _instance is null;

    /// <summary>The extra second every reader adds to the delayed kinds; none in the signature classic mode.</summary>
    public static int AdditionalTickDelay => GameModeManager.Instance.IsSignatureMode() ? 0 : DelayedCommandTicks;

    /// <summary>
    /// Counts distinct orders, run or waiting, since duplicates are turned away before Accept. That
    /// is what makes it comparable with the server's count.
    /// </summary>
    public int CachingCommandCount => _cachingCommands.Count;

    public int LastCommandEventTick => _lastCommandEventTick;

    public int SendCommandEventCount => _sendCommandEventCount;

    public int LastReceivedCommandEventOrder => _lastReceivedCommandEventOrder;

    public int VerifiedCommandOrder
    {
        get => _verifiedCommandOrderValue;
        // The clamp keeps the mark usable as the start of a loop over orders: a re-entry count of
        // 0 would otherwise set it to -1.
        private set => _verifiedCommandOrderValue = Math.Max(0, value);
    }

    public int ServerCommandCount => _serverCommandCount;

    /// <summary>
    /// This is the live dictionary seen through a read-only type, so its contents change as records
    /// arrive or are cleared.
    /// </summary>
    public IReadOnlyDictionary<int, CommandEvent> GetCachingCommands() => _cachingCommands;

    public IReadOnlyList<CommandEvent> PendingCommands => _commands;

    /// <summary>
    /// Orders start at 0, so 12 records end at order 11.
    /// </summary>
    public void SetReenterCommandCount(int count) => VerifiedCommandOrder = count - 1;

    public void ResetSendCommandEventCount() => _sendCommandEventCount = 0;

    /// <summary>
    /// Takes the record over: every path gives it back to the pool, so the caller must not use it
    /// afterwards.
    /// </summary>
    public void SendCommand(CommandEvent record)
    {
        var info = IngameUtil.CurrentIngameInfo;
        // A catch-up plays ticks whose commands went out the first time; sent again, they would run twice.
        if (
            info.PlayGameType == GameType.Highlight
            || GameModeManager.Instance.IsGameOver()
            || CommandEventLinks.IsCatchingUp()
        )
        {
            InstancePoolManager.Instance.Despawn(record);
            return;
        }
        var entry = _netPlainPacketPool.GetPool();
        entry.IsUse = true;
        // In a local game no server relays the record, so this count is also the order it is
        // cached under.
        record.EventOrder = _sendCommandEventCount;
        record.ServerUID = GamePlayerManager.Instance.GetClientPlayerUID();
        // Receivers drop a record whose seed differs from that of their own game, so the current
        // seed has to be stamped before writing.
        record.RandomSeed = info.RandomSeed;
        record.WriteBytes(entry.NetPacket);
        var bytes = entry.NetPacket.ExtractData();
        if (info.PlayGameType is GameType.Single or GameType.Tutorial)
        {
            // The bytes are looped back rather than the record, so a local game reads them as a
            // network game does. A SlingBegin stamped 100 thus gains its 30 extra ticks and runs
            // at 130 outside signature mode. Reading also makes a second record, which leaves this
            // one free to be despawned below.
            ReceiveCommand(bytes, false);
            SortCommand();
        }
        else
            CommandEventLinks.SendPlainCommand?.Invoke(bytes);
        entry.IsUse = false;
        _sendCommandEventCount++;
        InstancePoolManager.Instance.Despawn(record);
    }

    /// <summary>One relayed record while a game runs.</summary>
    public CommandEventManager ReceiveCommand(byte[] bytes, bool isReenter)
    {
        // Bytes that come in these states are dropped before being read, so the order counters do
        // not move.
        if (IngameUtil.CurrentIngameInfo.PlayGameType == GameType.Highlight || GameModeManager.Instance.IsGameOver())
            return this;
        var record = ReadRecord(bytes, out var order);
        if (record is null || !HasGameSeed(record))
            return this;
        // A difference of 1 is the next order in line. With 2 as the highest so far, order 5 gives
        // a difference of 3 and orders 3 to 4 are asked for. The test must come before the highest
        // order is raised.
        if (order - _lastReceivedCommandEventOrder >= 2 && !isReenter && CommandEventLinks.IsIngameScene())
        {
            SendOmittedCommand(_lastReceivedCommandEventOrder + 1, order - 1);
            AddLog(
                IngameLogType.OmittedCommand,
                "recv start : " + Text(_lastReceivedCommandEventOrder + 1) + ", end : " + Text(order - 1)
            );
        }
        // A lower order that arrives late must not pull the mark back, or the next record would
        // seem to follow a gap.
        _lastReceivedCommandEventOrder = Math.Max(_lastReceivedCommandEventOrder, order);
        // Only the newly read copy goes back to the pool; the one already cached may still be
        // waiting to run.
        if (_cachingCommands.ContainsKey(order))
        {
            AddRecordLog(IngameLogType.Exist_Receive, record);
            InstancePoolManager.Instance.Despawn(record);
            return this;
        }
        Accept(record, bytes, sort: true);
        AddRecordLog(IngameLogType.ReceiveCommand, record);
        return this;
    }

    /// <summary>One record outside the running game: before the world exists, during re-entry or a reset.</summary>
    public CommandEventManager RecordCommand(byte[] bytes, bool isReenter, bool isCheckRandomSeed)
    {
        var record = ReadRecord(bytes, out var order);
        // The seed is compared only on request, so without that flag records of another game's
        // seed can be filed; ReenterClearCommand is what removes those still pending.
        if (record is null || (isCheckRandomSeed && !HasGameSeed(record)))
            return this;
        if (order - _lastReceivedCommandEventOrder >= 2 && !isReenter && CommandEventLinks.IsIngameScene())
        {
            SendOmittedCommand(_lastReceivedCommandEventOrder + 1, order - 1);
            AddLog(
                IngameLogType.OmittedCommand,
                "record start : " + Text(_lastReceivedCommandEventOrder + 1) + ", end : " + Text(order - 1)
            );
        }
        _lastReceivedCommandEventOrder = Math.Max(_lastReceivedCommandEventOrder, order);
        if (_cachingCommands.ContainsKey(order))
        {
            if (!isReenter)
                AddRecordLog(IngameLogType.Exist_Record, record);
            InstancePoolManager.Instance.Despawn(record);
            return this;
        }
        // Appended without sorting. The caller has to call SortCommand once the batch is in,
        // because Update runs records of the same tick in list order.
        Accept(record, bytes, sort: false);
        AddRecordLog(IngameLogType.RecordCommand, record);
        return this;
    }

    /// <summary>One record of a "partialCommandRecord" reply: the answer to an ask-again.</summary>
    public void ReviewCommand(byte[] bytes)
    {
        var record = ReadRecord(bytes, out var order);
        if (record is null || !HasGameSeed(record))
            return;
        // Cleared even when the record turns out to be a duplicate. A stamp left behind would make
        // SendOmittedCommand split later ranges that contain this order into single requests.
        _omittedCommandTimeStamp.Remove(order);
        if (_cachingCommands.ContainsKey(order))
        {
            AddRecordLog(IngameLogType.Exist_Review, record);
            InstancePoolManager.Instance.Despawn(record);
            return;
        }
        Accept(record, bytes, sort: true);
        AddRecordLog(IngameLogType.ReviewCommand, record);
    }

    /// <summary>Appends a replay's record without any check; the caller sorts after the batch.</summary>
    public void AddCommand(CommandEvent record) => _commands.Add(record);

    /// <summary>By order, ascending; stable, though the orders of one game never tie.</summary>
    public void SortCommand()
    {
        // Insertion sort in place: records mostly arrive in order, so a new one at the end moves
        // past only the few with higher orders. With 3, 5, 4 the 5 shifts right and 4 takes its
        // place. The strict comparison keeps equal orders as they were, which List.Sort does not
        // promise.
        for (var i = 1; i < _commands.Count; i++)
        {
            var record = _commands[i];
            var j = i - 1;
            while (j >= 0 && _commands[j].EventOrder > record.EventOrder)
            {
                _commands[j + 1] = _commands[j];
                j--;
            }
            _commands[j + 1] = record;
        }
    }

    /// <summary>Asks again for a range of orders, each at most once per 500 ms.</summary>
    public void SendOmittedCommand(int startOrder, int lastOrder)
    {
        // startOrder must not be above lastOrder: an empty range finds no stamps and would still
        // go out as a request.
        var now = CommandEventLinks.Clock();
        var anyStamped = false;
        for (var order = startOrder; order <= lastOrder && !anyStamped; order++)
            anyStamped = _omittedCommandTimeStamp.ContainsKey(order);
        // With no order of the range stamped, a single request covers it all, and each order then
        // gets its own stamp for later calls.
        if (!anyStamped)
        {
            CommandEventLinks.TryReceiveCommand?.Invoke(startOrder, lastOrder);
            for (var order = startOrder; order <= lastOrder; order++)
                _omittedCommandTimeStamp[order] = now;
            return;
        }
        // Once any order is stamped, each is judged alone. For 3 to 5 with 4 asked 200 ms ago, 3
        // and 5 go out as separate requests and 4 is skipped; an order asked exactly 500 ms ago
        // goes out again.
        for (var order = startOrder; order <= lastOrder; order++)
        {
            if (_omittedCommandTimeStamp.TryGetValue(order, out var asked) && now - asked < AskAgainInterval)
                continue;
            CommandEventLinks.TryReceiveCommand?.Invoke(order, order);
            _omittedCommandTimeStamp[order] = now;
        }
    }

    public void CheckCurrentCommandCount(int count)
    {
        _serverCommandCount = count;
        // Equal counts do not prove that there is no gap: five held records may be orders 0 to 3
        // and 5. The verifying walk therefore still looks up each order before it moves the mark.
        if (count == CachingCommandCount)
            CheckVerifiedCommandOrder(count);
        else
            CheckOmittedCommandOrder(count);
    }

    public void CheckOmittedCommandOrder(int count)
    {
        // Begins at the mark itself, not one after it, because a mark of 0 may stand for an order
        // that is not held. This walk asks for gaps but leaves the mark alone.
        for (var order = VerifiedCommandOrder; order < count; order++)
        {
            if (_cachingCommands.ContainsKey(order) || !CommandEventLinks.IsIngameScene())
                continue;
            SendOmittedCommand(order, order);
            AddLog(IngameLogType.OmittedCommand, "order : " + Text(order) + ", count : " + Text(count));
        }
    }

    public void CheckVerifiedCommandOrder(int count)
    {
        if (count < 1)
            return;
        // Kept apart because the loop can change VerifiedCommandOrder, while the log should show
        // where the walk began.
        var start = VerifiedCommandOrder;
        var missing = false;
        for (var order = start; order < count; order++)
        {
            if (_cachingCommands.ContainsKey(order))
                continue;
            SendOmittedCommand(order, order);
            AddLog(
                IngameLogType.OmittedCommand,
                "verified : " + Text(order) + ", commandCount : " + Text(count) + ", startOrder : " + Text(start)
            );
            // Only the first gap sets the mark; later ones are just asked for. With count 6, start
            // 2 and order 4 missing, the mark becomes 3 and order 5 is still checked. If order 0
            // is missing, the mark stays at 0.
            if (!missing && order >= 1)
                VerifiedCommandOrder = order - 1;
            missing = true;
        }
        if (!missing)
            VerifiedCommandOrder = count - 1;
    }

    public void CheckOmittedServerLastOrderCommand(int lastOrder)
    {
        var held = lastOrder;
        // Walks down from the server's last order to the nearest one held. With 0 to 6 held and
        // lastOrder 9 it stops at 6, and 7 to 9 are asked for. The walk takes at most as many
        // steps as there are records held, so with an empty cache it takes none and nothing is
        // asked.
        for (var steps = 0; steps < CachingCommandCount && held >= 0 && !_cachingCommands.ContainsKey(held); steps++)
            held--;
        if (held >= lastOrder || !CommandEventLinks.IsIngameScene())
            return;
        SendOmittedCommand(held + 1, lastOrder);
        AddLog(IngameLogType.OmittedCommand, "start : " + Text(held + 1) + ", end : " + Text(lastOrder));
    }

    /// <summary>The play gate of a network game: whether the tick may be simulated with what is held.</summary>
    public bool CheckPlayOmittedCommand(int tick)
    {
        // False means the tick must wait. This gate only decides; it sends no request for the
        // missing records.
        if (_serverCommandCount == CachingCommandCount)
            return true;
        if (!_cachingCommands.ContainsKey(VerifiedCommandOrder))
        {
            Log4NetManager.Log(
                this,
                "_cachingCommands.ContainsKey(_verifiedCommandOrder) == false // "
                    + Text(VerifiedCommandOrder)
                    + "//"
                    + Text(_serverCommandCount)
                    + "//"
                    + Text(CachingCommandCount)
            );
            return false;
        }
        // Records may have filled gaps since the last count check, so the mark first moves over
        // each following order that is held.
        while (VerifiedCommandOrder + 1 < CachingCommandCount && _cachingCommands.ContainsKey(VerifiedCommandOrder + 1))
            VerifiedCommandOrder++;
        // RecvTick is the stamp before the reader's extra delay. A sling stamped 200 runs at 230,
        // yet ticks only up to 199 pass here, because the missing next order may be of a kind
        // without that delay and be due before 230.
        var limitTick = _cachingCommands[VerifiedCommandOrder].RecvTick;
        if (tick < limitTick)
            return true;
        Log4NetManager.Log(
            this,
            "_cachingCommands.ContainsKey(_verifiedCommandOrder) && tick >= limitTick // "
                + Text(VerifiedCommandOrder)
                + "//"
                + Text(_serverCommandCount)
                + "//"
                + Text(CachingCommandCount)
                + "[]"
                + Text(tick)
                + "//"
                + Text(limitTick)
        );
        return false;
    }

    /// <summary>Runs the records stamped with this tick, in ascending order; a late one resets the game.</summary>
    public void Update(int tick)
    {
        var i = 0;
        // Restarted on each call, so a tick that runs no record leaves 0.
        _ranInTick = 0;
        // The list is sorted by order, not by tick, so the scan cannot stop at the first later
        // record: order 4 may be a sling due at 130 while order 5 is a move due at 105.
        while (i < _commands.Count)
        {
            var record = _commands[i];
            if (record.Tick == tick)
            {
                _ranInTick = FieldFold.Mix(
                    FieldFold.Mix(FieldFold.Mix(_ranInTick, (long)record.EventOrder), (long)record.EventId),
                    record.ServerUID
                );
                // A refused record has been folded above and is removed below like the others; it
                // only runs no processor. It thus keeps its place in the order without acting on
                // the game.
                if (record is not RefusedCommandEvent)
                    _processors[(int)record.EventId]?.Invoke(record);
                // The index must still point at this record, so a processor must not remove
                // pending records or insert one before it. The record stays in the cache and is
                // not despawned, as it may be looked up later.
                _commands.RemoveAt(i);
                _lastCommandEventTick = tick;
                // The removal moved the next record into this index, so advancing would skip it.
                continue;
            }
            if (record.Tick < tick)
            {
                // The scan ends here: records further down, even those due at this tick, are not
                // run in this call.
                CommandEventLinks.ResetGame?.Invoke();
                return;
            }
            i++;
        }
    }

    /// <summary>
    /// Also finds records that have already run, and gives null for an order that is not held.
    /// </summary>
    public CommandEvent? FindCommandEvent(int order) => _cachingCommands.GetValueOrDefault(order);

    /// <summary>
    /// Looks only at records still waiting, comparing whole byte arrays, so a command that has
    /// already run is not found.
    /// </summary>
    public bool ContainCommand(byte[] bytes)
    {
        foreach (var record in _commands)
            if (record.EqualsData(bytes))
                return true;
        return false;
    }

    /// <summary>
    /// A new array, so the caller can iterate while records are added or run; the record objects
    /// are shared.
    /// </summary>
    public CommandEvent[] GetCommandEventToArray() => [.. _commands];

    public bool CheckReenterCommand(byte[] bytes)
    {
        var offset = 0;
        var stamped = PlainPayloadReader.ReadInt32(bytes, ref offset);
        // Compares the stamp as sent, without the reader's extra delay. A stamp equal to the last
        // tick that ran a record gives false.
        return _lastCommandEventTick < stamped;
    }

    /// <summary>The re-entry reply's clearing: the records of another seed go, the order counters restart.</summary>
    public void ReenterClearCommand(int randomSeed)
    {
        _omittedCommandTimeStamp.Clear();
        _lastReceivedCommandEventOrder = 0;
        VerifiedCommandOrder = 0;
        // Runs backwards so that a removal does not shift records still to be visited. Only
        // pending records are examined; those that have already run stay in the cache.
        for (var i = _commands.Count - 1; i >= 0; i--)
        {
            var record = _commands[i];
            if (record.RandomSeed == randomSeed)
                continue;
            _commands.RemoveAt(i);
            // Has to happen before the despawn: the key is read from the record, and the cache
            // must not keep an object that the pool can hand out again.
            _cachingCommands.Remove(record.EventOrder);
            InstancePoolManager.Instance.Despawn(record);
        }
    }

    /// <summary>Drops every pending record; the send count goes on.</summary>
    public void ClearCommand()
    {
        // Only waiting records return to the pool; those that have run are merely dropped with the
        // cache. Both collections are emptied together because they share objects.
        foreach (var record in _commands)
            InstancePoolManager.Instance.Despawn(record);
        _commands.Clear();
        _cachingCommands.Clear();
        _omittedCommandTimeStamp.Clear();
        _lastReceivedCommandEventOrder = 0;
        VerifiedCommandOrder = 0;
    }

    /// <summary>The end of a battle, or of a game that is reset: the next use makes a fresh manager.</summary>
    public static void Destroy()
    {
        // Unlike ClearCommand, this also loses the send count and the last run tick, since the
        // next manager starts from zero. Callers must fetch Instance again instead of keeping the
        // old one.
        InstancePoolManager.Instance.Destroy();
        _instance = null;
    }

    /// <summary>Ends the application, as the fatal message of a broken game offers.</summary>
    public static void Exit(bool isSelect)
    {
        _ = isSelect;
        Engine.Runtime.Current.Quit();
    }

    private void Register(CommandEventIds id, ICommandEventProcessor processor) => _processors[(int)id] = processor;

    /// <summary>
    /// Reads the first three header fields itself, so the order is known even when no record
    /// results. Null comes only from an unknown id: a refused payload of a known kind gives a place
    /// holder, which fills its order so that it is not asked for again as a gap.
    /// </summary>
    private static CommandEvent? ReadRecord(byte[] bytes, out int order)
    {
        var offset = 0;
        var tick = PlainPayloadReader.ReadInt32(bytes, ref offset);
        order = PlainPayloadReader.ReadInt32(bytes, ref offset);
        var id = PlainPayloadReader.ReadInt32(bytes, ref offset);
        return CommandEventFactory.CreateForOrder((CommandEventIds)id, tick, bytes);
    }

    /// <summary>
    /// When the seeds differ, the record has already gone back to the pool, so a caller that gets
    /// false must just leave.
    /// </summary>
    private static bool HasGameSeed(CommandEvent record)
    {
        var seed = IngameUtil.CurrentIngameInfo.RandomSeed;
        if (record.RandomSeed == seed)
            return true;
        CommandEventLinks.Trouble?.Invoke(
            IngameTroubleShootingLogType.InvalideRandomSeedCommand,
            "packet : " + Text(record.RandomSeed) + "//current : " + Text(seed)
        );
        InstancePoolManager.Instance.Despawn(record);
        return false;
    }

    /// <summary>
    /// The caller must first check that the order is not cached. The indexer would replace the old
    /// entry while both records stayed pending, and the command would run twice. The record keeps a
    /// reference to the byte array, which therefore must not be reused or changed afterwards.
    /// </summary>
    private void Accept(CommandEvent record, byte[] bytes, bool sort)
    {
        _commands.Add(record);
        if (sort)
            SortCommand();
        // The replay gets the bytes as received, with the sender's stamp, so the extra delay is
        // not stored in them.
        ReplayCommandManager.Instance.RecordCommand(bytes);
        _cachingCommands[record.EventOrder] = record;
    }

    private static void AddRecordLog(IngameLogType type, CommandEvent record)
    {
        if (CommandEventLinks.Log is null || !CommandEventLinks.IsLogging())
            return;
        record.ToJson();
        CommandEventLinks.Log(type, record.JsonData);
    }

    private static void AddLog(IngameLogType type, string text) => CommandEventLinks.Log?.Invoke(type, text);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
