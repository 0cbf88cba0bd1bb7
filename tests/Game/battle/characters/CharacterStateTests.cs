/*
 * Checks a unit's state machine: which class and priority each slot has, when a change is
 * accepted, and how a dead unit rises, and also the angle a barrel shows. ChangeState answers at
 * once whether it took the request and shows the result in Next, while Current follows when the
 * world ticks. Tests that read Next therefore need no tick, and those that read Current do.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

[Collection(BattleCollection.Name)]
public sealed class CharacterStateTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;

    private readonly CharacterWorld _world = new();

    public void Dispose()
    {
        // The rule sits on a singleton and would otherwise carry over into the next test.
        GameModeManager.Instance.RevivalRule = null;
        _world.Dispose();
    }

    /// <summary>
    /// The tick at the end lets the machine settle, so tests start with Idle as the current state.
    /// </summary>
    private Character Unit()
    {
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        _world.Tick();
        return unit;
    }

    /// <summary>
    /// Each row gives a slot, its exact class and its order, where the smaller number wins: a
    /// pending fall at 2 holds off a walk at 4. Init and Idle are separate slots of the same class.
    /// </summary>
    public static TheoryData<CharacterState, Type, int> Table =>
        new()
        {
            { CharacterState.Init, typeof(CharacterIdleState), 6 },
            { CharacterState.Idle, typeof(CharacterIdleState), 6 },
            { CharacterState.Move, typeof(CharacterMoveState), 4 },
            { CharacterState.MoveFix, typeof(CharacterMoveFixState), 6 },
            { CharacterState.ControlSelect, typeof(CharacterControlSelectState), 4 },
            { CharacterState.ActiveInstant, typeof(CharacterActiveInstantState), 4 },
            { CharacterState.Sling, typeof(CharacterSlingState), 4 },
            { CharacterState.Shoot, typeof(CharacterShootState), 4 },
            { CharacterState.SpecialSkillCasting, typeof(CharacterSpecialSkillCastingState), 3 },
            { CharacterState.SpecialShoot, typeof(CharacterSpecialShootState), 3 },
            { CharacterState.SpecialInstant, typeof(CharacterSpecialInstantSkillState), 3 },
            { CharacterState.WaitDeath, typeof(CharacterWaitDeathState), 1 },
            { CharacterState.Death, typeof(CharacterDeathState), 1 },
            { CharacterState.Falling, typeof(CharacterFallingState), 2 },
            { CharacterState.Flight, typeof(CharacterFlightState), 1 },
            { CharacterState.Attack, typeof(CharacterAttackState), 1 },
            { CharacterState.AirDrop, typeof(CharacterAirDropState), 2 },
        };

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_slot_of_the_table_holds_its_state_at_its_priority(CharacterState slot, Type type, int order)
    {
        var machine = Unit().GetComponent<CharacterStateComponent>()!;
        // The enum's number is the slot's index, so the machine must have as many slots as Max
        // says.
        Assert.Equal((int)CharacterState.Max, machine.StateCount);
        var state = machine.GetState((int)slot)!;
        Assert.IsType(type, state);
        Assert.Equal(order, state.GetOrder());
    }

    [Fact]
    public void Falling_waits_for_its_last_holder_and_priorities_decide_without_interrupt()
    {
        var unit = Unit();
        var machine = unit.GetComponent<CharacterStateComponent>()!;
        Assert.Equal(CharacterState.Idle, machine.Current);

        // The flag is counted, not switched. Two holders make 2, one release leaves 1 and still
        // refuses the fall even with interrupt, and the second release reaches 0. The fall then
        // needs no interrupt, as its order 2 beats Idle's 6.
        unit.SetDisableChangeFallingStateCount(true);
        unit.SetDisableChangeFallingStateCount(true);
        Assert.False(machine.ChangeState(CharacterState.Falling, true));
        unit.SetDisableChangeFallingStateCount(false);
        Assert.False(machine.ChangeState(CharacterState.Falling, true));
        unit.SetDisableChangeFallingStateCount(false);
        Assert.True(machine.ChangeState(CharacterState.Falling, false));

        // A walk (order 4) cannot push a pending fall (order 2) aside unless it interrupts.
        Assert.False(machine.ChangeState(CharacterState.Move, false));
        Assert.True(machine.ChangeState(CharacterState.Move, true));
        // The current state asked again while it is also pending changes nothing.
        Assert.True(machine.ChangeState(CharacterState.Idle, true));
        Assert.False(machine.ChangeState(CharacterState.Idle, true));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_dead_unit_stays_dead_unless_the_game_revives(bool revival, bool accepted)
    {
        GameModeManager.Instance.RevivalRule = _ => revival;
        var unit = Unit();
        var machine = unit.GetComponent<CharacterStateComponent>()!;
        Assert.True(machine.ChangeState(CharacterState.Death, true));
        // Interrupt is set in both rows, so a refusal comes from the revival rule and not from
        // priority.
        Assert.Equal(accepted, machine.ChangeState(CharacterState.Idle, true));
        Assert.Equal(accepted ? CharacterState.Idle : CharacterState.Death, machine.Next);

        // The timed death's own revival passes both guards.
        machine.SetRebirth();
        Assert.Equal(CharacterState.Idle, machine.Next);
    }

    [Fact]
    public void A_timed_death_rises_by_itself_after_ten_seconds()
    {
        var unit = Unit();
        var machine = unit.GetComponent<CharacterStateComponent>()!;
        machine.ChangeState(CharacterState.WaitDeath, true);
        _world.Tick();
        Assert.False(unit.IsAlive);
        // With the tick above this makes WaitTick minus 1, the last moment the unit must still lie
        // dead. Two more ticks bring it one past WaitTick, when it must be up.
        _world.Tick(CharacterWaitDeathState.WaitTick - 2);
        Assert.Equal(CharacterState.WaitDeath, machine.Current);
        _world.Tick(2);
        Assert.Equal(CharacterState.Idle, machine.Current);
        Assert.True(unit.IsAlive);
    }

    /// <summary>
    /// Angles from 0 to 90 show as they are and others go to one end. 225 lies halfway between 90
    /// and 360 and still shows upright, while 230 and -5 are nearer to level and show 0.
    /// </summary>
    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(120f, 90f)]
    [InlineData(225f, 90f)]
    [InlineData(230f, 0f)]
    [InlineData(-5f, 0f)]
    public void The_barrel_shows_an_aim_between_level_and_upright(float local, float shown) =>
        Assert.Equal(shown, Character.BarrelAngle(local));
}
