namespace Velmorak.Battle;

/// <summary>
/// The strike after a shell that carried its owner lands: the unit plays its strike, the shell's parked hit runs,
/// and after the strike the unit is let go, whatever state it is in by then.
/// </summary>
public sealed class CharacterAttackState : EntityState
{
    public const int AttackOrder = 1;

    public CharacterAttackState() => Order = AttackOrder;

    public override void BeginState()
    {
        if (Entity is not Character unit)
            return;
        var animation =
            unit.GetComponent<ShellCartridgeComponent>()?.IsSpecialSkill == true
                ? CharacterStateRules.SpecialFireAnimation
                : CharacterStateRules.FireAnimation;
        Character.PlayAnimation(unit, animation, false, true);
        if (unit.IsClientControlCharacter())
            CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, false);
        unit.GetComponent<Box2DComponent>()?.SetEnable(false);
        unit.SetDisableChangeFallingStateCount(true);
        unit.GetComponent<CharacterStateComponent>()?.RunExplosionEvent();
        var guid = unit.GUID;
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (CharacterManager.Instance.FindCharacterEntity(guid) is not { } character)
                    return;
                character.SetDisableChangeFallingStateCount(false);
                CharacterStateRules.ShortSettle(character);
            },
            Character.FindAnimationFrame(unit, animation),
            guid
        );
    }

    public override void UpdateState() { }

    public override void EndState()
    {
        if (Entity is not Character unit)
            return;
        unit.OnFireEnd();
        CharacterStateRules.SetControllerEnable(unit, ControllerEnableFlagType.SkillActive, true);
        unit.GetComponent<Box2DComponent>()?.SetEnable(true);
    }
}
