/*
 * Takes a focused unit through placing a skill: it gets its turn, a placement skill is selected,
 * and then either a drag touch is relayed through CharacterManager or the skill is cancelled. The
 * relay test reads the result from the unit's SummonCartridgeComponent, the preview test from the
 * shield pool and the preview's scale. Order matters: the skeleton is attached and the world
 * ticked before SelectSkill, and one more tick follows it before the result is touched or read.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Characters;
using TouchState = Velmorak.UI.UIGameControlManager.TouchState;

namespace Velmorak.Game.Tests.Links;

/// <summary>A placement touch reaches the focused unit's gear, shield or prop control and moves its summon point.</summary>
[Collection(BattleCollection.Name)]
public sealed class PlacementTouchRelayTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;
    private const int Reach = 80;

    private readonly CharacterWorld _world = new();

    public PlacementTouchRelayTests() => _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);

    public void Dispose() => _world.Dispose();

    public enum Relay
    {
        Gear,
        Shield,
        Prop,
    }

    [Theory]
    [InlineData(CharacterWorld.EmberId, "skill_turret", Relay.Gear)]
    [InlineData(CharacterWorld.MossyId, "skill_wall", Relay.Shield)]
    [InlineData(CharacterWorld.EmberId, "skill_mine", Relay.Prop)]
    public void A_drag_moves_the_summon_point_of_the_selected_placement(int unitId, string skill, Relay relay)
    {
        var unit = _world.Unit(CharacterWorld.UnitGUID, unitId, ClientPlayerGUID);
        UnitSkeleton.Attach(unit);
        _world.Tick(30);
        unit.SetControlTurn(true);
        var units = CharacterManager.Instance;
        units.SetFocusedUnit(unit.GUID);
        Assert.True(unit.SelectSkill(SkillManager.FindSkillMappingId(skill)));
        // The animation target may be another entity than the unit, and then needs a skeleton of
        // its own.
        if (Character.GetAnimationTargetEntity(unit) is { } avatar && avatar != unit)
            UnitSkeleton.Attach(avatar);
        _world.Tick();

        var from = CharacterWorld.Position(Character.GetAnimationTargetEntity(unit));
        var touched = new Point(from.x + Reach / 2, from.y + Reach / 2);
        var world = StageManager.Instance.PointToVector(touched);
        // Guards the last assertion: had the summon point already been at this x, the equality
        // would hold without any relay. A missing component passes too, since null differs from a
        // number.
        Assert.NotEqual(touched.x, unit.GetComponent<SummonCartridgeComponent>()?.SummonPosition.x);
        switch (relay)
        {
            case Relay.Gear:
                units.SetUserContolUnitGearTouch(world, TouchState.Drag);
                break;
            case Relay.Shield:
                units.SetUserContolUnitShieldTouch(world, TouchState.Drag);
                break;
            case Relay.Prop:
                units.SetUserContolUnitPropTouch(world, TouchState.Drag);
                break;
        }

        var cartridge = unit.GetComponent<SummonCartridgeComponent>();
        Assert.NotNull(cartridge);
        Assert.Equal(touched.x, cartridge.SummonPosition.x);
    }

    [Fact]
    public void Placing_a_shield_shows_its_preview_larger_and_a_cancel_takes_it_back_a_tick_later()
    {
        var pool = new SceneObject("ShieldPool").AddBehaviour<ShieldEntityDynamicPool>();
        var attach = pool.StartAttach(string.Empty);
        // StartAttach is an enumerator, so it does its work only while stepped; it is driven to
        // its end before the pool is registered.
        while (attach.MoveNext()) { }
        GameObjectPoolManager.Instance.AddDynamicPool(GameObjectPoolIds.Shield, pool);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.MossyId, ClientPlayerGUID);
        UnitSkeleton.Attach(unit);
        _world.Tick(30);
        unit.SetControlTurn(true);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);

        Assert.True(unit.SelectSkill(SkillManager.FindSkillMappingId("skill_wall")));
        _world.Tick();
        var preview = Assert.IsAssignableFrom<Transform>(unit.GetComponent<SkillControlComponent>()!.EventEntityObject);
        Assert.True(pool.spawnPool!.IsSpawned(preview));
        Assert.Equal(SkillControlSystem.ShieldPreviewScale, preview.LocalScale.X);

        unit.CancelSkill();
        // Cancelling leaves the preview spawned for now. The following ticks give it back to the
        // pool with its scale at 1 again, so the enlarged size does not stay on the pooled object.
        Assert.True(pool.spawnPool.IsSpawned(preview));
        _world.Tick(2);
        Assert.False(pool.spawnPool.IsSpawned(preview));
        Assert.Equal(1f, preview.LocalScale.X);
    }
}
