/*
 * Walks units through a small battle world and compares where the avatar, the unit and a peer's
 * copy of it stand at given ticks. The client player's moves enter through SetUserControlUnitMove,
 * while a peer's enter as command events handed to CommandEventManager, and walking shows only as
 * the world ticks. HoldMove and Trace do that ticking and report what they saw. The last test
 * joins both paths: Capture records the commands a local walk produces, and Replay feeds them to a
 * second world under another owner.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters here because the managers
/// are singletons that each test fills afresh.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterMoveTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const uint PeerPlayerGUID = 11;
    /// <summary>
    /// Also serves as a lower bound in pixels: walking further than 100 pixels in 100 ticks means
    /// more than one pixel a tick on average.
    /// </summary>
    private const int HoldTicks = 100;
    private const int WallLookAhead = 5;

    private readonly CharacterWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// SetUserControlUnitMove takes a direction but no unit, so the focus must be set here before a
    /// test holds a move.
    /// </summary>
    private Character ClientUnit()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        return unit;
    }

    /// <summary>Holds the move for the given ticks and releases it; returns the first ticks the avatar and the unit moved.</summary>
    private (int AvatarFirst, int UnitFirst, Point AvatarAtRest) HoldMove(
        Character unit,
        InstanceDirection direction,
        int ticks
    )
    {
        // Minus one means "not seen moving", so a walker that never leaves its start fails the
        // tests' tick checks. The unit is watched only while the move is held, so ticks must
        // exceed the command delay for UnitFirst to be found.
        var start = CharacterWorld.Position(unit);
        var avatarFirst = -1;
        var unitFirst = -1;
        CharacterManager.Instance.SetUserControlUnitMove(direction, true);
        for (var i = 0; i < ticks; i++)
        {
            _world.Tick();
            // Read after the tick has run, so the value is the tick in which the movement became
            // visible.
            var now = IngameUtil.GetCurrentTick();
            if (avatarFirst < 0 && unit.HasAvatar() && CharacterWorld.Position(unit.GetAvatarEntity()) != start)
                avatarFirst = now;
            if (unitFirst < 0 && CharacterWorld.Position(unit) != start)
                unitFirst = now;
        }
        CharacterManager.Instance.SetUserControlUnitMove(direction, false);
        // The avatar answers the release within these two ticks and its resting place is read
        // then. The unit still has the command delay to walk off, which the longer wait below
        // covers.
        _world.Tick(2);
        var avatarAtRest = CharacterWorld.Position(unit.GetAvatarEntity());
        _world.Tick(CommandEventManager.CommandTickDelay + 5);
        return (avatarFirst, unitFirst, avatarAtRest);
    }

    [Fact]
    public void A_held_move_walks_the_avatar_at_once_and_the_unit_a_command_delay_later_to_the_same_pixel()
    {
        var unit = ClientUnit();
        _world.Tick(5);
        var start = CharacterWorld.Position(unit);

        var (avatarFirst, unitFirst, avatarAtRest) = HoldMove(unit, InstanceDirection.Right, HoldTicks);

        Assert.True(avatarFirst > 0);
        // The delay is exact, not a minimum: an avatar that first moves at tick 7 needs a unit
        // that first moves at 7 plus CommandTickDelay.
        Assert.Equal(avatarFirst + CommandEventManager.CommandTickDelay, unitFirst);
        var end = CharacterWorld.Position(unit);
        Assert.True(end.x > start.x + HoldTicks);
        Assert.Equal(avatarAtRest, end);
        // The walk climbed the slope: the stage's walker stands it on the ground's top pixel.
        Assert.Equal(CharacterWorld.RollingGround.Height(end.x) - 1, end.y);
        Assert.Equal(CharacterState.Idle, unit.GetComponent<CharacterStateComponent>()!.Next);
        Assert.Equal(end, CharacterWorld.Position(unit.GetAvatarEntity()));
    }

    [Fact]
    public void A_move_held_for_four_seconds_walks_the_whole_accelerated_distance()
    {
        const int fourSeconds = 4 * TickController.BaseFPS;
        var unit = ClientUnit();
        _world.Tick(5);
        var start = CharacterWorld.Position(unit);
        // Each tick adds the accelerated step, up to the unit's speed: some 160 px for the table's 1.6 px a tick.
        var flat = 0f;
        // Here t is the time held in seconds. Half a second gives an eighth of AccelSpeed as the
        // step, one second gives half of it and two seconds twice it, until MoveSpeed caps the
        // step. The sum assumes level ground.
        for (var tick = 1; tick <= fourSeconds; tick++)
        {
            var t = tick / (float)TickController.BaseFPS;
            flat += Math.Min(unit.AccelSpeed * 0.5f * t * t, unit.MoveSpeed);
        }

        HoldMove(unit, InstanceDirection.Right, fourSeconds);

        // The ground's gentle rise may cost a little; a walk that stalls or starts over costs far more.
        var walked = CharacterWorld.Position(unit).x - start.x;
        // For a flat sum of 160 the accepted range is 136 to 162 pixels.
        Assert.InRange(walked, (int)(flat * 0.85f), (int)flat + 2);
    }

    [Fact]
    public void A_wall_too_high_stops_both_walkers_at_the_same_pixel()
    {
        var unit = ClientUnit();
        _world.Tick(5);
        // The hold has to outlast the walk to the wall, because both walkers must be stopped by
        // the wall and not by the release.
        var (_, _, avatarAtRest) = HoldMove(unit, InstanceDirection.Right, 500);
        var end = CharacterWorld.Position(unit);
        // The walker looks five pixels ahead for a wall it cannot climb.
        Assert.Equal(CharacterWorld.RollingGround.WallX - 1 - WallLookAhead, end.x);
        Assert.Equal(avatarAtRest, end);
    }

    private static void SendPeerCommand(CommandEvent command) => CommandEventManager.Instance.SendCommand(command);

    /// <summary>
    /// The command runs CommandTickDelay after its send tick, as a local one does. The last two
    /// arguments are the send position, left at zero here, while Replay passes recorded ones.
    /// </summary>
    private static MoveBeginCommandEvent MoveBegin(uint guid, int sendTick, int count) =>
        InstancePoolManager
            .Instance.Spawn<MoveBeginCommandEvent>()
            .SetArgs(
                CommandEventIds.MoveBegin,
                sendTick + CommandEventManager.CommandTickDelay,
                sendTick,
                guid,
                InstanceDirection.Right,
                count,
                0,
                0
            );

    /// <summary>
    /// Unlike a begin, a sync carries the start tick of the move it prolongs; the test passes the
    /// send tick of the begin, not the tick at which it runs.
    /// </summary>
    private static MoveSyncCommandEvent MoveSync(uint guid, int sendTick, int startTick, int count) =>
        InstancePoolManager
            .Instance.Spawn<MoveSyncCommandEvent>()
            .SetArgs(
                CommandEventIds.MoveSync,
                sendTick + CommandEventManager.CommandTickDelay,
                sendTick,
                guid,
                startTick,
                count,
                0,
                0
            );

    [Fact]
    public void A_silent_owner_stops_after_sixty_ticks_while_syncs_keep_a_move_alive()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        // Both units belong to the same peer and get the same begin, so the syncs sent to the
        // second are what sets their outcomes apart.
        var silent = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PeerPlayerGUID);
        var synced = _world.Unit(CharacterWorld.UnitGUID + 1, CharacterWorld.PipId, PeerPlayerGUID, x: 100);
        _world.Tick(5);
        var sendTick = IngameUtil.GetCurrentTick();
        SendPeerCommand(MoveBegin(silent.GUID, sendTick, 1));
        SendPeerCommand(MoveBegin(synced.GUID, sendTick, 1));
        // The syncs are queued up front with later ticks. With a delay of D they run at sendTick
        // plus 2D, 3D and 4D, after the begin at sendTick plus D.
        for (var sync = 1; sync <= 3; sync++)
            SendPeerCommand(MoveSync(synced.GUID, sendTick + sync * CommandEventManager.CommandTickDelay, sendTick, 1));
        var begins = sendTick + CommandEventManager.CommandTickDelay;
        // Stops one tick short of the limit, 59 ticks after the move began, where the silent unit
        // must still be walking.
        _world.Battle.TickTo(begins + silent.ReceiveTickCheckDelay - 1);
        Assert.Equal(CharacterState.Move, silent.GetComponent<CharacterStateComponent>()!.Next);
        var beforeCancel = CharacterWorld.Position(silent);

        _world.Battle.TickTo(begins + silent.ReceiveTickCheckDelay + 5);
        var stopped = CharacterWorld.Position(silent);
        _world.Tick(10);

        Assert.Equal(60, silent.ReceiveTickCheckDelay);
        // Six ticks lie between the two positions, so a unit still walking at 1.6 pixels a tick
        // would have gone over nine pixels.
        Assert.True(stopped.x - beforeCancel.x <= 2);
        Assert.Equal(stopped, CharacterWorld.Position(silent));
        Assert.Equal(CharacterState.Idle, silent.GetComponent<CharacterStateComponent>()!.Next);
        Assert.Equal(CharacterState.Move, synced.GetComponent<CharacterStateComponent>()!.Next);
        // A peer's unit is shown as executed: no avatar is made for it here.
        Assert.False(silent.HasAvatar());

        // A move sent before the cancel does not resume the unit.
        SendPeerCommand(MoveBegin(silent.GUID, sendTick + 1, 1));
        _world.Tick(CommandEventManager.CommandTickDelay + 2);
        Assert.Equal(stopped, CharacterWorld.Position(silent));
    }

    /// <summary>
    /// The first row alone lies on the map. The others leave it below by the largest integer, to
    /// the left by one pixel, on both axes at once, and below by a few stage heights.
    /// </summary>
    [Theory]
    [InlineData(400, 300, true)]
    [InlineData(400, int.MaxValue, false)]
    [InlineData(-1, 300, false)]
    [InlineData(int.MinValue, int.MinValue, false)]
    [InlineData(400, CharacterWorld.StageHeight * 4, false)]
    public void A_fall_move_is_taken_inside_the_map_and_refused_outside_it(int x, int y, bool taken)
    {
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PeerPlayerGUID);
        _world.Tick(5);
        var before = CharacterWorld.Position(unit);
        var command = InstancePoolManager
            .Instance.Spawn<FallMoveCommand>()
            .SetArgs(
                IngameUtil.GetCurrentTick(),
                IngameUtil.GetCurrentTick(),
                unit.GUID,
                InstanceDirection.Right,
                x,
                y
            );

        // Handed straight to the manager instead of being queued, so the position can be checked
        // before another tick runs.
        CharacterManager.Instance.ReceiveFallMovetCommand(command);

        Assert.Equal(taken ? new Point(x, y) : before, CharacterWorld.Position(unit));
        // A fall begun from a place no stage has would walk the column down from there for ever.
        var tick = IngameUtil.GetCurrentTick();
        _world.Tick(3);
        Assert.Equal(tick + 3, IngameUtil.GetCurrentTick());
    }

    /// <summary>
    /// Keeps plain values instead of the command itself, so the list outlives the ticks and the
    /// restart between recording and replay.
    /// </summary>
    private sealed record Recorded(
        CommandEventIds Id,
        int Tick,
        int SendTick,
        InstanceDirection Direction,
        int Count,
        int StartTick,
        int X,
        int Y
    );

    /// <summary>
    /// The callback runs before the tick of the same index, and that index counts from zero
    /// whatever the battle's own tick is.
    /// </summary>
    private List<(int Tick, Point Position)> Trace(Character unit, int ticks, Action<int>? beforeTick)
    {
        var trace = new List<(int, Point)>();
        for (var i = 0; i < ticks; i++)
        {
            beforeTick?.Invoke(i);
            _world.Tick();
            trace.Add((IngameUtil.GetCurrentTick(), CharacterWorld.Position(unit)));
        }
        return trace;
    }

    /// <summary>
    /// Must be called before each tick, since it sees only commands still pending. A command waits
    /// there for several ticks, and the shared set of event orders lets it be recorded once.
    /// </summary>
    private static void Capture(List<Recorded> recorded, HashSet<int> seen)
    {
        foreach (var command in CommandEventManager.Instance.PendingCommands)
        {
            if (!seen.Add(command.EventOrder))
                continue;
            // Begins and ends have no start tick and get zero. A sync has no direction and gets
            // Right, which Replay does not read for it. Another kind of command throws, so the
            // recording cannot be silently incomplete.
            recorded.Add(
                command switch
                {
                    MoveBeginCommandEvent b => new(
                        b.EventId,
                        b.Tick,
                        b.CommandSendTick,
                        b.Direction,
                        b.MoveCommandCount,
                        0,
                        b.SendPositionX,
                        b.SendPositionY
                    ),
                    MoveEndCommandEvent e => new(
                        e.EventId,
                        e.Tick,
                        e.CommandSendTick,
                        e.Direction,
                        e.MoveCommandCount,
                        0,
                        e.SendPositionX,
                        e.SendPositionY
                    ),
                    MoveSyncCommandEvent s => new(
                        s.EventId,
                        s.Tick,
                        s.CommandSendTick,
                        InstanceDirection.Right,
                        s.MoveCommandCount,
                        s.StartTick,
                        s.SendPositionX,
                        s.SendPositionY
                    ),
                    _ => throw new InvalidOperationException("unexpected command " + command.EventId),
                }
            );
        }
    }

    /// <summary>
    /// Keeps the recorded ticks and changes only the unit the command addresses. The default arm
    /// can stand for syncs because Capture lets through just three kinds.
    /// </summary>
    private static CommandEvent Replay(Recorded r, uint guid) =>
        r.Id switch
        {
            CommandEventIds.MoveBegin => InstancePoolManager
                .Instance.Spawn<MoveBeginCommandEvent>()
                .SetArgs(r.Id, r.Tick, r.SendTick, guid, r.Direction, r.Count, r.X, r.Y),
            CommandEventIds.MoveEnd => InstancePoolManager
                .Instance.Spawn<MoveEndCommandEvent>()
                .SetArgs(r.Id, r.Tick, r.SendTick, guid, r.Direction, r.Count, r.X, r.Y),
            _ => InstancePoolManager
                .Instance.Spawn<MoveSyncCommandEvent>()
                .SetArgs(r.Id, r.Tick, r.SendTick, guid, r.StartTick, r.Count, r.X, r.Y),
        };

    [Fact]
    public void Two_worlds_fed_the_same_commands_walk_the_unit_alike_tick_by_tick()
    {
        var unit = ClientUnit();
        var recorded = new List<Recorded>();
        var seen = new HashSet<int>();
        var manager = CharacterManager.Instance;
        // Capture comes first, so a command sent in one callback is recorded in the next. Right is
        // held from step 5, Left takes over at 90 without a release of Right, and the release at
        // 150 leaves 110 steps to come to rest.
        var sender = Trace(
            unit,
            260,
            i =>
            {
                Capture(recorded, seen);
                if (i == 5)
                    manager.SetUserControlUnitMove(InstanceDirection.Right, true);
                if (i == 90)
                    manager.SetUserControlUnitMove(InstanceDirection.Left, true);
                if (i == 150)
                    manager.SetUserControlUnitMove(InstanceDirection.Left, false);
            }
        );
        // Without a sync in the recording, the replay would pass without having tested one.
        Assert.Contains(recorded, r => r.Id == CommandEventIds.MoveSync);

        _world.Restart();
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        _world.Player(PeerPlayerGUID, PlayerCategory.NetworkPlayer, 1);
        var peerView = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, PeerPlayerGUID);
        var pending = new Queue<Recorded>(recorded);
        var receiver = Trace(
            peerView,
            260,
            _ =>
            {
                // Each record reaches the peer before its tick, as the relay delivers it.
                while (pending.Count > 0 && pending.Peek().Tick > IngameUtil.GetCurrentTick())
                    SendPeerCommand(Replay(pending.Dequeue(), peerView.GUID));
            }
        );

        // A record goes in while its tick is still ahead. One whose tick had already come would
        // block the queue and everything behind it, and would be found here.
        Assert.Empty(pending);
        // Compares tick numbers as well as positions, so the restarted world must also count from
        // the same tick.
        Assert.Equal(sender, receiver);
        // Two traces of a unit that never moved would be equal too.
        Assert.NotEqual(sender[0].Position, sender[^1].Position);
    }
}
