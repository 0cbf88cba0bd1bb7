/*
 * Checks the path, the length and the clean end of buffs that move a unit: pulls, parachute drops
 * and shoves. Each test places a target and a caster, adds the buff to the target with the
 * caster's GUID, then steps the battle and compares positions to the pixel. Where the caster
 * stands sets the direction or the destination. While such a buff runs it takes holds on the
 * target, such as stun, blocked falling or invincibility, and the tests check that these are given
 * back.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Buffs;

[Collection(BattleCollection.Name)]
public sealed class ForcedMoveTests : IDisposable
{
    private readonly BuffWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Point At(Entity unit) => unit.GetComponent<TransformComponent>()!.Position;

    private static int Stuns(TestUnit unit) => unit.IsStun ? 1 : 0;

    [Fact]
    public void A_black_hole_pulls_ten_pixels_a_tick_and_lands_the_unit_on_the_caster_thirty_one_ticks_later()
    {
        _world.Ground();
        var target = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(400, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(target);

        buffs.AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_black_hole, "[1]"), 1);
        // The holds are taken inside AddBuff, before any tick has run.
        Assert.True(target.IsStun);
        Assert.False(target.EnableChangeFallingState);

        _world.Tick();
        // The 300 pixels to the caster are split over 30 ticks, so each one moves 10.
        Assert.Equal(new Point(110, 100), At(target));
        _world.Tick(29);
        Assert.Equal(new Point(400, 100), At(target));
        // Made during tick 0, it goes in the delayed actions of tick 31, before that tick's systems.
        _world.Tick();
        Assert.Single(buffs.GetBuffs());

        _world.Tick();
        Assert.Empty(buffs.GetBuffs());
        Assert.Equal(400, At(target).x);
        Assert.False(target.IsStun);
        Assert.True(target.EnableChangeFallingState);
        Assert.Equal(caster.GUID, target.FallingAttackerGUID);
    }

    [Fact]
    public void A_fractional_pull_moves_whole_pixels_and_carries_the_rest()
    {
        _world.Ground();
        var target = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(175, 100), TeamSector.B);
        BuffWorld
            .Buffs(target)
            .AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_black_hole, "[1]"), 1);

        var steps = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            var before = At(target).x;
            _world.Tick();
            steps.Add(At(target).x - before);
        }

        // 75 pixels over 30 ticks is 2.5 a tick: the first moves 2 and keeps 0.5, the second moves
        // 3 and keeps nothing, and so on.
        Assert.Equal([2, 3, 2, 3], steps);
    }

    [Fact]
    public void A_pull_that_could_not_start_ends_without_landing_the_unit_or_releasing_holds_it_never_took()
    {
        _world.Ground();
        var target = _world.Unit(1, new Point(100, 100));
        var caster = _world.Thing(EntityCategory.Skill, new Point(400, 100));
        // Without a transform the caster has no position, so the pull has no destination.
        caster.RemoveComponent<TransformComponent>();
        // A stun hold of the test's own. Had the failed pull released a stun it never took, this
        // one would be used up and IsStun would be false at the end.
        target.SetCharacterStunCount(true);

        BuffWorld
            .Buffs(target)
            .AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_black_hole, "[1]"), 1);
        // As long as a pull that did start would need to be gone.
        _world.Tick(32);

        Assert.Empty(BuffWorld.Buffs(target).GetBuffs());
        Assert.Equal(new Point(100, 100), At(target));
        Assert.True(target.IsStun);
        Assert.True(target.EnableChangeFallingState);
    }

    [Fact]
    public void A_parachute_with_nowhere_to_go_lasts_no_frames_and_over_the_void_goes_back_to_its_start()
    {
        _world.Ground();
        var target = _world.Unit(1, new Point(100, 100));
        var onTheSpot = _world.Unit(2, new Point(100, 100), TeamSector.B);
        // x 700 is past the 600 pixels of ground, so there is nothing below to land on.
        var overVoid = _world.Unit(3, new Point(700, 200), TeamSector.B);
        var buffs = BuffWorld.Buffs(target);
        var drop = _world.Option(1, SkillOptionFunction.character_semi_parachute, "[5]");

        buffs.AddBuff(onTheSpot.GUID, drop, 1);
        Assert.True(target.IsInvincibility);
        // With no distance to cover, two ticks are enough for the drop to end and give back the
        // invincibility.
        _world.Tick(2);
        Assert.Empty(buffs.GetBuffs());
        Assert.False(target.IsInvincibility);
        Assert.Equal(new Point(100, 100), At(target));

        buffs.AddBuff(overVoid.GUID, drop, 1);
        _world.Tick(200);
        Assert.Empty(buffs.GetBuffs());
        Assert.Equal(new Point(100, 100), At(target));
    }

    [Fact]
    public void Position_buffs_give_way_by_order_a_parachute_blocks_pulls_and_shoves_but_not_another_drop()
    {
        _world.Ground();
        var target = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(300, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(target);
        // Has to be added first and still be held, since the calls below are judged against it. No
        // tick runs in between.
        buffs.AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_semi_parachute, "[1]"), 1);

        // Null means the buff was refused; the drop in progress keeps its place.
        Assert.Null(buffs.AddBuff(caster.GUID, _world.Option(2, SkillOptionFunction.character_black_hole, "[1]"), 1));
        Assert.Null(buffs.AddBuff(caster.GUID, _world.Option(3, SkillOptionFunction.character_knockback, "[60]"), 1));
        Assert.NotNull(
            buffs.AddBuff(caster.GUID, _world.Option(4, SkillOptionFunction.Character_instant_parachute, "[1]"), 1)
        );
    }

    [Fact]
    public void A_knock_back_hops_one_pixel_a_step_rising_for_fourteen_ticks_then_sinking()
    {
        // No ground is laid, so nothing stops the hop and the whole arc can be read.
        var target = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(100, 300), TeamSector.B);
        var buffs = BuffWorld.Buffs(target);
        buffs.AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_knockback, "[60]"), 1);

        var path = new List<Point>();
        for (var i = 0; i < 30; i++)
        {
            _world.Tick();
            path.Add(At(target));
        }

        // Each tick moves 2 pixels sideways and 4 up or down. Fourteen rising ticks give 28 and
        // 56, so (128, 156); sixteen sinking ticks take off 64, which ends at (160, 92), 8 below
        // the start and the full 60 across.
        Assert.Equal(new Point(102, 104), path[0]);
        Assert.Equal(new Point(128, 156), path[13]);
        Assert.Equal(new Point(130, 152), path[14]);
        Assert.Equal(new Point(160, 92), path[29]);
        _world.Tick(2);
        Assert.Empty(buffs.GetBuffs());
    }

    [Fact]
    public void A_knock_back_stops_at_a_wall_and_ends_a_tick_later()
    {
        // Floor up to y 99 everywhere, plus a block left of x 100 up to y 200. The target at x 100
        // touches that block, and the caster on its right shoves it straight into it.
        _world.Terrain(600, 300, (x, y) => y <= 99 || x < 100 && y <= 200);
        var target = _world.Unit(1, new Point(100, 100));
        var caster = _world.Unit(2, new Point(300, 100), TeamSector.B);
        BuffWorld
            .Buffs(target)
            .AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_knockback, "[60]"), 1);

        _world.Tick(2);

        Assert.Equal(new Point(100, 100), At(target));
        Assert.Empty(BuffWorld.Buffs(target).GetBuffs());
        // An early stop must release the hold on falling just as a full hop does.
        Assert.True(target.EnableChangeFallingState);
    }

    [Fact]
    public void A_terrain_knock_back_slides_along_the_ground_and_off_the_map_at_its_edge()
    {
        _world.Ground();
        // Only ten pixels of ground lie to the left, fewer than the shove of 60 would cover.
        var target = _world.Unit(1, new Point(10, 100));
        var caster = _world.Unit(2, new Point(300, 100), TeamSector.B);
        BuffWorld
            .Buffs(target)
            .AddBuff(caster.GUID, _world.Option(1, SkillOptionFunction.character_terrain_knockback, "[60]"), 1);

        _world.Tick(10);

        // x -1 is the first column outside the stage: the unit leaves the map by one pixel and is
        // not carried on to -50.
        Assert.Equal(-1, At(target).x);
    }
}
