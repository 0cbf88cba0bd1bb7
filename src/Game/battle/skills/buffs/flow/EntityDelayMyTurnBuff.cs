namespace Velmorak.Battle;

/// <summary>
/// Applies the first linked option at once and keeps it through entry 0 of the target's own turns; both go when
/// the first other unit's turn after them begins. A game without classic turns never ends it by turns.
/// </summary>
public sealed class EntityDelayMyTurnBuff : ClampBuff
{
    [Simulated]
    private int _delayMyTurn;

    [Simulated]
    private BaseBuff? _childBuff;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _delayMyTurn = IntValue(0);
        SetChildBuff(this.AddFirstLinkedAsBuff());
    }

    public void SetChildBuff(BaseBuff? child) => _childBuff = child;

    // Own turns count only toward the delay, in place of the base's turn count.
    public override void OnNextTurn()
    {
        if (
            EntitySystemManager.IsNull()
            || EntitySystemManager.Instance.GetSystem<ClassicTurnSystem>(EntitySystemIds.TurnMode) is not { } turns
        )
            return;
        var target = GetTargetGUID();
        if (turns.GetCurrentTurnEntity() == target)
        {
            _delayMyTurn--;
            return;
        }
        if (_delayMyTurn > 0 || BuffTargets.Buffs(target) is not { } buffs)
            return;
        if (_childBuff is not null)
            buffs.RemoveBuff(_childBuff);
        _childBuff = null;
        buffs.RemoveBuff(this);
    }

    public override void Destroy()
    {
        base.Destroy();
        _childBuff = null;
    }
}
