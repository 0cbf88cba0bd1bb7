namespace Velmorak.Battle;

/// <summary>Brings a dead unit back with a share of its hit points, falling into play, where the mode allows it.</summary>
public sealed class CharacterRevival : EnchantBuff
{
    [Simulated]
    private int _hpRate;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hpRate = (int)Value(0);
        if (CharacterManager.Instance.FindCharacterEntity(targetGUID) is not { } unit)
            return;
        var wasDead = !unit.IsAlive;
        unit.IsAlive = true;
        unit.GetComponent<CharacterStateComponent>()?.ChangeState(CharacterState.Falling, true);
        unit.GetComponent<HealthComponent>()?.RecoveryHealthPointForPercent(unit, _hpRate);
        CharacterManager.Instance.SetControllerEnable(unit, ControllerEnableFlagType.Death, true);
        // Told once the unit stands with its health, as its death was told once it fell.
        if (wasDead)
            GameEventManager.Instance.GetSubject<SetCharacterRevivalSubject>().SetParams(targetGUID).Notify();
    }
}
