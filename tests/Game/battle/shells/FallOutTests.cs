using Velmorak.Battle;
using Velmorak.Game.Tests.Ballistics;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;

namespace Velmorak.Game.Tests.Shells;

/// <summary>A unit walked over the hole in the ground falls through the bottom of the stage.</summary>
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
        bool Shown() =>
            effects.Made.Any(made =>
                made.Name == "fx_turn_start" && EntityManager.Instance.FindOwnerGUID(made.GUID) == unit.GUID
            );
        var outAt = -1;
        var shownAt = -1;
        for (var i = 0; i < 300 && shownAt < 0; i++)
        {
            world.Tick();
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
}
