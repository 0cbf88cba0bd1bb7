/*
 * Runs a single unit in a fresh CharacterWorld, takes the ground from under it, then ticks the
 * world and reads the unit's height after each tick. One test moves the unit over a hole in paint
 * mode and times the effect that follows its fall; the other blasts a crater and studies the list
 * of heights. Both loops have a tick limit, so a unit that never falls or lands fails an assertion
 * instead of hanging the run.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.Ballistics;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Shells;

/// <summary>
/// A unit that loses the ground under it falls, faster each tick: onto the crater's floor, or through the bottom
/// of the stage when the blasts reach it.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class FallOutTests
{
    private const uint PlayerGUID = 5010;
    private const uint UnitGUID = 5040;

    [Fact]
    public void In_the_paint_game_a_unit_that_falls_out_is_unhurt_and_shows_its_turn_start_ten_ticks_later()
    {
        using var world = new CharacterWorld(ArenaMode.PaintMode);
        using var effects = new LineEffects();
        world.Player(PlayerGUID, PlayerCategory.ClientPlayer);
        var unit = world.Unit(UnitGUID, CharacterWorld.BoltId, PlayerGUID);
        UnitSkeleton.Attach(unit);
        world.Tick();
        var health = unit.GetComponent<HealthComponent>()!.HealthPoint;
        unit.GetComponent<TransformComponent>()!.SetPosition(CharacterWorld.HoleX, 300);
        // Matches on the owner as well as the name, so a turn start effect belonging to something
        // else does not count.
        bool Shown() =>
            effects.Made.Any(made =>
                made.Name == "fx_turn_start" && EntityManager.Instance.FindOwnerGUID(made.GUID) == unit.GUID
            );
        var outAt = -1;
        var shownAt = -1;
        for (var i = 0; i < 300 && shownAt < 0; i++)
        {
            world.Tick();
            // Keeps the first tick below zero. Both indexes come from the same loop counter, so
            // their difference is the delay in ticks.
            if (outAt < 0 && CharacterWorld.Position(unit).y < 0)
                outAt = i;
            if (Shown())
                shownAt = i;
        }
        Assert.True(outAt >= 0, "the unit falls through the bottom");
        Assert.Equal(outAt + 10, shownAt);
        Assert.True(unit.IsAlive);
        Assert.Equal(health, unit.GetComponent<HealthComponent>()!.HealthPoint);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, false)]
    public void A_unit_whose_ground_is_blown_away_falls_faster_each_tick_and_lands_or_dies(int blasts, bool lands)
    {
        const int x = 700;
        const int size = 80;
        using var world = new CharacterWorld();
        world.Player(PlayerGUID, PlayerCategory.ClientPlayer);
        var unit = world.Unit(UnitGUID, CharacterWorld.BoltId, PlayerGUID, x: x);
        UnitSkeleton.Attach(unit);
        // The unit gets sixty ticks on whole ground first, because its height here is the
        // reference for the blasts and for every later check.
        world.Tick(60);
        var top = CharacterWorld.Position(unit).y;
        var terrain = TerrainEntityManager.Instance;
        // Each blast is centred on the floor the one before it left.
        for (var b = 0; b < blasts; b++)
            terrain.ExplosionTerrain(x, top - b * size / 2, size, size, 0f, TerrainStampType.circle, "NONE", 0);

        var heights = new List<int> { top };
        for (var i = 0; i < 200 && unit.IsAlive; i++)
        {
            world.Tick();
            heights.Add(CharacterWorld.Position(unit).y);
            // Two equal heights mean rest only once the fall has begun, hence the wait of a few
            // ticks and the demand to be below the start.
            if (lands && i > 5 && heights[^1] == heights[^2] && heights[^2] < top)
                break;
        }

        // Pairs each height with the next and keeps the falls: 100, 98, 95, 95 gives 2 and 3.
        var drops = heights.Zip(heights.Skip(1), (a, b) => a - b).Where(d => d > 0).ToList();
        Assert.True(drops.Count >= 3, "the unit fell: " + string.Join(",", heights));
        // Gravity: every drop but the last (cut short by the ground) is at least the one before it, and it grows.
        for (var i = 1; i < drops.Count - 1; i++)
            Assert.True(drops[i] >= drops[i - 1], "the fall slowed: " + string.Join(",", drops));
        // The last drop may be cut short by the floor, so the one before it is compared with the
        // first.
        Assert.True(drops[^2] > drops[0], "the fall never sped up: " + string.Join(",", drops));
        Assert.Equal(lands, unit.IsAlive);
        if (lands)
        {
            world.Tick(10);
            var at = CharacterWorld.Position(unit);
            Assert.Equal(terrain.GetTerrainSurfaceHeight(at.x, top), at.y);
            // With a size of 80 the unit must stand more than 20 below its old height.
            Assert.True(at.y < top - size / 4, $"the unit stands in the crater, at {at}");
            Assert.Equal(CharacterState.Idle, unit.GetComponent<CharacterStateComponent>()!.Current);
        }
    }
}
