/*
 * Runs movement buffs (jumps, walks, a teleport and a sweep) on units in a small simulated battle
 * and checks where each tick leaves the unit. A test lays terrain if it needs any, creates its
 * units, adds a buff built from an option, then advances the world, sometimes through Track to get
 * the whole path. Afterwards it reads the unit's buffs and its stun, falling or follow state.
 * xUnit makes a new instance for each test, so each has its own BuffWorld, which Dispose closes.
 * Larger y is higher up.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class JumpAndTeleportTests : IDisposable
{
    private readonly BuffWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Point At(Entity unit) => unit.GetComponent<TransformComponent>()!.Position;

    /// <summary>
    /// The position is read after each tick, so path[0] is the place after the first tick and the
    /// starting point is not in the list.
    /// </summary>
    private List<Point> Track(Entity unit, int ticks)
    {
        var path = new List<Point>();
        for (var i = 0; i < ticks; i++)
        {
            _world.Tick();
            path.Add(At(unit));
        }
        return path;
    }

    [Fact]
    public void A_jump_waits_three_ticks_then_rises_a_fifth_of_its_height_a_tick_and_ends_falling()
    {
        _world.Ground();
        var unit = _world.Unit(1, new Point(100, 100));
        BuffWorld.Buffs(unit).AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_jump, "[100]"), 1);

        var path = Track(unit, 6);

        // Made during tick 0, it ends in the delayed actions of tick 6: three of its five rising ticks are used.
        Assert.Equal([100, 100, 100, 120, 140, 160], path.Select(p => p.y));
        _world.Tick();
        Assert.Empty(BuffWorld.Buffs(unit).GetBuffs());
        Assert.True(unit.EnableChangeFallingState);
    }

    [Fact]
    public void A_jump_under_a_ceiling_first_cancels_its_end_then_ends_a_tick_after_touching_it_again()
    {
        // Solid rows at 99 and below and a single one at 103 leave only y 100 to 102 free, while a
        // fifth of the jump's height is 20 pixels. A full step would land beyond the ceiling, so
        // the path shows whether the row in between stops the unit.
        _world.Terrain(600, 300, (_, y) => y <= 99 || y == 103);
        var unit = _world.Unit(1, new Point(100, 100));
        BuffWorld.Buffs(unit).AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_jump, "[100]"), 1);

        var path = Track(unit, 5);

        // Three waiting ticks, then a first rising tick blocked at 100, then a move to 102, the
        // last free pixel. The buff must outlive that first contact and goes only on the sixth
        // tick.
        Assert.Equal([100, 100, 100, 100, 102], path.Select(p => p.y));
        Assert.Single(BuffWorld.Buffs(unit).GetBuffs());
        _world.Tick();
        Assert.Empty(BuffWorld.Buffs(unit).GetBuffs());
    }

    [Fact]
    public void A_forward_jump_waits_a_second_then_flies_its_arc_ten_pixels_a_tick()
    {
        _world.Terrain(600, 400, (_, y) => y <= 9);
        var unit = _world.Unit(1, new Point(100, 100));
        BuffWorld
            .Buffs(unit)
            .AddBuff(unit.GUID, _world.Option(1, SkillOptionFunction.character_forward_jump, "[300][150]"), 1);

        // The 36 ticks are 30 of waiting and 6 of flight.
        var path = Track(unit, 36);

        Assert.All(path.Take(30), p => Assert.Equal(new Point(100, 100), p));
        // Zipping the 36 positions with their successors gives 35 steps. Skipping 29 drops those
        // within the wait and keeps the 6 flying ones, starting with path[30] - path[29].
        var steps = path.Zip(path.Skip(1), (a, b) => b - a).Skip(29).ToList();
        Assert.All(steps, s => Assert.Equal(10, s.x));
        Assert.Equal([9, 9, 8, 8, 8, 7], steps.Select(s => s.y));
    }

    [Theory]
    [InlineData(SkillOptionFunction.character_black_hole_tick, 300)]
    [InlineData(SkillOptionFunction.character_thrust_tick, 290)]
    public void Tick_walks_leave_a_unit_level_with_a_black_hole_and_push_it_left_from_a_thrust(
        SkillOptionFunction function,
        int expectedX
    )
    {
        _world.Ground();
        var unit = _world.Unit(1, new Point(300, 100));
        // The caster has the same x as the unit, so neither side is nearer to it. The black hole
        // then leaves x at 300, while the thrust moves it ten pixels left in ten ticks. The buff's
        // 1000 ms outlast those ticks.
        var caster = _world.Unit(2, new Point(300, 200), TeamSector.B);
        BuffWorld.Buffs(unit).AddBuff(caster.GUID, _world.Option(1, function, "[1]", timeMs: 1000), 1);

        _world.Tick(10);

        Assert.Equal(expectedX, At(unit).x);
    }

    [Fact]
    public void A_teleport_ends_other_moves_first_rises_reappears_above_the_cast_point_and_lands()
    {
        _world.Ground();
        var unit = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(400, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(unit);
        // The knockback is there only to be ended: once the teleport is added, it must be the one
        // buff left.
        buffs.AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_knockback, "[60]"), 1);
        var teleport = (CharacterTeleportBuff)
            buffs.AddBuff(
                caster.GUID,
                _world.Option(2, SkillOptionFunction.character_teleport, "[30][300][30][300]"),
                1
            )!;

        Assert.Equal([teleport], buffs.GetBuffs());
        Assert.True(unit.IsStun);
        // Ten ticks in, the unit has risen 33 pixels at its old x. After 23 it is at the caster's
        // x of 400, 63 pixels above the caster's height, and waiting.
        _world.Tick(10);
        Assert.Equal(new Point(100, 133), At(unit));
        _world.Tick(13);
        Assert.Equal(CharacterTeleportBuff.CharacterTeleportState.wait_after_delay, teleport.State);
        Assert.Equal(new Point(400, 163), At(unit));

        // The falling state brings the unit down; once it has ground under it the teleport ends.
        unit.GetComponent<TransformComponent>()!.SetPosition(new Point(400, 100));
        _world.Tick(2);
        Assert.Empty(buffs.GetBuffs());
        Assert.False(unit.IsStun);
        Assert.True(unit.EnableChangeFallingState);
    }

    [Fact]
    public void A_teleport_that_cannot_start_stuns_nobody_and_releases_nothing()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        // The stun is set by hand before the buff comes. If removing the teleport released a stun
        // it had never applied, the unit would lose this one and the last asserts would fail.
        unit.SetCharacterStunCount(true);
        var buffs = BuffWorld.Buffs(unit);
        // No unit was created with this caster GUID, so the teleport has no cast point to go to.
        // The buff is still returned and held, which is why RemoveBuff can succeed.
        var teleport = buffs.AddBuff(
            unit.GUID + 100,
            _world.Option(1, SkillOptionFunction.character_teleport, "[30][300][30][300]"),
            1
        )!;

        Assert.True(buffs.RemoveBuff(teleport));

        Assert.True(unit.IsStun);
        Assert.Equal(new Point(100, 100), At(unit));
    }

    [Fact]
    public void A_second_sweep_ends_the_first_without_letting_go_of_the_follow()
    {
        var unit = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(100, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(unit);
        // Overlap is allowed here, yet the second sweep must still replace the first instead of
        // joining it.
        var sweep = _world.Option(1, SkillOptionFunction.character_swept, overlap: true);

        buffs.AddBuff(caster.GUID, sweep, 1);
        buffs.AddBuff(caster.GUID, sweep, 1);

        Assert.Single(buffs.GetBuffs());
        // The end of the first sweep must not take away the follow that the second one relies on.
        // Only ClearBuff, which ends the last sweep, removes the component and the stun.
        Assert.Equal(caster.GUID, unit.GetComponent<EntityFollowComponent>()!.FollowEntityGUID);
        buffs.ClearBuff();
        Assert.Null(unit.GetComponent<EntityFollowComponent>());
        Assert.False(unit.IsStun);
    }
}
