namespace Velmorak.Battle;

/// <summary>Lights the charging mark of entry 0 on a shell in the interface while the shell carries it.</summary>
public sealed class EntityUIChargingEffectBuff : ShellBuff
{
    [Simulated]
    private int _index;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _index = IntValue(0);
        if (BuffTargets.FindEntity(targetGUID) is Shell)
            Notify(targetGUID, true);
    }

    public override void Destroy()
    {
        base.Destroy();
        Notify(GetTargetGUID(), false);
    }

    private void Notify(uint shellGUID, bool active) =>
        GameEventManager
            .Instance.GetSubject<SetChargingShellEffectUIEnableSubject>()
            .SetParams(shellGUID, _index, active)
            .Notify();
}
