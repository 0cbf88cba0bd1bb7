/*
 * Exercises battle rules on small setups: state requests, grid cells, the aim preview, shown
 * angles, drawing, following, timed directions and move reports. Most tests create entities
 * through the EntityManager singleton, set component fields, advance the battle with Tick, TickTo
 * or World.Render, and read the components back. The grid, preview and angle tests call their code
 * directly and run no tick. Because the managers are shared singletons, the fixture has to exist
 * before a test body runs and be disposed after it.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests work on the same static managers.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class MechanicsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// fixture.
    /// </summary>
    private readonly BattleFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    /// <summary>
    /// Logs its calls with its order number, so a test can compare the exact sequence. Trace is
    /// static and outlives a test, so a test that reads it must clear it first.
    /// </summary>
    private sealed class OrderedState : EntityState
    {
        public static readonly List<string> Trace = [];

        /// <summary>
        /// The index of the state to ask for in BeginState; a negative value asks for nothing.
        /// </summary>
        public int RequestOnBegin { get; set; } = -1;

        public OrderedState WithOrder(int order)
        {
            Order = order;
            return this;
        }

        public override void BeginState()
        {
            // Logged before the request is made, so the begin entry comes ahead of anything the
            // new state logs.
            Trace.Add("begin" + Order);
            if (RequestOnBegin >= 0)
                EntityUtil.GetStateComponentByAll(Entity)!.ChangeState(RequestOnBegin, false);
        }

        public override void UpdateState() => Trace.Add("update" + Order);

        public override void EndState() => Trace.Add("end" + Order);
    }

    /// <summary>
    /// Puts one state per argument on a new entity. ChangeState takes the position in this list,
    /// while the argument is the order the request is judged by: in Machine(4, 1, 4, 2), state 1
    /// has order 1 and state 2 has order 4.
    /// </summary>
    private static StateComponent Machine(params int[] orders)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var machine = entity.AddComponent<StateComponent>();
        machine.States = [.. orders.Select(o => (EntityState)new OrderedState().WithOrder(o).SetEntity(entity))];
        return machine;
    }

    [Fact]
    public void Requests_are_judged_by_order_and_an_interrupt_passes_any()
    {
        OrderedState.Trace.Clear();
        var machine = Machine(4, 1, 4, 2);
        Assert.True(machine.ChangeState(0, false));
        _battle.Tick();
        Assert.Equal(["begin4", "update4"], OrderedState.Trace);
        Assert.Equal(StateComponent.NoneState, machine.PrevState);

        // A lower or equal order passes. State 1 (order 1) is accepted, then state 2 (order 4) is
        // refused against it until it comes as an interrupt. State 0 (order 4) then replaces state
        // 2 because the orders are equal.
        Assert.True(machine.ChangeState(1, false));
        Assert.False(machine.ChangeState(2, false));
        Assert.True(machine.ChangeState(2, true));
        Assert.Equal(2, machine.NextState);
        Assert.True(machine.ChangeState(0, false));
        // An interrupt skips only the comparison of orders: asking again for the state already
        // pending is refused, and so are indexes outside 0 to 3.
        Assert.False(machine.ChangeState(0, true));
        Assert.False(machine.ChangeState(-1, true));
        Assert.False(machine.ChangeState(4, true));
        // Passes if the request is refused, or if it is accepted and state 1 is the one left
        // pending.
        Assert.False(machine.ChangeState(ExplosionState.Idle, false) && machine.NextState != 1);
    }

    [Fact]
    public void A_state_that_asks_for_another_when_it_begins_hands_over_at_once()
    {
        OrderedState.Trace.Clear();
        var machine = Machine(4, 3);
        ((OrderedState)machine.States![0]!).RequestOnBegin = 1;
        machine.ChangeState(0, false);
        _battle.Tick();
        // State 0 begins and asks for state 1, which already updates in the same tick. The exact
        // trace also fixes that this hand-over logs neither end4 nor begin3.
        Assert.Equal(["begin4", "update3"], OrderedState.Trace);
        Assert.Equal(1, machine.CurrentState);
    }

    [Fact]
    public void A_prop_on_its_way_out_goes_nowhere_else()
    {
        var machine = Machine(1, 1, 1, 0);
        machine.ChangeState(ExplosionState.Create, false);
        // No tick runs between these calls, so the request for Destroy alone is enough to block
        // the next one, even though that one is an interrupt.
        Assert.True(machine.ChangeState(ExplosionState.Destroy, true));
        Assert.False(machine.ChangeState(ExplosionState.Idle, true));
    }

    [Fact]
    public void The_grid_of_a_12_by_6_map()
    {
        var grid = new Grid();
        grid.CreateGrid(new MapBounds(-6f, -3f, 12f, 6f), new Point(1200, 600));
        // Cells are 30 pixels wide and high: 1200 / 30 = 40 and 600 / 30 = 20. GetRow is the
        // number of cells along x and GetColumn the number along y.
        Assert.Equal((40, 20), (grid.GetRow(), grid.GetColumn()));
        Assert.Equal(new Vector2(-6f, -3f), grid.GetGridPivotLB());
        // The index is x / 30 + 40 * (y / 30) in whole numbers, so pixel 29 is still in cell 0, x
        // = 30 gives 1 and y = 30 gives 40.
        Assert.Equal(
            [0, 0, 1, 40],
            new[]
            {
                grid.FindCellIndex(0, 0),
                grid.FindCellIndex(29, 29),
                grid.FindCellIndex(30, 0),
                grid.FindCellIndex(0, 30),
            }
        );
        // GetNearIndex pulls a point outside the map to the nearest edge, here (-5, 700) to (0,
        // 599). FindCellIndex answers -1 instead; without that check x = 1200 would give 40, which
        // is the cell at (0, 30).
        Assert.Equal(grid.FindCellIndex(0, 599), grid.GetNearIndex(-5, 700));
        Assert.Equal(-1, grid.FindCellIndex(1200, 0));
    }

    [Fact]
    public void Blocks_occupy_their_cells_whole_or_not_at_all()
    {
        var grid = new Grid();
        grid.CreateGrid(40, 20);
        var holder = new SceneObject("occupant");
        var square = holder.AddBehaviour<GridEntity>();
        square.Row = 2;
        square.Column = 2;
        grid.AddGridEntity(39, square);
        // With 40 cells to a line, a 2 by 2 block at pivot 39 covers 39, 39 + 1, 39 + 40 and 39 +
        // 41. Sorting keeps the test independent of the order in which cells are stored.
        Assert.Equal([39, 40, 79, 80], square.Cells!.Select(c => c.CellIndex).Order());
        Assert.Equal(39, square.GetPivotCellIndex());

        var tall = new SceneObject("tall").AddBehaviour<GridEntity>();
        tall.Column = 3;
        grid.AddGridEntity(40 * 18, tall);
        Assert.True(tall.Cells is null || tall.Cells.Count == 0);

        // Applying the block again at its pivot must not list its cells twice, so the count stays
        // 4.
        grid.ApplyToGrid(39, square, usedGridPosition: false);
        Assert.Equal(4, square.Cells!.Count);
        // Removal has to clear both sides: the block's own list of cells and the occupants held by
        // each cell.
        grid.RemoveGridEntity(square);
        Assert.Empty(square.Cells);
        Assert.True(grid.FindGridCell(40)!.IsEmptyCell());
    }

    private sealed class Blocker : GridEntity, IGridPreviewBlocker
    {
        public bool Targets { get; set; } = true;

        public bool CheckTargetTeam(TeamSector team) => Targets;

        /// <summary>
        /// Reports a hit for any line, so only the team check and the cell's contents decide which
        /// blocker is met.
        /// </summary>
        public bool CheckCollision(Point prevPosition, Point currentPosition) => true;
    }

    [Fact]
    public void The_aim_preview_meets_the_first_blocker_of_its_cell()
    {
        var grid = new Grid();
        grid.CreateGrid(40, 20);
        // ETC is the answer when nothing blocks. Both ends are at zero, so the line stays within
        // cell 0.
        Assert.Equal(GridEntityCategory.ETC, grid.CheckGridPreviewLine(Point.zero, Point.zero, TeamSector.A));
        var jam = new SceneObject("jam").AddBehaviour<Blocker>();
        jam.Category = GridEntityCategory.PreviewLineJammingBuff;
        var shield = new SceneObject("shield").AddBehaviour<Blocker>();
        shield.Category = GridEntityCategory.Shield;
        grid.AddGridCell(0, jam);
        grid.AddGridCell(0, shield);
        Assert.Equal(
            GridEntityCategory.PreviewLineJammingBuff,
            grid.CheckGridPreviewLine(Point.zero, Point.zero, TeamSector.A)
        );
        // A blocker that does not target the team is passed over, and the search goes on to the
        // shield in the same cell.
        jam.Targets = false;
        Assert.Equal(GridEntityCategory.Shield, grid.CheckGridPreviewLine(Point.zero, Point.zero, TeamSector.A));
    }

    [Theory]
    [InlineData(10f, 350f, new[] { 357f, 361f, 4f, 6f, 7f, 8f, 9f, 9f })]
    [InlineData(90f, 0f, new[] { 30f, 50f, 63f })]
    public void A_shells_shown_angle_covers_a_third_of_the_way_each_frame(float angle, float shown, float[] steps)
    {
        foreach (var step in steps)
        {
            // The turn takes the shorter way round and the result is rounded to a whole degree.
            // From 350 to 10 is 20 degrees, so 350 + 6.67 gives 357, and 357 + 4.33 gives 361,
            // which goes in as 1 next time. From 9 a third of the last degree rounds away, so it
            // stays at 9.
            shown = RenderSystem.UpdateWeaponRenderAngle(angle, shown);
            Assert.Equal(step, shown);
            // The scene object reports its rotation back within one turn.
            shown %= 360f;
        }
    }

    [Fact]
    public void A_reversed_screen_draws_mirrored_and_a_static_prop_only_once()
    {
        StageManager.Instance.SetMap(new MapBounds(-6f, -3f, 12f, 6f), new Point(1200, 600));
        GameModeManager.Instance.SetReverseScreen(true);
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var body = new SceneObject("unit");
        var transform = entity
            .AddComponent<TransformComponent>()
            .Initialize(new Point(900, 300), InstanceDirection.Right);
        entity.AddComponent<RenderComponent>().Initialize(body.Transform);
        _battle.World.Render();
        // 1200 pixels span 12 units, so x = 900 is -6 + 9 = 3, and mirroring makes it -3. The
        // facing flips with it.
        Assert.Equal(-3f, body.Transform.Position.X, 4);
        Assert.Equal(InstanceDirection.Left, entity.GetComponent<RenderComponent>()!.Direction);

        GameModeManager.Instance.SetReverseScreen(false);
        transform.Static = true;
        // Drawn afresh, x = 0 would land at -6. A static transform that has been drawn keeps its
        // old place.
        transform.SetPosition(0, 300);
        _battle.World.Render();
        Assert.Equal(-3f, body.Transform.Position.X, 4);
    }

    [Fact]
    public void A_follower_keeps_its_offset_and_its_leaders_facing()
    {
        var leader = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        leader.AddComponent<TransformComponent>().Initialize(new Point(100, 200), InstanceDirection.Left);
        var follower = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        follower.AddComponent<TransformComponent>().Initialize(Point.zero, InstanceDirection.Right);
        var follow = follower.AddComponent<EntityFollowComponent>();
        follow.FollowEntityGUID = leader.GUID;
        follow.FollowOffset = new Point(0, 10);
        follow.IsFollowDirection = true;
        _battle.Tick();
        // The leader's (100, 200) plus the offset (0, 10). The follower was created at zero facing
        // right, so both values come from the tick.
        Assert.Equal(new Point(100, 210), follower.GetComponent<TransformComponent>()!.Position);
        Assert.Equal(InstanceDirection.Left, follower.GetComponent<TransformComponent>()!.Direction);

        var other = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        follow.ColliderFollowGUID = leader.GUID;
        // Retargeting goes by the old leader's GUID and must replace it in both fields.
        EntitySystemManager.Instance.GetSystem<EntityFollowSystem>()!.ChangeFollowEntityTarget(leader.GUID, other.GUID);
        Assert.Equal((other.GUID, other.GUID), (follow.FollowEntityGUID, follow.ColliderFollowGUID));
    }

    [Fact]
    public void A_direction_lives_its_ticks_stamps_on_its_interval_and_waits_for_its_items()
    {
        var played = new List<int>();
        EffectEntityManager.DirectionPlayer = d => played.Add(IngameUtil.GetCurrentTick());
        var owner = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        var direction = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        var info = direction.AddComponent<DirectionInfoComponent>();
        info.DurationTick = 16;
        info.IsStamp = true;
        info.StampDelayTick = 5;
        info.DirectionOwner = owner.GUID;
        // TickTo(16) stops after tick 15 has run. With a delay of 5 counted from tick 0, the
        // stamps fall on 4, 9 and 14.
        _battle.TickTo(16);
        Assert.Equal([4, 9, 14], played);

        var brief = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        brief.AddComponent<DirectionInfoComponent>().DurationTick = 3;
        // Asked for in the fourth pass, it goes one tick later.
        _battle.TickTo(20);
        Assert.NotNull(EntityManager.Instance.FindEntity(brief.GUID));
        _battle.Tick();
        Assert.Null(EntityManager.Instance.FindEntity(brief.GUID));

        var orphan = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID())!;
        var items = orphan.AddComponent<DirectionInfoComponent>();
        items.DurationTick = 1000;
        items.IsStamp = true;
        items.DirectionOwner = 424242;
        items.AddEffectEntity(1);
        _battle.TickTo(30);
        // The duration of 1000 is far off and no entity was created with the owner's GUID, so the
        // listed item is what keeps the direction alive. Once the item is removed, it goes within
        // three ticks.
        Assert.NotNull(EntityManager.Instance.FindEntity(orphan.GUID));
        items.RemoveEffectEntity(1);
        _battle.TickTo(33);
        Assert.Null(EntityManager.Instance.FindEntity(orphan.GUID));
    }

    private sealed class Body : BaseComponent, ICollisionBody
    {
        public Point Position { get; set; }

        public float Angle { get; set; }

        public bool Synced { get; private set; } = true;

        public void DisableSyncTransform() => Synced = false;
    }

    [Fact]
    public void A_steered_move_reports_its_position_every_command_delay_while_the_unit_has_an_avatar()
    {
        var unit = TestUnit.Create(EntityManager.Instance.GetGUID(), EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        unit.AddComponent<Body>().Position = new Point(321, 45);
        unit.GiveAvatar(EntityManager.Instance.CreateEntity(EntityManager.Instance.GetEffectGUID()));
        _battle.TickTo(10);
        unit.AddComponent<SyncTransformComponent>().StartDelayAction();
        _battle.TickTo(105);
        // The cast throws if any other kind of command was cached, so the test also shows that
        // only move reports were sent.
        var sent = CommandEventManager.Instance.GetCachingCommands().Values.Cast<MoveSyncCommandEvent>().ToList();
        // Started between ticks, after tick 9 ran: the reports fall 30, 60 and 90 ticks after that.
        Assert.Equal([39, 69, 99], sent.Select(s => s.CommandSendTick));
        Assert.All(sent, s => Assert.Equal((10, 321, 45), (s.StartTick, s.SendPositionX, s.SendPositionY)));

        unit.RemoveComponent<SyncTransformComponent>();
        // Left in place, the component would have reported again at ticks 129, 159 and 189.
        _battle.TickTo(200);
        Assert.Equal(3, CommandEventManager.Instance.CachingCommandCount);
    }

    [Fact]
    public void A_unit_without_an_avatar_sends_no_move_sync()
    {
        var unit = TestUnit.Create(EntityManager.Instance.GetGUID(), EntityGuid.None, new SpawnPoint());
        CharacterManager.Instance.AddCharacter(unit);
        unit.AddComponent<SyncTransformComponent>().StartDelayAction();
        // 100 ticks are enough for three reports at a delay of 30, so a count of zero is due to
        // the missing avatar.
        _battle.TickTo(100);
        Assert.Equal(0, CommandEventManager.Instance.CachingCommandCount);
    }
}
