using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Characters;

/// <summary>The classic and signature turn units: their kinds, selection, barrel steps and the magnetic mark.</summary>
[Collection(BattleCollection.Name)]
public sealed class CharacterClassicTests : IDisposable
{
    private const uint ClientPlayerGUID = 10;

    private CharacterWorld? _world;

    public void Dispose() => _world?.Dispose();

    private Character Unit(ArenaMode mode)
    {
        _world = new CharacterWorld(mode);
        _world.Player(ClientPlayerGUID, PlayerCategory.ClientPlayer);
        var unit = _world.Unit(CharacterWorld.UnitGUID, CharacterWorld.BoltId, ClientPlayerGUID);
        CharacterManager.Instance.SetFocusedUnit(unit.GUID);
        return unit;
    }

    [Theory]
    [InlineData(ArenaMode.RealMode, typeof(Character), typeof(CharacterShootState))]
    [InlineData(ArenaMode.ClassicTurnMode, typeof(ClassicCharacter), typeof(CharacterShootState))]
    [InlineData(
        ArenaMode.SignatureClassicMode,
        typeof(SignatureClassicCharacter),
        typeof(CharacterSignatureShootState)
    )]
    public void Each_game_makes_its_kind_of_unit_with_its_shoot_state(ArenaMode mode, Type unitType, Type shootType)
    {
        var unit = Unit(mode);
        Assert.IsType(unitType, unit);
        Assert.IsType(shootType, unit.GetComponent<CharacterStateComponent>()!.GetState((int)CharacterState.Shoot));
    }

    [Fact]
    public void A_classic_unit_refuses_a_skill_it_has_no_slot_for_and_steps_its_barrel_inside_its_range()
    {
        var unit = (ClassicCharacter)Unit(ArenaMode.ClassicTurnMode);
        Assert.False(unit.SelectSkill(SkillManager.FindSkillMappingId("skill_wall")));
        Assert.Same(unit, CharacterManager.Instance.FindCharacterEntity(unit.GUID));

        var control = unit.Control!;
        for (var i = 0; i < 200; i++)
            unit.SetControlClassicModeAngleUp();
        Assert.Equal(PlatformMath.RoundToInt(unit.FireMaxAngle), control.GetLocalFireAngle());
        for (var i = 0; i < 200; i++)
            unit.SetControlClassicModeAngleDown();
        Assert.Equal(PlatformMath.RoundToInt(unit.FireMinAngle), control.GetLocalFireAngle());
    }

    [Fact]
    public void A_release_near_the_magnetic_mark_snaps_to_it()
    {
        var unit = (ClassicCharacter)Unit(ArenaMode.ClassicTurnMode);
        var control = unit.Control!;
        var full = unit.MaxFirePower();
        Assert.True(full > 0);
        var nice = new List<bool>();
        GameEventManager.Instance.AddObserver<SetClassicNiceShotSubject>(ev => nice.Add(ev.IsNiceShot));
        var rate = unit.ConvertInterfacePowerMagneticRate(0.3f);
        var mark = unit.MagneticPower;
        var window = PlatformMath.RoundToInt(full * ClassicCharacter.MagneticWindowRate);

        control.SetFirePower(mark + window - 1);
        unit.CheckInterfacePowerMagnetic(rate);
        Assert.Equal(mark, control.GetFirePower());
        Assert.Equal([true], nice);

        control.SetFirePower(mark + window);
        unit.CheckInterfacePowerMagnetic(rate);
        Assert.Equal(mark + window, control.GetFirePower());
        Assert.Single(nice);
    }
}
