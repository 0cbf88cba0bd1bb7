/*
 * Checks the grab buff, which stuns its target and drags it along the ground toward the caster
 * until it arrives. Each test stands a caster at x 100 and an enemy at x 300, adds the buff to the
 * enemy's own buff component, and then reads the result from its position, stun flag and buff
 * list. The constructor lays the ground and runs one tick before any unit is placed.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Buffs;

namespace Velmorak.Game.Tests.BuffFamilies;

[Collection(BattleCollection.Name)]
public sealed class GrabBuffTests : IDisposable
{
    private readonly BuffWorld _world = new();

    public GrabBuffTests()
    {
        _world.Ground();
        _world.Tick();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_grab_holds_its_target_while_it_pulls_it_to_the_front_of_the_caster_and_lets_go_on_arrival()
    {
        var caster = _world.Unit(7001, new Point(100, 100), TeamSector.A);
        var target = _world.Unit(7002, new Point(300, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(target);
        buffs.AddBuff(
            caster.GUID,
            _world.Option(1, SkillOptionFunction.entity_grab_character, "[20][40]", timeMs: 10000),
            1
        );
        Assert.True(target.IsStun);

        // Four ticks at 20 pixels bring the target from 300 to 220, still on its way and still
        // stunned.
        _world.Tick(4);
        Assert.Equal(220, Position(target).x);
        Assert.True(target.IsStun);

        // Arrival is 40 pixels in front of the caster, at 140. That takes 160 / 20 = 8 ticks, so
        // the ten run here also show that the target does not overshoot.
        _world.Tick(6);
        Assert.Equal(new Point(140, 100), Position(target));
        Assert.Empty(buffs.GetBuffs());
        Assert.False(target.IsStun);
    }

    [Fact]
    public void A_target_already_under_a_stronger_move_refuses_the_grab()
    {
        var caster = _world.Unit(7001, new Point(100, 100), TeamSector.A);
        var target = _world.Unit(7002, new Point(300, 100), TeamSector.B);
        var buffs = BuffWorld.Buffs(target);
        buffs.AddBuff(
            caster.GUID,
            _world.Option(2, SkillOptionFunction.character_teleport, "[0][0]", timeMs: 10000),
            1
        );

        // A refused buff comes back as null, and the single buff left below is the teleport.
        Assert.Null(
            buffs.AddBuff(
                caster.GUID,
                _world.Option(1, SkillOptionFunction.entity_grab_character, "[20][40]", timeMs: 10000),
                1
            )
        );
        Assert.Single(buffs.GetBuffs());
    }

    private static Point Position(Entity entity) => entity.GetComponent<TransformComponent>()!.Position;
}
