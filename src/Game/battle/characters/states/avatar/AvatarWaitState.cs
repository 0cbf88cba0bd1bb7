namespace Velmorak.Battle;

/// <summary>The avatar stands and shows its unit's idle, unless the unit is busy with a skill whose look must not be cut.</summary>
public sealed class AvatarWaitState : EntityState
{
    public override void BeginState()
    {
        if (CharacterStateRules.Owner(Entity) is not { } unit || unit.IsCharacterSkillState(true))
            return;
        CharacterIdleState.PlayIdle(Entity, CharacterIdleState.ChooseIdleAnimation(unit), true);
    }

    public override void UpdateState() { }

    public override void EndState() { }
}
