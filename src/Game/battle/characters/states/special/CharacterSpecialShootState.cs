namespace Velmorak.Battle;

/// <summary>The special shot: the shooting state with the special fire animation and effect, its shell on "fire0".</summary>
public sealed class CharacterSpecialShootState : CharacterShootState
{
    public CharacterSpecialShootState() => Order = SpecialSkillEntry.SpecialOrder;

    protected override string ShotAnimation => CharacterStateRules.SpecialFireAnimation;

    protected override UnitEffectState ShotEffect => UnitEffectState.Skill_Fire;

    public void SetSkillShootState() => SetShootState();

    public override void EndState()
    {
        var firedNothing = FireCount <= 0;
        base.EndState();
        if (firedNothing && Entity is Character unit && unit.GUID == CharacterManager.Instance.FocusedUnitGUID)
            GameEventManager.Instance.GetSubject<SetResetForcusSubject>().SetParams(unit.GUID).Notify();
    }
}
